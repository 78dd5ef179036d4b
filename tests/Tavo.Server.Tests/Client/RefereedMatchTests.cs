using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Match;
using Tavo.Server.Backend.Data;
using Tavo.Server.Matches;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// Whole matches of simulated players against the whole server, its referee dealing and judging:
/// every seat agrees, the room records the referee's game rounds, which are the seats' own, each
/// player is counted the game rounds the referee decided, and the ledger pays what the referee
/// computed. Also the late-copy fault: one member's turn calls reach the others late.
/// </summary>
public sealed class RefereedMatchTests(RefereeServerFixture fixture) : IClassFixture<RefereeServerFixture>
{
    // Columns: seats, decks, partners, the server's bots among the seats.
    [Theory]
    [InlineData(4, 1, 1, 0)]
    [InlineData(6, 2, 2, 0)]
    [InlineData(8, 3, 3, 0)]
    [InlineData(6, 2, 2, 2)]
    [InlineData(8, 3, 3, 3)]
    public async Task A_whole_match_agrees_on_every_seat_and_the_ledger_pays_and_counts_what_the_referee_computed(int seats, int decks, int partners, int bots)
    {
        var options = new SimOptions
        {
            Seats = seats,
            Decks = decks,
            Partners = partners,
            Rounds = 2,
            Think = 0.5,
            Timeouts = 0.05,
            Speed = 40,
            Stake = 100,
            ServerBots = bots,
            Server = fixture.BaseUrl,
        };
        await using var match = new NetSimMatch(options, seats * 10 + bots, fixture.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(3));

        var play = match.PlayAsync(cancel: cancel.Token);
        // A match that stops short says what the server made of its room: a bot that failed, a
        // host it could not reach, the calls it dropped.
        var record = await Stalled.Explained(play, fixture, () => match.Seats.Count > 0 ? match.Seats[0].Hub.RoomName : "", match);

        Assert.True(record.gameOver && record.agree, Stalled.Report(fixture, match.Seats[0].Hub.RoomName));
        Assert.Equal(0, match.LostDeliveries);
        Assert.Equal(seats, record.members.Count);
        // Every seat, the master included, played the hands the server dealt it alone.
        foreach (var seat in match.Seats) Assert.Empty(seat.Scenes.Match!.TavoCardManager.m_PlayingCards.cards);

        var recorded = Assert.Single(await Bookings.RecordsOf(fixture.Host.Services, match.Seats[0].Hub.RoomName));
        var scores = match.Seats[0].Scenes.Match!.TavoScoreHandler.m_AllRoundScores;
        Assert.Equal((MatchEnd.GameOver, true), (recorded.End, recorded.Rated));
        Assert.Equal(scores.Select(r => r.scoreData.Select(s => new RoundScore(s.userID, s.score))), recorded.Rounds);
        Assert.Equal(record.winners, recorded.Winners());

        var players = match.Seats.Select(s => s.Hub.UserId).ToList();
        await LedgerChecks.AssertPaidAsTheRefereeComputed(fixture, players, recorded.Winners().Where(players.Contains).ToList());
        // The results are counted right after the shares are paid.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        List<(int Rounds, int Games)> counted;
        do
        {
            await Task.Delay(50);
            await using var scope = fixture.Host.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            counted = (await db.Accounts.Where(a => players.Contains(a.Id)).Select(a => new { a.RoundPlayed, a.GamePlayed }).ToListAsync())
                .Select(a => (a.RoundPlayed, a.GamePlayed)).ToList();
        }
        while (counted.Any(c => c.Games == 0) && DateTime.UtcNow < deadline);
        Assert.All(counted, c => Assert.Equal((scores.Count, 1), c));
    }

    [Fact]
    public async Task Turn_calls_of_one_member_that_reach_the_others_late_reopen_no_turn_and_every_trick_has_each_seat_once_in_turn_order()
    {
        const double lag = 2.5;
        ScriptedHubClient? slow = null;
        var options = new SimOptions { Seats = 4, Rounds = 2, Think = 0.5, Timeouts = 0, Speed = 10, Stake = 0 };
        // The clock keeps to people's pace instead of waiting for the network: a late call is late in the match too.
        await using var match = new NetSimMatch(options, 5, fixture.BaseUrl, connect: (index, scheduler, token, log) =>
        {
            var client = new ScriptedHubClient(scheduler, fixture.BaseUrl, token, log);
            if (index == 2)
            {
                client.Lag = call => call.Name == MatchCalls.UpdatePlayerTurn ? lag : null;
                slow = client;
            }
            return client;
        })
        { WaitsForDeliveries = false };
        var slowCopies = 0;
        var slowCopiesSeen = 0;
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        var play = match.PlayAsync(cancel: cancel.Token);
        while (match.Seats.Count < 4) await Task.Delay(10, cancel.Token);
        match.Seats[2].Hub.CallSeen += (sender, call) =>
        {
            if (sender == slow!.UserId && call.Name == MatchCalls.UpdatePlayerTurn) slowCopies++;
        };
        match.Seats[0].Hub.CallSeen += (sender, call) =>
        {
            if (sender == slow!.UserId && call.Name == MatchCalls.UpdatePlayerTurn) slowCopiesSeen++;
        };

        var record = await play;

        Assert.True(record.gameOver && record.agree);
        // Some of the late copies came after the seat they named had played, and went no further.
        Assert.InRange(slowCopiesSeen, 0, slowCopies - 1);
        var members = record.members;
        foreach (var round in record.gameRounds.Where(r => r.tricks.Count > 0))
        {
            var leader = members.IndexOf(round.bidder);
            foreach (var trick in round.tricks)
            {
                var expected = Enumerable.Range(0, members.Count).Select(k => members[(leader + k) % members.Count]);
                Assert.Equal(expected, trick.cards.Select(c => c.userId));
                leader = members.IndexOf(trick.winnerId);
            }
        }
    }
}
