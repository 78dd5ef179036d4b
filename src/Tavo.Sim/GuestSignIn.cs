using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Tavo.Sim;

/// <summary>A simulated player's session: its token, and the accounts' login answer where the server has accounts.</summary>
internal sealed record GuestSession(string Token, string? LoginAnswer);

/// <summary>
/// Signs a simulated player in as a guest: through the accounts' guest login where the server
/// has accounts, else through the room service's own guest sign-in.
/// </summary>
internal static class GuestSignIn
{
    /// <summary>
    /// Where set, a load run is on: every sign-in goes through this one client (its base address
    /// the server's) instead of the caller's own, so thousands of seats share a few pooled
    /// connections where each table's client would keep one open, idle, for its whole match; and
    /// the session carries no login answer, so the seats make no backend calls of their own
    /// (stakes, round and result posts, each seat's own HTTP connection beside its WebSocket). A
    /// load run measures the room service, as its broadcast baseline does, with one socket per
    /// seat. The load run sets it for its length and disposes the client after.
    /// </summary>
    public static HttpClient? ForLoad { get; set; }

    public static async Task<GuestSession> SessionAsync(HttpClient http, string nickName, CancellationToken cancel = default)
    {
        if (ForLoad is { } load)
        {
            return await SessionAsync(load, nickName, cancel, withLogin: false);
        }
        return await SessionAsync(http, nickName, cancel, withLogin: true);
    }

    private static async Task<GuestSession> SessionAsync(HttpClient http, string nickName, CancellationToken cancel, bool withLogin)
    {
        using var account = await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true }, cancel);
        if (account.StatusCode != HttpStatusCode.NotFound)
        {
            account.EnsureSuccessStatusCode();
            var text = await account.Content.ReadAsStringAsync(cancel);
            using var answer = JsonDocument.Parse(text);
            if (answer.RootElement.TryGetProperty("success", out var ok) && ok.GetBoolean())
                return new GuestSession(answer.RootElement.GetProperty("data").GetProperty("token").GetString()!, withLogin ? text : null);
            throw new InvalidOperationException("The server refused a guest login");
        }
        using var room = await http.PostAsJsonAsync("rooms/guest", new { nickname = nickName }, cancel);
        room.EnsureSuccessStatusCode();
        using var session = JsonDocument.Parse(await room.Content.ReadAsStringAsync(cancel));
        return new GuestSession(session.RootElement.GetProperty("token").GetString()!, null);
    }

    public static async Task<string> TokenAsync(HttpClient http, string nickName, CancellationToken cancel = default) =>
        (await SessionAsync(http, nickName, cancel)).Token;
}
