namespace Tavo.Server.Backend.Wire;

/// <summary>
/// The leaderboard answer. It has no <c>success</c>: <c>isComplete</c> tells whether the list was
/// read, and <c>token</c> is always empty, since a session token is only ever handed out by a login.
/// </summary>
internal sealed class HttpResLeaderboard : IEnvelope<HttpResLeaderboard>
{
    public string token = "";
    public bool isComplete;
    public List<UserData> data = [];

    public static HttpResLeaderboard Refused(string message) => new();
}
