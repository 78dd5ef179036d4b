/*
 * Plays four-seat matches against the fixture's server to their game over, then presses the result
 * screens' buttons and checks what the room does next. PlayedToGameOver hands each test its
 * finished match with the offer already visible; from then on the seats move only through Until,
 * which ticks their scheduler between looks at a condition. What the seats show is checked against
 * the server's own account: the match records read through Bookings and the stakes StakesPaid
 * reads from the database. A seat counts as being in the rematch once its Scenes.Match is a
 * different object from the one the test saved.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The rematch at a table with people: at the game over those who accept play a new match at the
/// same table, its stakes taken as for any match; the others' seats open to anyone.
/// </summary>
public sealed class RematchTests(RefereeServerFixture fixture) : IClassFixture<RefereeServerFixture>
{
    private const int Stake = 100;

    [Fact]
    public async Task Every_player_accepting_plays_a_new_match_at_the_same_table_at_once_paying_its_stake_again()
    {
        await using var match = await PlayedToGameOver(seed: 31);
        var room = match.Seats[0].Hub.RoomName;
        // The list is filled now, while the finished match is still shown: a lazy query would read
        // Scenes.Match again later, find the new contexts and make !ended.Contains(m) false.
        var ended = match.Seats.Select(s => s.Scenes.Match!).ToList();

        foreach (var seat in match.Seats) Assert.True(seat.Scenes.Match!.TavoResultScreen.RematchButton.Press());

        await Until(match, () => match.Seats.All(s => s.Scenes.Match is { } m && !ended.Contains(m) && m.TavoGameManager.IsGameStarted
            && m.TavoCardManager.m_PlayingCards.playersCards.Count == 4), "begin the rematch");
        Assert.All(match.Seats, s => Assert.Equal(room, s.Hub.RoomName));
        var records = await Bookings.RecordsOf(fixture.Host.Services, room);
        // The second match is still Running because the test stops at its deal; nobody plays it
        // on.
        Assert.Equal([MatchEnd.GameOver, MatchEnd.Running], records.Select(r => r.End));
        Assert.Equal(records[0].Roster, records[1].Roster);
        // StakesPaid looks at the second match's id alone, so the first match's payments cannot
        // satisfy this: four accounts of the roster, 100 coins each.
        Assert.Equal(records[0].Roster.ToDictionary(u => u, _ => (long)Stake), await StakesPaid(records[1].MatchId, 4));
    }

    [Fact]
    public async Task Those_who_accept_wait_at_the_same_table_whose_seats_went_to_others_and_one_who_cannot_pay_is_told_why()
    {
        await using var match = await PlayedToGameOver(seed: 32);
        var room = match.Seats[0].Hub.RoomName;
        var (staying, leaver, poor) = (match.Seats.Take(2).ToList(), match.Seats[2], match.Seats[3]);
        var ended = match.Seats.Select(s => s.Scenes.Match!).ToList();
        foreach (var seat in staying) Assert.True(seat.Scenes.Match!.TavoResultScreen.RematchButton.Press());
        // The result screen names players by nickname while the seats know user ids, so the room's
        // member list translates.
        var names = match.Seats[0].Hub.Room!.Members.ToDictionary(m => m.UserId, m => m.NickName);
        // The two said yes at once: the room names them in the order their answers reached it.
        var accepted = staying.Select(s => names[s.Hub.UserId]).ToList();
        // Contains is asked for each name separately, so either order of the two names passes.
        bool SeesBoth(string line) => line.Contains(" want one") && accepted.All(line.Contains);
        await Until(match, () => match.Seats.All(s => SeesBoth(s.Scenes.Match!.TavoResultScreen.RematchText.Text)), "see who accepted",
            () => string.Join(", ", accepted) + " in " + string.Join(" | ", match.Seats.Select(s => s.Scenes.Match!.TavoResultScreen.RematchText.Text)));
        Assert.Contains(TavoResultScreen.RematchWaiting, staying[0].Scenes.Match!.TavoResultScreen.RematchText.Text);

        // A player whose coins no longer cover the stake cannot accept, and hears why.
        await Bookings.RecordsOf(fixture.Host.Services, room);
        var coins = await Balance(poor.Hub.UserId);
        // Deducting all but half a stake leaves 50 coins against a stake of 100: with 1000 coins,
        // 950 are taken.
        Assert.True((await Post<HttpResProfile>("user/deductCoins", new CoinsData { coins = (int)coins - Stake / 2 }, poor.Token)).success);
        Assert.True(poor.Scenes.Match!.TavoResultScreen.RematchButton.Press());
        await Until(match, () => poor.Scenes.Match!.TavoResultScreen.RematchText.Text.StartsWith("Not enough coins"), "be refused");
        Assert.False(poor.Scenes.Match!.TavoResultScreen.RematchButton.Visible);

        // The others go to the menu: the rematch begins for the two who accepted, at the same table.
        leaver.Scenes.Match!.TavoResultScreen.MenuButton.Press();
        poor.Scenes.Match!.TavoResultScreen.MenuButton.Press();
        await Until(match, () => staying.All(s => s.Scenes.Match is { } m && !ended.Contains(m) && s.Hub.Room?.PlayerCount == 2), "begin the rematch");
        // Two of the four seats are empty, so the new match exists at the table but must not have
        // started.
        Assert.All(staying, s => Assert.False(s.Scenes.Match!.TavoGameManager.IsGameStarted));

        // Their free seats are anyone's: two newcomers take them by the code, and the new match begins.
        await using var first = await Newcomer("Newcomer 1");
        await using var second = await Newcomer("Newcomer 2");
        Assert.True((await first.Join(room)).Ok);
        Assert.True((await second.Join(room)).Ok);
        await Until(match, () => staying.All(s => s.Scenes.Match!.TavoGameManager.IsGameStarted
            && s.Scenes.Match.TavoCardManager.m_PlayingCards.playersCards.Count == 4), "be dealt with the newcomers");
        var records = await Bookings.RecordsOf(fixture.Host.Services, room);
        Assert.Equal(2, records.Count);
        var paid = await StakesPaid(records[1].MatchId, 4);
        // Both sides are sorted since only who paid matters: the two who stayed and the two
        // newcomers, not the leaver or the player who was refused.
        Assert.Equal(staying.Select(s => s.Hub.UserId).Append(first.UserId).Append(second.UserId).Order(), paid.Keys.Order());
        Assert.All(paid.Values, v => Assert.Equal(Stake, v));
    }

    /// <summary>
    /// The caller owns the returned match and must dispose it. It comes back with its seats still
    /// connected and the rematch button visible on each, so a test can press at once.
    /// </summary>
    private async Task<NetSimMatch> PlayedToGameOver(int seed)
    {
        var options = new SimOptions
        {
            Seats = 4,
            Decks = 1,
            Partners = 1,
            Rounds = 1,
            Think = 0.5,
            Timeouts = 0,
            Speed = 40,
            Stake = Stake,
            Server = fixture.BaseUrl,
        };
        var match = new NetSimMatch(options, seed, fixture.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        // The room name is asked for through a lambda because no seat exists yet when PlayAsync is
        // called.
        var record = await Stalled.Explained(match.PlayAsync(withGameRounds: false, cancel.Token), fixture,
            () => match.Seats.Count > 0 ? match.Seats[0].Hub.RoomName : "", match);
        Assert.True(record.gameOver);
        // Every seat sees the room's offer beside its result.
        await Until(match, () => match.Seats.All(s => s.Scenes.Match!.TavoResultScreen.RematchButton.Visible), "be offered a rematch");
        return match;
    }

    // The seats' main loop runs on while the server works.
    private static async Task Until(NetSimMatch match, Func<bool> done, string what, Func<string>? state = null)
    {
        // The limit is 30 seconds of real time, not of game time. A condition that already holds
        // returns without a single tick.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // The message shows the caller's state text if one was given, else the last three log
            // lines of each seat.
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("The seats did not " + what + ": " + (state?.Invoke() ?? string.Join(" | ", match.Seats.SelectMany(s => s.Log.Lines.TakeLast(3)))));
            await Task.Delay(2);
            // Each pass waits about 2 ms and moves the game clock 0.05 s, so one game second takes
            // 20 passes. Without the tick the seats' scheduled work would stand still and the
            // condition could not come true.
            match.Scheduler.Tick(0.05);
        }
    }

    /// <summary>
    /// Polls until the match has a seat row for each of the expected accounts. At the deadline it
    /// returns what it found instead of throwing, so the caller's assertion shows which accounts
    /// are missing.
    /// </summary>
    private async Task<Dictionary<string, long>> StakesPaid(string matchId, int seats)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // A new scope on each pass brings a new context, so rows tracked by an earlier pass
            // are not handed back with old values.
            await using var scope = fixture.Host.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            var paid = await db.MatchSeats.Where(s => s.MatchId == matchId).ToDictionaryAsync(s => s.AccountId, s => s.StakePaid);
            if (paid.Count == seats || DateTime.UtcNow > deadline) return paid;
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Reads the coins from the database rather than from what a seat shows; SingleAsync throws if
    /// the account does not exist.
    /// </summary>
    private async Task<long> Balance(string userId)
    {
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<BackendDb>().Accounts.Where(a => a.Id == userId).Select(a => a.Coins).SingleAsync();
    }

    /// <summary>
    /// Logs in a guest over HTTP and connects it to the hub under the given nickname. It has not
    /// joined a room yet, and the caller disposes it. A login answer without data, token or user
    /// fails here, since GetProperty throws.
    /// </summary>
    private async Task<TestClient> Newcomer(string nick)
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        using var answer = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = answer.RootElement.GetProperty("data");
        return await TestClient.ConnectWithAsync(fixture.BaseUrl, data.GetProperty("token").GetString()!, data.GetProperty("user").GetProperty("_id").GetString()!, nick);
    }

    /// <summary>
    /// Sends the body as the player whose token goes in the "token" header. The HTTP status is not
    /// looked at: the caller judges the answer by its content. IncludeFields is set because
    /// System.Text.Json leaves public fields out by default.
    /// </summary>
    private async Task<T> Post<T>(string path, object body, string token) where T : new()
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = JsonContent.Create(body, body.GetType(), options: new JsonSerializerOptions { IncludeFields = true }),
        };
        request.Headers.Add("token", token);
        return TavoJson.Read<T>(await (await http.SendAsync(request)).Content.ReadAsStringAsync());
    }
}
