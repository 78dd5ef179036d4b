/*
 * Checks the limit on guest logins by sending them from chosen loopback addresses. Each test
 * starts a backend of its own, because the limits differ from those of the shared one and the
 * count must start fresh. GuestLoginAsync sends one login from a given address and returns the
 * bare status, which the tests compare.
 */
using System.Net;
using System.Text;

namespace Tavo.Server.Tests.Backend;

/// <summary>Guest logins are limited per client address: each one is a fresh account.</summary>
public sealed class GuestLoginLimitTests
{
    [Fact]
    public async Task An_address_past_its_guest_logins_is_refused_with_429_and_another_address_logs_in()
    {
        await using var backend = await TestBackend.StartAsync(new Dictionary<string, string?>
        {
            ["Backend:GuestLogin:Burst"] = "3",
            ["Backend:GuestLogin:PerMinute"] = "1",
            ["Backend:GuestLogin:OnLoopback"] = "true",
        });
        var signUpper = LoopbackAddress.Next();

        var codes = new List<HttpStatusCode>();
        // Sent one after another from the same address: the burst of 3 lets the first three
        // through, and the fourth and fifth get 429.
        for (var i = 0; i < 5; i++) codes.Add(await GuestLoginAsync(backend, signUpper));
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], codes);

        Assert.Equal(HttpStatusCode.OK, await GuestLoginAsync(backend, LoopbackAddress.Next()));
    }

    [Fact]
    public async Task Clients_on_the_machine_itself_are_not_limited_unless_configured()
    {
        // OnLoopback is left out here, so the backend's default for local clients applies.
        await using var backend = await TestBackend.StartAsync(new Dictionary<string, string?> { ["Backend:GuestLogin:Burst"] = "1" });

        for (var i = 0; i < 4; i++) Assert.Equal(HttpStatusCode.OK, await GuestLoginAsync(backend, LoopbackAddress.Next()));
    }

    private static async Task<HttpStatusCode> GuestLoginAsync(TestBackend backend, IPAddress from)
    {
        // The sending address belongs to the handler, so each call builds its own client and takes
        // just the base address from the backend's.
        using var http = new HttpClient(LoopbackAddress.From(from)) { BaseAddress = backend.Http.BaseAddress };
        using var response = await http.PostAsync("auth/guestLogin", new StringContent("{\"isGuest\":true}", Encoding.UTF8, "application/json"));
        return response.StatusCode;
    }
}
