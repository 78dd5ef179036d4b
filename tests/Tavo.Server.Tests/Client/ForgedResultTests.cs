/*
 * Sends hub calls and account requests by hand from guest accounts, then compares balances, match
 * records and account counters with what the server should hold. GuestAsync supplies the identity,
 * which is used both for the hub connection and for the reports sent through PostAsync. One test
 * fills a table of four with stakes, the other a table of one. Where silence has to be proven, a
 * chat message follows the forged calls, so that the next call a client receives shows whether
 * anything came before it.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;
using Tavo.Server.Matches;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A master's script on the hub that claims a match's result for itself, as a hostile player would
/// try it: its round scores and game over reach no one, and no balance, result, game round or
/// achievement follows from them or from its own reports. A table of one seat counts for nothing.
/// </summary>
public sealed class ForgedResultTests(RefereeServerFixture fixture) : IClassFixture<RefereeServerFixture>
{
    /// <summary>
    /// Follows the coins through the whole table: 1000 each at the start, 900 once the stakes are
    /// in, and the refund after the master leaves.
    /// </summary>
    [Fact]
    public async Task The_master_s_own_scores_and_game_over_right_after_the_configuration_change_no_balance()
    {
        var accounts = new List<(TestClient Client, string Token)>();
        var room = RoomNames.Next();
        // The first guest creates the room and so becomes its master; the other three join, and
        // the last of them fills the table.
        for (var i = 0; i < 4; i++)
        {
            var (token, userId) = await GuestAsync();
            var client = await TestClient.ConnectWithAsync(fixture.BaseUrl, token, userId, "seat" + i);
            var answer = i == 0
                ? await client.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room, new RoomOptionsDto(4, true, false, Stake: 100))
                : await client.Join(room);
            Assert.True(answer.Ok, answer.Message);
            accounts.Add((client, token));
        }
        // The clients are made in a loop and must outlive it, so one disposable closes them
        // together at the end of the test.
        await using var cleanup = new Disconnect(accounts.Select(a => a.Client));
        var (master, masterToken) = accounts[0];

        // The stakes were taken as the table filled; every seat still makes its own stake call when
        // the configuration reaches it, as the game's seats do, and is charged nothing more.
        await master.Send(Calls.Table(100));
        // Reading the configuration here also takes it off each client's queue, so the next
        // NextCall returns whatever came after it. The master is skipped because it sent the call
        // and waits for no copy. The deduction answers with success, yet the balances below show a
        // single charge of 100.
        foreach (var (client, token) in accounts)
        {
            if (client != master) Assert.Equal(MatchCalls.SyncInitialDatas, (await client.NextCall()).Call.Name);
            Assert.True((await PostAsync<HttpResProfile>("user/deductCoins", new CoinsData { coins = 100 }, token)).success);
        }

        await master.Send(Calls.Scores((master.UserId, 150), (accounts[1].Client.UserId, 0), (accounts[2].Client.UserId, 0), (accounts[3].Client.UserId, 0)));
        await master.Send(RemoteCall.Of(MatchCalls.GameGameOver));
        // Ten reports with a streak rising from 1 to 10, each of which must be refused.
        for (var round = 1; round <= 10; round++)
            Assert.False((await PostAsync<HttpResProfile>("user/roundPlayed", new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = round }, masterToken)).success);
        Assert.False((await PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = "Won" }, masterToken)).success);
        Assert.False((await PostAsync<HttpResProfile>("user/addCoins", new CoinsData { coins = 400 }, masterToken)).success);
        // A marker sent after the forged calls on the same connection. If the scores or the game
        // over had been relayed, they would reach the others before it.
        await master.Send(Calls.Chat(master.UserId, "after"));

        foreach (var (client, _) in accounts.Skip(1))
            Assert.Contains("after", (await client.NextCall()).Call.Text, StringComparison.Ordinal);
        var ids = accounts.Select(a => a.Client.UserId).ToList();
        // Each account must stand at 900, which is 1000 less one stake; the claimed pot of 400
        // would have put the master at 1300.
        Assert.Equal(ids.ToDictionary(id => id, _ => 900L), await LedgerChecks.BalancesAsync(fixture, ids.ToDictionary(id => id, _ => 900L)));
        await AssertNothingCountedAsync(master.UserId);

        // The master walks away from the match it could not win: the others get their stakes back.
        await master.Leave();
        // The leaver's stake stays spent, so the master remains at 900 while the other three
        // return to 1000.
        var expected = ids.ToDictionary(id => id, id => id == master.UserId ? 900L : 1000L);
        Assert.Equal(expected, await LedgerChecks.BalancesAsync(fixture, expected));
        var recorded = Assert.Single(await Bookings.RecordsOf(fixture.Host.Services, room));
        // The match is recorded once, as ended by a member leaving and with no rounds, so the
        // forged scores did not enter the record either.
        Assert.Equal((MatchEnd.MemberLeft, 0), (recorded.End, recorded.Rounds.Count));
    }

    [Fact]
    public async Task A_table_of_one_seat_starts_no_match_and_its_claims_count_for_nothing()
    {
        var (token, userId) = await GuestAsync();
        await using var alone = await TestClient.ConnectWithAsync(fixture.BaseUrl, token, userId, "alone");
        var room = RoomNames.Next();
        // The room itself may be made with one seat and a stake. It is the match that is refused,
        // when its configuration arrives.
        Assert.True((await alone.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room, new RoomOptionsDto(1, true, false, Stake: 100))).Ok);

        await alone.Send(Tavo.Game.Platform.Room.RemoteCall.Of(MatchCalls.SyncInitialDatas,
            Tavo.Game.Platform.TavoJson.Write(new TableConfig { players = 1, totalCoins = 100 })));
        await alone.Send(Calls.Scores((userId, 150)));
        await alone.Send(RemoteCall.Of(MatchCalls.GameGameOver));
        // The answers to these reports are not checked; what counts is the state read from the
        // server afterwards.
        for (var round = 1; round <= 10; round++)
            await PostAsync<HttpResProfile>("user/roundPlayed", new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = round }, token);
        await PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = "Won" }, token);
        await PostAsync<HttpResProfile>("user/addCoins", new CoinsData { coins = 100 }, token);
        await alone.Leave();

        Assert.Empty(await Bookings.RecordsOf(fixture.Host.Services, room));
        // The full 1000 means that the seat's stake is not lost and that the 100 claimed through
        // addCoins was not added.
        Assert.Equal(1000L, (await LedgerChecks.BalancesAsync(fixture, new() { [userId] = 1000 }))[userId]);
        await AssertNothingCountedAsync(userId);
        // The log line shows that the configuration was examined and turned down for its seat
        // count, so the empty results are not merely those of a call that never arrived.
        Assert.Contains(fixture.Logs.Lines, l => l.Contains($"from {userId} in room {room}: seat count 1 is not 4 to 8", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the database in a scope of its own, so the values come from storage and not from an
    /// answer of the server.
    /// </summary>
    private async Task AssertNothingCountedAsync(string userId)
    {
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        var account = await db.Accounts.SingleAsync(a => a.Id == userId);
        Assert.Equal((0, 0, 0, 0), (account.GamePlayed, account.GameWon, account.RoundPlayed, account.ConsecutiveRoundPlayed));
        Assert.Equal(0, await db.UserAchievements.CountAsync(a => a.AccountId == userId));
    }

    /// <summary>
    /// Signs in a new guest and returns the session token with the account id. GetString yields
    /// separate strings, so they outlive the document disposed here.
    /// </summary>
    private async Task<(string Token, string UserId)> GuestAsync()
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        using var answer = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = answer.RootElement.GetProperty("data");
        return (data.GetProperty("token").GetString()!, data.GetProperty("user").GetProperty("_id").GetString()!);
    }

    /// <summary>
    /// Posts as the account the token belongs to, named in the "token" header. The status code is
    /// not looked at, because callers judge a refusal by the success value in the body.
    /// </summary>
    private async Task<T> PostAsync<T>(string path, object body, string token) where T : new()
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        // Public fields are left out by System.Text.Json unless IncludeFields is set. Passing the
        // runtime type serializes the actual request class and not plain object.
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, body.GetType(), options: new JsonSerializerOptions { IncludeFields = true }) };
        request.Headers.Add("token", token);
        var text = await (await http.SendAsync(request)).Content.ReadAsStringAsync();
        return Tavo.Game.Platform.TavoJson.Read<T>(text);
    }

    /// <summary>
    /// Closes the clients one after another. The sequence is enumerated only on disposal, so it
    /// covers whatever the list holds by then.
    /// </summary>
    private sealed class Disconnect(IEnumerable<TestClient> clients) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            foreach (var client in clients) await client.DisposeAsync();
        }
    }
}
