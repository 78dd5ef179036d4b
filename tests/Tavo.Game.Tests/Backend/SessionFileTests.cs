/*
 * Checks that a kept login is given back only for a matching server, and that its file is open to
 * the user alone. Each test has a temporary folder of its own, deleted afterwards.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Backend;

public sealed class SessionFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-session-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Columns: the server the login was kept for, the server of the next start, whether it is sent there.
    [Theory]
    [InlineData("http://127.0.0.1:41234/", "http://127.0.0.1:39999/", true)]
    [InlineData("https://tavo.example/", "https://tavo.example/", true)]
    [InlineData("https://tavo.example/", "https://tavo.example:8443/", false)]
    [InlineData("https://tavo.example/", "https://other.example/", false)]
    [InlineData("http://127.0.0.1:41234/", "https://tavo.example/", false)]
    [InlineData("http://localhost:41234/", "http://127.0.0.1:41234/", false)]
    public void A_kept_login_is_read_back_only_for_the_server_it_came_from(string keptFor, string next, bool read)
    {
        new SessionFile(folder, new Uri(keptFor), new MemoryDebugLog()).Write("tok", "u1", isComplete: false);

        var kept = new SessionFile(folder, new Uri(next), new MemoryDebugLog()).Read();

        Assert.Equal(read, kept is not null);
        if (read) Assert.Equal(("tok", "u1", false), (kept!.token, kept.userId, kept.isComplete));
    }

    [Fact]
    public void The_file_is_the_users_alone_even_over_an_older_one_and_forgetting_removes_it()
    {
        var path = Path.Combine(folder, SessionFile.FileName);
        File.WriteAllText(path, "old");
        // These bits are rw-r--r--, so others can read the old file and Write must narrow the mode
        // as well as replace the text. Windows has no such modes.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        var file = new SessionFile(folder, new Uri("https://tavo.example/"), new MemoryDebugLog());

        file.Write("tok", "u1");

        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.NotNull(file.Read());
        file.Forget();
        Assert.False(File.Exists(path));
        Assert.Null(file.Read());
    }
}
