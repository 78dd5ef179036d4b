/*
 * Checks that an open hub connection ends with its session, whether the session expires, its
 * account is blocked or its user logs out. Both fixtures make the server look at sessions every
 * 200 ms, so the end shows well within the tests' 10 seconds. Each test seats the ending member
 * and a bystander in one room, ends the one session, then waits for the close on one side and for
 * the MemberLeft push on the other. The task from Closed has to be taken before the session ends,
 * or the close could be missed.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Tests;

/// <summary>A server whose guest sessions last a few seconds, looked at again often.</summary>
public sealed class ShortSessionServerFixture : ServerFixture
{
    /// <summary>
    /// Half of it has to leave time for signing in and joining: at 6 seconds the later member
    /// arrives after about 3 and keeps about 3 beyond the first one's end.
    /// </summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(6);

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.GuestSessionLifetime = Lifetime;
        options.SessionCheckInterval = TimeSpan.FromMilliseconds(200);
        return options;
    }
}

/// <summary>The whole server, its sessions looked at again often.</summary>
public sealed class WatchedSessionServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished; Host throws before that, and DisposeAsync skips a
    /// server that did not start.
    /// </summary>
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        rooms.SessionCheckInterval = TimeSpan.FromMilliseconds(200);
        // The backend is started with the rooms inside it, since these tests also need its account
        // database and its auth addresses.
        host = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

/// <summary>An open connection ends with its session: when the session expires or its account is blocked.</summary>
public sealed class SessionEndTests(ShortSessionServerFixture server) : IClassFixture<ShortSessionServerFixture>
{
    [Fact]
    public async Task A_connection_is_closed_once_its_session_expired_while_a_later_session_s_stays()
    {
        // The expiring member's session starts at its sign-in; everything until its end is timed from
        // there, so a slow sign-in of the later member cannot eat into the expiring one's lifetime.
        var signedIn = DateTime.UtcNow;
        await using var expiring = await server.Connect("expiring");
        var room = RoomNames.Next();
        Assert.True((await expiring.Create(room)).Ok);
        var closed = Closed(expiring.Connection);

        // The wait left until 3 seconds after signedIn: if the steps above took 1 second it is 2
        // seconds, and if they took 4 it is negative and skipped, as Task.Delay does not take such
        // a span.
        var half = signedIn + ShortSessionServerFixture.Lifetime / 2 - DateTime.UtcNow;
        if (half > TimeSpan.Zero) await Task.Delay(half);
        // A session signed in later still has its time: its connection stays.
        await using var later = await server.Connect("later");
        Assert.True((await later.Join(room)).Ok);

        // About 3 seconds of the lifetime are left here, so 10 seconds cover the rest, the next
        // session check and the close.
        await closed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(HubConnectionState.Connected, later.Connection.State);
        Assert.Equal("later", (await later.Hello()).NickName);
        // The room saw the expired member leave.
        await later.NextMember(RoomHubContract.MemberLeft, m => m.UserId == expiring.UserId);
    }

    /// <summary>
    /// Turns the connection's Closed event into a task that completes at the first close, whatever
    /// its reason. It has no time limit of its own, so callers add one with WaitAsync.
    /// </summary>
    internal static Task Closed(HubConnection connection)
    {
        var closed = new TaskCompletionSource();
        connection.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        return closed.Task;
    }
}

/// <summary>
/// Uses the default session lifetime, so a connection that closes here does so for the block or the
/// logout and not for a short expiry.
/// </summary>
public sealed class BlockedAccountTests(WatchedSessionServerFixture fixture) : IClassFixture<WatchedSessionServerFixture>
{
    [Fact]
    public async Task Blocking_an_account_closes_its_open_connection_and_no_one_else_s()
    {
        var url = new Uri(fixture.Host.BaseUrl);
        var (blockedToken, blockedId) = await GuestAsync(url);
        var (otherToken, otherId) = await GuestAsync(url);
        await using var blocked = await TestClient.ConnectWithAsync(url, blockedToken, blockedId, "blocked");
        await using var other = await TestClient.ConnectWithAsync(url, otherToken, otherId, "other");
        var room = RoomNames.Next();
        Assert.True((await other.Create(room)).Ok);
        Assert.True((await blocked.Join(room)).Ok);
        var closed = SessionEndTests.Closed(blocked.Connection);

        // The database context comes from a scope of its own, which is disposed before the wait
        // begins.
        await using (var scope = fixture.Host.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            // ExecuteUpdateAsync writes to the database at once, without SaveChanges. The flag is
            // set behind the server's back, so the server has to find it by looking at the session
            // again.
            await db.Accounts.Where(a => a.Id == blockedId).ExecuteUpdateAsync(s => s.SetProperty(a => a.IsBlock, true));
        }

        await closed.WaitAsync(TimeSpan.FromSeconds(10));
        await other.NextMember(RoomHubContract.MemberLeft, m => m.UserId == blockedId);
        Assert.Equal(HubConnectionState.Connected, other.Connection.State);
        // The blocked account cannot come back with its token.
        await using var again = TestClient.Build(url, blockedToken);
        // Any exception type will do: what matters is that the connection does not start, not how
        // the client reports it.
        await Assert.ThrowsAnyAsync<Exception>(() => again.StartAsync());
    }

    [Fact]
    public async Task Logging_out_closes_the_account_s_open_connection_and_its_token_connects_no_more()
    {
        var url = new Uri(fixture.Host.BaseUrl);
        var (token, id) = await GuestAsync(url);
        var (otherToken, otherId) = await GuestAsync(url);
        await using var leaving = await TestClient.ConnectWithAsync(url, token, id, "leaving");
        await using var other = await TestClient.ConnectWithAsync(url, otherToken, otherId, "other");
        var room = RoomNames.Next();
        Assert.True((await other.Create(room)).Ok);
        Assert.True((await leaving.Join(room)).Ok);
        // Taken before the logout is sent, because the close may follow it at once.
        var closed = SessionEndTests.Closed(leaving.Connection);

        using var http = new HttpClient { BaseAddress = url };
        using var logout = new HttpRequestMessage(HttpMethod.Post, "auth/logout");
        // Logout reads the session from a header named token, while the hub connection gets the
        // same token through its access token provider.
        logout.Headers.Add("token", token);
        // Checked first, so a refused logout fails here and not as a timeout on the close below.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await http.SendAsync(logout)).StatusCode);

        await closed.WaitAsync(TimeSpan.FromSeconds(10));
        await other.NextMember(RoomHubContract.MemberLeft, m => m.UserId == id);
        Assert.Equal(HubConnectionState.Connected, other.Connection.State);
        await using var again = TestClient.Build(url, token);
        await Assert.ThrowsAnyAsync<Exception>(() => again.StartAsync());
    }

    /// <summary>
    /// Makes a guest through the backend's own login instead of the /rooms/guest address that
    /// TestClient uses. The token is read from data.token and the account id from data.user._id;
    /// GetProperty throws if the answer lacks one of them.
    /// </summary>
    private static async Task<(string Token, string UserId)> GuestAsync(Uri url)
    {
        using var http = new HttpClient { BaseAddress = url };
        var login = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = login.RootElement.GetProperty("data");
        return (data.GetProperty("token").GetString()!, data.GetProperty("user").GetProperty("_id").GetString()!);
    }
}
