/*
 * Plays the bidding of a local table in simulated time, with the master bidding once and every
 * other seat passing, then checks the limits each seat holds. The bidder's side must reach the bid
 * itself; the others need the deck's total points less the bid, plus five, so 150 - 80 + 5 = 75.
 */
using Tavo.Game.Local;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Units;

public class WinLimitTests
{
    // The master opens the bidding with one amount and every other seat passes.
    // decks, seats, opening bid, limits on every seat (bidder's side, others)
    [Theory]
    [InlineData(1, 4, 80, 80, 75)]
    [InlineData(1, 4, 100, 100, 55)]
    [InlineData(1, 4, 150, 150, 5)]
    [InlineData(2, 6, 155, 155, 150)]
    [InlineData(2, 6, 300, 300, 5)]
    public void The_end_of_the_bidding_gives_every_seat_the_bid_and_the_rest_plus_five(
        int decks, int seats, int bid, int partnerLimit, int othersLimit)
    {
        var table = new LocalTable(new Scheduler(), new SeedSource(21), seats, settings =>
        {
            settings.Deck = decks;
            // The total grows with the decks, so the two-deck rows count from 300: 300 - 155 + 5 =
            // 150.
            settings.TotalDeckPoint = 150 * decks;
        }, discardSeconds: 1);
        var all = table.Fill();
        var master = all.Single(s => s.RoomClient.IsMasterClient);
        var opened = false;

        // A zero limit marks a seat whose bidding has not ended. The cap is 4000 ticks of 0.05, or
        // 200 simulated seconds; a table that stalls leaves the loop and fails the asserts below.
        for (var t = 0; t < 4000 && all.Any(s => s.Match.TavoScoreHandler.m_RoundWinLimit.partnerWinLimit == 0); t++)
        {
            table.Scheduler.Tick(0.05);
            foreach (var seat in all)
            {
                var screen = seat.Match.TavoChooseBidScreen;
                if (!screen.IsAwaitingBid || !screen.Panel.ActiveInHierarchy) continue;
                if (seat == master && !opened)
                {
                    // Single throws unless exactly one button offers the amount, so each row's bid
                    // must be on the ladder.
                    Assert.True(screen.parentBid.Single(b => b.bidAmount == bid).Press());
                    Assert.True(screen.BidButton.Press());
                    opened = true;
                }
                else
                {
                    Assert.True(screen.PassButton.Press());
                }
            }
        }

        Assert.True(opened);
        Assert.All(all, seat =>
        {
            var limits = seat.Match.TavoScoreHandler.m_RoundWinLimit;
            Assert.Equal((partnerLimit, othersLimit), (limits.partnerWinLimit, limits.NonePartnerWinLimit));
            Assert.Equal(bid, seat.Match.TavoCardManager.m_PlayerBid.bidAmount);
            Assert.Equal(master.UserId, seat.Match.TavoCardManager.m_PlayerBid.userId);
        });
        Assert.True(master.Match.Tavo_ChooseHukumCard.Panel.ActiveInHierarchy);
    }
}
