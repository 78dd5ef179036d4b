using System.Diagnostics;
using Tavo.Desktop.Hosting;

namespace Tavo.Desktop.Tests.Hosting;

public sealed class EmbeddedServerTests : IDisposable
{
    /// <summary>
    /// Only the outermost temporary folder exists at first; the two levels below it are left for
    /// the server to create.
    /// </summary>
    private readonly string folder = Path.Combine(Directory.CreateTempSubdirectory("tavo-embedded-").FullName, "Tavo", "server");

    [Fact]
    public async Task The_whole_server_starts_in_the_background_answers_on_a_free_loopback_port_and_keeps_its_data_in_its_folder()
    {
        var clock = Stopwatch.StartNew();
        var server = EmbeddedServer.Start(folder);
        // Starting returns at once; the window does not wait for the server.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), clock.Elapsed.ToString());
        try
        {
            var url = await server.Ready.WaitAsync(TimeSpan.FromSeconds(60));

            Assert.Equal("127.0.0.1", url.Host);
            Assert.NotEqual(0, url.Port);
            using var http = new HttpClient { BaseAddress = url };
            // It listens as soon as it can; a request made before the rest has started waits for it.
            Assert.Equal("ok", await http.GetStringAsync("healthz"));
            await server.Host.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(server.ListeningSeconds <= server.StartSeconds, $"{server.ListeningSeconds} {server.StartSeconds}");
            Assert.NotEmpty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public void The_default_data_folder_is_tavo_server_in_the_users_local_data()
    {
        // Without Create, the runtime returns an empty path when the folder does not exist yet.
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tavo", "server");

        Assert.Equal(expected, EmbeddedServer.DefaultDataFolder());
    }

    /// <summary>
    /// Climbs two levels from the data folder to the temporary one, so nothing is left behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
}
