using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Backend;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>The whole server: the room service beside the backend, its players the backend's accounts.</summary>
public sealed class WholeServerFixture : IAsyncLifetime
{
    private BackendHost? host;

    public BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public Uri BaseUrl => new(Host.BaseUrl);

    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        // Simulated players are far faster than people.
        rooms.CallBurst = 100_000;
        rooms.CallsPerSecond = 100_000;
        host = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

public class AccountIdentityTests(WholeServerFixture fixture) : IClassFixture<WholeServerFixture>
{
    [Fact]
    public async Task A_login_session_is_the_room_services_identity_and_nothing_else_is()
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        var login = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = login.RootElement.GetProperty("data");
        var token = data.GetProperty("token").GetString()!;
        var user = data.GetProperty("user");

        await using var connection = Hub(token);
        await connection.StartAsync();
        var hello = await connection.InvokeAsync<HelloAnswer>(RoomHubContract.Hello);

        Assert.Equal(user.GetProperty("_id").GetString(), hello.UserId);
        Assert.Equal(user.GetProperty("username").GetString(), hello.NickName);
        // The room service's own guest sign-in is not served beside accounts, and a token that is
        // no login session opens no connection.
        Assert.Equal(HttpStatusCode.NotFound, (await http.PostAsJsonAsync("rooms/guest", new { nickname = "x" })).StatusCode);
        await using var stranger = Hub("not-a-session");
        await Assert.ThrowsAnyAsync<Exception>(() => stranger.StartAsync());
    }

    [Fact]
    public async Task Account_holders_play_a_whole_private_match()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Rounds = 1, Think = 0.5, Speed = 0 };
        await using var match = new NetSimMatch(options, 12, fixture.BaseUrl);

        var record = await match.PlayAsync();

        Assert.True(record.gameOver && record.agree);
        Assert.All(match.Seats, s => Assert.Matches("^[0-9a-f]{32}$", s.Hub.UserId));
    }

    private HubConnection Hub(string token) => new HubConnectionBuilder()
        .WithUrl(new Uri(fixture.BaseUrl, RoomHubContract.Path), o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
        .Build();
}
