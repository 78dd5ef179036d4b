/*
 * Runs the account backend and the room service as one server and checks that a login session
 * serves as the room identity and that table stakes move correctly between account balances.
 * WholeServerFixture starts that server once for the class; the tests reach it through its base
 * URL, or through its services when they read the database. The stake tests play a NetSimMatch to
 * its end, work out the balances from the match record and let Balances poll the profile endpoint
 * until they appear. TableStakeTests uses another fixture and sends hub calls directly from four
 * clients.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Backend;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>The whole server: the room service beside the backend, its players the backend's accounts.</summary>
public sealed class WholeServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished. Host turns an access before that into a clear
    /// exception, and DisposeAsync has nothing to stop if the start failed.
    /// </summary>
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public Uri BaseUrl => new(Host.BaseUrl);

    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        // Simulated players are far faster than people.
        rooms.CallBurst = 100_000;
        rooms.CallsPerSecond = 100_000;
        rooms.BotThinkSeconds = 0;
        // The matches here run at 40 times human speed; the server's bots keep that pace.
        rooms.BotTimeScale = 40;
        host = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

public class AccountIdentityTests(WholeServerFixture fixture) : IClassFixture<WholeServerFixture>
{
    /// <summary>
    /// Signs in over HTTP, opens the hub with the token from that answer and compares the two views
    /// of the user. The second half tries the ways in that must stay shut.
    /// </summary>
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
        // ThrowsAnyAsync also accepts derived exception types, so the test does not depend on
        // which one the hub client raises for a refused start.
        await using var stranger = Hub("not-a-session");
        await Assert.ThrowsAnyAsync<Exception>(() => stranger.StartAsync());
        // The refusal names the sign-ins this server serves, not the one it does not.
        var refused = await http.PostAsync(RoomHubContract.Path + "/negotiate?negotiateVersion=1", null);
        // The negotiate request is posted by hand and without a token, so the status and the text
        // can be read; the hub client would surface the refusal as an exception.
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        var text = await refused.Content.ReadAsStringAsync();
        Assert.Contains("POST /auth/guestLogin", text);
        Assert.DoesNotContain("/rooms/guest", text);
    }

    [Fact]
    public async Task Account_holders_play_a_whole_private_match()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Rounds = 1, Think = 0.5, Speed = 0 };
        await using var match = new NetSimMatch(options, 12, fixture.BaseUrl);
        // Bounds the whole match, so a stalled table ends in cancellation instead of blocking the
        // test run.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(record.gameOver && record.agree);
        Assert.Equal(0, match.LostDeliveries);
        // Every seat must carry an id of 32 lower-case hex digits, which a bot id such as
        // "bot-..." would not match.
        Assert.All(match.Seats, s => Assert.Matches("^[0-9a-f]{32}$", s.Hub.UserId));
    }

    [Fact]
    public async Task The_stakes_go_into_the_pot_and_the_winners_are_paid_their_shares_at_the_game_over()
    {
        // Forty times human speed: a stake is paid while the first cards are dealt, as at a real
        // table; a game round played in a blink could end before a slow stake request lands.
        var options = new SimOptions { Seats = 4, Decks = 1, Rounds = 1, Think = 0.5, Speed = 40, Stake = 100 };
        await using var match = new NetSimMatch(options, 21, fixture.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(record.gameOver && record.agree);
        Assert.NotEmpty(record.winners);
        // The pot is 4 seats times 100. Integer division drops a remainder: one winner gets 400
        // and ends at 1300, two get 200 each and end at 1100, three get 133 each and end at 1033.
        // A loser stays at 900, the opening 1000 less the stake.
        var share = 400 / record.winners.Count;
        var expected = match.Seats.ToDictionary(s => s.Hub.UserId, s => 900 + (record.winners.Contains(s.Hub.UserId) ? share : 0));
        // Both sides are sorted by user id, because the comparison is of sequences and a
        // dictionary promises no order.
        Assert.Equal(expected.OrderBy(e => e.Key), await Balances(match, expected));
    }

    [Fact]
    public async Task At_a_bot_table_only_the_player_stakes_and_as_the_match_counts_for_nothing_gets_it_back()
    {
        var options = new SimOptions { Seats = 4, ServerBots = 3, Decks = 1, Rounds = 1, Think = 0.5, Speed = 40, Stake = 100, Server = fixture.BaseUrl };
        await using var match = new NetSimMatch(options, 8, fixture.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(cancel: cancel.Token);

        // The message is built whether or not the check passes, and it describes only seats that
        // have a match loaded.
        Assert.True(record.gameOver && record.agree, "where the player stands: "
            + string.Join(" || ", match.Playing.Where(s => s.Scenes.Match is not null).Select(FaultRun.State)));
        // The simulation holds just the one player, while the match record lists all four members
        // with the player first. That is why the bot check skips one entry.
        var player = Assert.Single(match.Seats).Hub.UserId;
        Assert.Equal(4, record.members.Count);
        Assert.All(record.members.Skip(1), bot => Assert.StartsWith("bot-", bot, StringComparison.Ordinal));
        // One player among bots: whoever shares the win, the stake comes back and nothing is counted.
        var expected = new Dictionary<string, int> { [player] = 1000 };
        Assert.Equal(expected, await Balances(match, expected));
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<Tavo.Server.Backend.Data.BackendDb>();
        // SingleAsync also asserts that the account has exactly one seat row. Its match id then
        // fetches the rows of the whole table, which shows that no bot was given one.
        var table = await db.MatchSeats.Where(s => s.AccountId == player).Select(s => s.MatchId).SingleAsync();
        var seated = await db.MatchSeats.Where(s => s.MatchId == table).ToListAsync();
        // The row still says 100 was paid although the balance is back at 1000, so the refund does
        // not erase the record of the stake.
        Assert.Equal((player, 100), (Assert.Single(seated).AccountId, seated[0].StakePaid));
        var account = await db.Accounts.SingleAsync(a => a.Id == player);
        Assert.Equal((0, 0, 0), (account.GamePlayed, account.GameWon, account.RoundPlayed));
    }

    // The seats' balances once they are as expected, or as they stand after a while.
    private async Task<IOrderedEnumerable<KeyValuePair<string, int>>> Balances(NetSimMatch match, Dictionary<string, int> expected)
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        Dictionary<string, int> balances;
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // Payment can land after the clients have seen the game over, so the profiles are read
        // again until they match or 15 seconds pass. The last reading is returned either way, and
        // the caller's assertion then shows the actual figures.
        do
        {
            await Task.Delay(100);
            // Starts afresh on each pass, so the result never mixes balances from different
            // passes.
            balances = new Dictionary<string, int>();
            foreach (var seat in match.Seats)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, "user/getProfile");
                request.Headers.Add("token", seat.Token);
                var profile = JsonDocument.Parse(await (await http.SendAsync(request)).Content.ReadAsStringAsync());
                // The profile carries the coins as a JSON string, hence the parse, with the
                // invariant culture so that the machine's settings play no part.
                balances[seat.Hub.UserId] = int.Parse(profile.RootElement.GetProperty("data").GetProperty("coins").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        while (!balances.OrderBy(b => b.Key).SequenceEqual(expected.OrderBy(e => e.Key)) && DateTime.UtcNow < deadline);
        return balances.OrderBy(b => b.Key);
    }

    /// <summary>
    /// Builds a connection that presents the token as its access token. It is not started here: the
    /// caller starts and disposes it.
    /// </summary>
    private HubConnection Hub(string token) => new HubConnectionBuilder()
        .WithUrl(new Uri(fixture.BaseUrl, RoomHubContract.Path), o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
        .Build();
}

public class TableStakeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_table_configuration_whose_stake_is_not_the_tables_is_not_relayed()
    {
        await using var master = await fixture.Connect("ann");
        await using var member = await fixture.Connect("bob");
        await using var third = await fixture.Connect("cid");
        await using var fourth = await fixture.Connect("dan");
        var room = RoomNames.Next();
        var created = await master.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room,
            new RoomOptionsDto(4, IsOpen: true, IsVisible: false, Stake: 100));
        Assert.True(created.Ok);
        foreach (var other in new[] { member, third, fourth }) Assert.True((await other.Join(room)).Ok);

        // The wrong stake goes first on purpose. Were it relayed, it would be the first call the
        // member receives and the check below would read 5000 instead of 100.
        await master.Send(Calls.Table(5000));
        await master.Send(Calls.Table(100));

        // Only the configuration with the table's own stake comes through.
        var (_, call) = await member.NextCall();
        Assert.Equal(100, Tavo.Game.Platform.TavoJson.Read<Tavo.Game.Match.TableConfig>(call.Text).totalCoins);
    }
}
