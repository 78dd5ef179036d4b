/*
 * Watches turn rings and bid marks on each seat's screen while a two-round match is played out.
 * After each step the checks that fit the seat's present state are made: own choice open, trick
 * full, or bidding over. Counters record how often such states came up and are checked at the end,
 * since a state that never arose would leave its checks unrun.
 */
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class TurnMarksTests
{
    [Theory]
    [InlineData(4, 1, 31)]
    [InlineData(5, 2, 32)]
    [InlineData(8, 2, 33)]
    public void The_ring_is_only_on_the_seat_to_act_and_every_seat_shows_each_bid_or_pass(int seats, int decks, int seed)
    {
        var match = new SimMatch(TimedCalls.Options(seats, decks, rounds: 2, timeouts: 0.1), seed);
        match.Seat();
        var master = match.Table.Seats[0];
        var openingRings = 0;
        var biddingsEnded = 0;
        var fullTricks = 0;
        // Bounds the loop in scheduler time; a match still unfinished then fails the IsOver check
        // below.
        var limit = match.Scheduler.Now + 7200;
        while (!match.IsOver && match.Scheduler.Now < limit)
        {
            match.Step();
            foreach (var seat in match.Table.Seats)
            {
                var running = Panels(seat).Where(p => p.loaderTimer.isTimerStarted).ToList();
                // No ring at all is allowed here, as between turns; the cases below are stricter.
                Assert.True(running.Count <= 1, $"{running.Count} rings run on {seat.UserId}'s screen");

                // A seat with its own choice open has the ring itself, and its hand glows.
                var match0 = seat.Match;
                if (match0.TavoChooseBidScreen.IsAwaitingBid || match0.Tavo_ChooseHukumCard.IsAwaitingChoice)
                {
                    Assert.Equal([seat.Game.myNetCradPlayer], running);
                    Assert.True(match0.TavoPlayerCards.TurnGlow.Visible);
                }

                // A full trick waits for its result with no ring anywhere.
                if (match0.TavoCardPlayingHandler.PlayedCardList.Count == seats && !seat.Game.IsCardPlaying)
                {
                    Assert.Empty(running);
                    // Counts seats and steps, not tricks: one full trick can add several.
                    fullTricks++;
                }

                // The bidding is over: every seat shows each seat's last word, the bidder's the high bid.
                if (match0.Tavo_ChooseHukumCard.IsAwaitingChoice)
                {
                    var bid = match0.TavoCardManager.m_PlayerBid;
                    // When one seat is choosing trump, the screens of all seats are read in the
                    // same step, so the marks must already have reached them.
                    foreach (var other in match.Table.Seats)
                    {
                        var marks = Panels(other).ToDictionary(p => p.m_Id, p => p.BidMark);
                        Assert.All(marks.Values, m => Assert.True(m.Visible));
                        Assert.Equal("Bid " + bid.bidAmount, marks[bid.userId].Text);
                        // A mark that is not a pass must hold a lower bid: "Bid 90" is cut to 90
                        // and compared with the high bid. The mark's text is the failure message.
                        Assert.All(marks.Where(m => m.Key != bid.userId), m => Assert.True(m.Value.Text == NetCradPlayer.PassMark
                            || int.Parse(m.Value.Text["Bid ".Length..]) < bid.bidAmount, m.Value.Text));
                    }
                    biddingsEnded++;
                }
            }

            // The opening bid has no turn call, yet every other seat shows the master to act.
            if (master.Match.TavoChooseBidScreen.IsAwaitingBid && master.Match.TavoCardManager.bidTurnsThisRound == 0
                && match.Table.Seats.Skip(1).All(s => s.Game.FindPanel(master.UserId)!.loaderTimer.isTimerStarted))
                openingRings++;
        }

        Assert.True(match.IsOver);
        Assert.True(openingRings > 0);
        Assert.True(biddingsEnded > 0);
        Assert.True(fullTricks > 0);
    }

    /// <summary>
    /// The player's own panel is added to those of the other players, so that the checks cover the
    /// whole screen.
    /// </summary>
    private static IEnumerable<NetCradPlayer> Panels(LocalSeat seat) => seat.Game.netCradPlayerList.Append(seat.Game.myNetCradPlayer);
}
