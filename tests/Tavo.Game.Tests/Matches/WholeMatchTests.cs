/*
 * Plays simulated matches to the end and checks the finished record against the calls sent and the
 * seats' reports. The first test takes several table shapes with occasional timeouts and works
 * from the start sequence through the rounds and their scores to the totals and payouts. The
 * second compares records written as JSON to show that the seed decides the match. CardPoints
 * restates the card values, so trick scores are checked against figures kept apart from the rules.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class WholeMatchTests
{
    [Theory]
    [InlineData(4, 1, 1, 11)]
    [InlineData(4, 1, 2, 12)]
    [InlineData(5, 2, 1, 13)]
    [InlineData(6, 2, 2, 14)]
    [InlineData(7, 2, 2, 15)]
    [InlineData(8, 2, 3, 16)]
    [InlineData(8, 3, 4, 17)]
    public void A_match_of_every_offered_shape_reaches_the_same_game_over_on_every_seat(int seats, int decks, int partners, int seed)
    {
        var match = new SimMatch(TimedCalls.Options(seats, decks, partners, timeouts: 0.05), seed);
        var calls = new TimedCalls(match);

        var record = match.Play();

        Assert.True(record.gameOver);
        Assert.True(record.agree);
        // Behind the result no seat's turn ring runs on, on any seat's screen.
        Assert.All(match.Table.Seats, seat => Assert.DoesNotContain(seat.Game.netCradPlayerList.Append(seat.Game.myNetCradPlayer),
            panel => panel.loaderTimer.isTimerStarted));
        // Redeals are recorded as rounds too but do not count towards the four that Options sets
        // by default.
        var decided = record.gameRounds.Where(r => r.decision != "Redeal").ToList();
        Assert.Equal(4, decided.Count);
        Assert.NotEmpty(record.winners);

        // The start: configuration and dealer mark, then the deal, then the opening, all from the master.
        var master = record.members[0];
        // Only the first four calls of these kinds are compared; later ones are left out.
        var start = calls.All.Where(c => c.Call.Name is MatchCalls.SyncInitialDatas or MatchCalls.SyncDealerIcon
            or MatchCalls.SyncCards or MatchCalls.BeginGame).Take(4).Select(c => (c.Sender, c.Call.Name));
        Assert.Equal([(master, MatchCalls.SyncInitialDatas), (master, MatchCalls.SyncDealerIcon),
            (master, MatchCalls.SyncCards), (master, MatchCalls.BeginGame)], start);
        Assert.All(calls.All.Where(c => MatchCalls.MasterOnly.Contains(c.Call.Name)), c => Assert.Equal(master, c.Sender));

        // Set-aside cards open the discard view on every seat, each of which announces it once.
        var withSetAside = record.gameRounds[0].setAside.Count > 0;
        // Cards are set aside when the decks hold more than 13 for each seat: 104 > 65 for five
        // seats on two decks, but 52 > 52 is false for four seats on one.
        Assert.Equal(decks * 52 > seats * 13, withSetAside);
        // One announcement per seat is expected for each BeginGame sent, however many deals the
        // match took.
        Assert.Equal(withSetAside ? seats * calls.Named(MatchCalls.BeginGame).Count() : 0, calls.Named(MatchCalls.SnycGameMode).Count());

        foreach (var round in decided)
        {
            Assert.All(round.tricks, t => Assert.Equal(seats, t.cards.Count));
            Assert.Equal(round.tricks.Sum(t => t.score), round.tricks.SelectMany(t => t.cards).Sum(c => CardPoints(c.card)));
            // The winning side carries the bid, the other side 0.
            var side = round.partners.ToHashSet();
            // The record lists one side only; the other is made of the remaining members, so the
            // two never overlap.
            var winners = round.decision == nameof(RoundWinnerStaus.PartnersWin) ? side : record.members.Except(side).ToHashSet();
            Assert.All(round.scoreData, s => Assert.Equal(winners.Contains(s.userID) ? round.bid : 0, s.score));
        }

        var best = record.totals.Values.Max();
        Assert.All(record.winners, w => Assert.Equal(best, record.totals[w]));
        Assert.All(record.losers, l => Assert.True(record.totals[l] < best));

        // Everyone staked; each winner took an equal share of the pot and nothing more was paid.
        var pot = 100 * seats;
        foreach (var seat in match.Table.Seats)
        {
            Assert.Equal(100, seat.Reports.Staked);
            // The share is an integer division: 700 among three winners would be 233 each.
            Assert.Equal(record.winners.Contains(seat.UserId) ? pot / record.winners.Count : 0, seat.Reports.Won);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_match()
    {
        var options = TimedCalls.Options(5, 2, timeouts: 0.1);
        var first = TavoJson.Write(new SimMatch(options, 99).Play());
        var second = TavoJson.Write(new SimMatch(options, 99).Play());
        // Equality alone would also hold if the seed were ignored, so another seed has to give a
        // different record.
        var other = TavoJson.Write(new SimMatch(options, 100).Play());

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The underscore in each prefix ends the rank, and of the queens only the queen of spades
    /// scores.
    /// </summary>
    private static int CardPoints(string name) => name switch
    {
        "12_of_spades" => 30,
        _ when name.StartsWith("5_", StringComparison.Ordinal) => 5,
        _ when name.StartsWith("10_", StringComparison.Ordinal) => 10,
        _ when name.StartsWith("14_", StringComparison.Ordinal) => 15,
        _ => 0,
    };
}
