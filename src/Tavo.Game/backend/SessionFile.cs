using Tavo.Game.Platform;

namespace Tavo.Game.Backend;

/// <summary>
/// Keeps the login in the user's data folder between runs, readable by the user alone, so the next
/// start goes straight to the menu with the same account; log-out forgets it. The file names its
/// server: a session of one server is never sent to another. A server on this machine is known by
/// its host alone, since the game's own server takes a new port each run but keeps its accounts.
/// </summary>
public sealed class SessionFile
{
    public const string FileName = "session.json";

    private readonly PrivateFile file;
    private readonly string server;
    private readonly IDebugLog log;

    public SessionFile(string dataFolder, Uri serverUrl, IDebugLog log)
    {
        file = new PrivateFile(System.IO.Path.Combine(dataFolder, FileName));
        server = ServerKey(serverUrl);
        this.log = log;
    }

    public string Path => file.Path;

    /// <summary>The kept login of this server, or null when there is none.</summary>
    public RememberedSession? Read() =>
        TavoJson.TryRead<RememberedSession>(file.Read(), out var kept) && kept.server == server && kept.token != "" ? kept : null;

    public void Write(string token, string userId, bool isComplete = true)
    {
        var text = TavoJson.Write(new RememberedSession { server = server, token = token, userId = userId, isComplete = isComplete });
        if (!file.TryWrite(text, out var error)) log.LogWarning("The login is not kept for the next start: " + error);
    }

    public void Forget() => file.Delete();

    public static string ServerKey(Uri url) =>
        url.IsLoopback ? url.Scheme + "://" + url.Host : url.GetLeftPart(UriPartial.Authority);
}
