/*
 * Posts guest sign-ins one after another from a single address and checks that the server accepts
 * the first three and answers the fourth with 429.
 */
using System.Net;
using System.Net.Http.Json;

namespace Tavo.Server.Tests;

/// <summary>Guest sign-ins are limited per address, since each is a fresh account.</summary>
public sealed class GuestLimitTests(FewGuestsServerFixture server) : IClassFixture<FewGuestsServerFixture>
{
    [Fact]
    public async Task An_address_past_its_guest_sign_ins_is_refused_with_429()
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseUrl };
        var codes = new List<HttpStatusCode>();
        // Sent in sequence, so the codes line up with the order of the requests: three pass, the
        // fourth is over the burst.
        for (var i = 0; i < FewGuestsServerFixture.Burst + 1; i++)
            codes.Add((await http.PostAsJsonAsync("/rooms/guest", new { nickname = "g" + i })).StatusCode);

        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, FewGuestsServerFixture.Burst), HttpStatusCode.TooManyRequests], codes);
    }
}
