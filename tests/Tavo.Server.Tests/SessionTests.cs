/*
 * Checks the guest sign-in and the hub's door over real HTTP and SignalR connections to one server
 * shared by the class. Sign-in is tested first at its endpoint, for the nicknames it takes and the
 * accounts it gives; then tokens are presented to the hub as a header, in the query string or not
 * at all. Because the server and its log are shared, the log check also covers lines left by tests
 * that ran earlier.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>Guest sessions and who may connect.</summary>
public sealed class SessionTests(LoggedServerFixture server) : IClassFixture<LoggedServerFixture>
{
    /// <summary>
    /// The limit is tested from both sides: 24 characters pass and 25 fail. The zero-width space
    /// row shows that a character that is neither blank nor a control character can be refused too.
    /// </summary>
    public static TheoryData<string?, bool> NickNames => new()
    {
        // nickname, accepted
        { "Ana", true },
        { "x", true },
        { "Zoë ♠ 10", true },
        { new string('a', 24), true },
        { new string('a', 25), false },
        { "", false },
        { "   ", false },
        { null, false },
        { "tab\there", false },
        { "line\nbreak", false },
        { "zero\u200Bwidth", false },
    };

    [Theory]
    [MemberData(nameof(NickNames))]
    public async Task A_guest_session_is_given_only_for_a_nickname_of_1_to_24_printable_characters(string? nickName, bool accepted)
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseUrl };
        var response = await http.PostAsJsonAsync("/rooms/guest", new { nickname = nickName });

        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, response.StatusCode);
        // A refused nickname gets no session, so there is no token or user id to read.
        if (!accepted) return;
        var body = await response.Content.ReadFromJsonAsync<Dictionary<string, string>>();
        Assert.Equal(43, body!["token"].Length);
        Assert.NotEmpty(body["userId"]);
    }

    [Fact]
    public async Task Every_guest_is_a_new_account_with_its_own_token()
    {
        // The same nickname is used twice, so neither the token nor the user id can depend on the
        // name alone.
        var first = await TestClient.SignInAsync(server.Server.BaseUrl, "same");
        var second = await TestClient.SignInAsync(server.Server.BaseUrl, "same");
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(first.UserId, second.UserId);
    }

    public static TheoryData<string?> BadTokens => new()
    {
        null,
        "",
        "not-a-token",
        // The right form, but never issued.
        new string('A', 43),
    };

    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task A_connection_without_a_live_session_is_refused_with_401(string? token)
    {
        await using var connection = TestClient.Build(server.Server.BaseUrl, token);
        // StartAsync negotiates over HTTP before it opens a transport, so the refusal surfaces
        // here as an HttpRequestException carrying the status code.
        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => connection.StartAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }

    [Fact]
    public async Task The_refusal_says_why()
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseUrl };
        // Negotiation is posted by hand because the client's exception gives the status but not
        // the response body, which holds the explanation.
        http.DefaultRequestHeaders.Authorization = new("Bearer", new string('A', 43));
        var response = await http.PostAsync(RoomHubContract.Path + "/negotiate?negotiateVersion=1", null);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        Assert.Contains("unknown or has expired", text);
        // This server serves its own guest sign-in, and the refusal points there.
        Assert.Contains("POST /rooms/guest", text);
    }

    [Fact]
    public async Task A_token_in_the_query_string_is_accepted_and_no_token_is_ever_logged()
    {
        var (token, userId) = await TestClient.SignInAsync(server.Server.BaseUrl, "browser");
        // Browsers cannot set headers on web sockets, so their token travels in the query string.
        var url = new Uri(server.Server.BaseUrl, RoomHubContract.Path + "?access_token=" + token);
        // Built without TestClient.Build, whose token provider would supply the token as well and
        // hide whether the query string alone is enough.
        await using var connection = new HubConnectionBuilder()
            .WithUrl(url, HttpTransportType.WebSockets | HttpTransportType.LongPolling)
            .Build();
        await connection.StartAsync();
        var hello = await connection.InvokeAsync<HelloAnswer>(RoomHubContract.Hello);
        Assert.Equal(userId, hello.UserId);
        await connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, RoomNames.Next(), new RoomOptionsDto(4, true, false));
        await connection.StopAsync();

        // An empty log would let the next check pass without proving anything.
        Assert.NotEmpty(server.Logs.Lines);
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(token));
    }
}
