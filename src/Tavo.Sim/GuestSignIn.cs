using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Tavo.Sim;

/// <summary>
/// Signs a simulated player in as a guest: through the accounts' guest login where the server
/// has accounts, else through the room service's own guest sign-in.
/// </summary>
public static class GuestSignIn
{
    public static async Task<string> TokenAsync(HttpClient http, string nickName, CancellationToken cancel = default)
    {
        using var account = await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true }, cancel);
        if (account.StatusCode != HttpStatusCode.NotFound)
        {
            account.EnsureSuccessStatusCode();
            using var answer = JsonDocument.Parse(await account.Content.ReadAsStringAsync(cancel));
            if (answer.RootElement.TryGetProperty("success", out var ok) && ok.GetBoolean())
                return answer.RootElement.GetProperty("data").GetProperty("token").GetString()!;
            throw new InvalidOperationException("The server refused a guest login");
        }
        using var room = await http.PostAsJsonAsync("rooms/guest", new { nickname = nickName }, cancel);
        room.EnsureSuccessStatusCode();
        using var session = JsonDocument.Parse(await room.Content.ReadAsStringAsync(cancel));
        return session.RootElement.GetProperty("token").GetString()!;
    }
}
