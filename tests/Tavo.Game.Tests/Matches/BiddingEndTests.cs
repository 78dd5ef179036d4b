using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class BiddingEndTests
{
    [Fact]
    public void A_bidding_with_no_bid_deals_the_same_game_round_again()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 2), 8);
        var calls = new TimedCalls(match);
        match.Seat();
        foreach (var player in match.Players) player.PassChance = 1;
        var master = match.Table.Seats[0];
        var stale = RemoteCall.Of(MatchCalls.UpdatePlayerTurn, "P2");
        var staleOpenedBid = false;
        match.Table.Room.CallSent += (_, call) =>
        {
            if (call.Name != MatchCalls.SnycResetData_Managers) return;
            // From the next deal on, people bid again.
            foreach (var player in match.Players) player.PassChance = 0.3;
            // A turn call of the abandoned bidding that arrives once the seats are reset opens nothing.
            match.Scheduler.Defer(() =>
            {
                var p2 = match.Table.Seats[1];
                p2.Game.OnRemoteCall("P1", stale);
                staleOpenedBid = p2.Match.TavoChooseBidScreen.Panel.Visible;
            });
        };

        var record = match.Play();

        Assert.True(record.gameOver && record.agree);
        var redeal = record.gameRounds[0];
        Assert.Equal("Redeal", redeal.decision);
        Assert.Equal(0, redeal.bid);
        Assert.Equal("", redeal.trump);
        Assert.Empty(redeal.tricks);
        var firstDealEnd = calls.All.FindIndex(c => c.Call.Name == MatchCalls.SnycResetData_Managers);
        var firstDeal = calls.All.Take(firstDealEnd).ToList();
        Assert.DoesNotContain(firstDeal, c => c.Call.Name is MatchCalls.SnycWinLimitPoints or MatchCalls.SyncBidderIcon
            or MatchCalls.HukumCardFinished or MatchCalls.SnycBid);
        // Each seat passed once; the circle closed and nobody passed the turn on again.
        Assert.Equal(4, firstDeal.Count(c => c.Call.Name == MatchCalls.BidRuningPlayers));
        Assert.Contains(firstDeal, c => c.Call is { Name: MatchCalls.RoundOrWinnerMsgUI, Text: TavoGameManager.RedealMessage });
        Assert.False(staleOpenedBid);

        // The game round counter did not move: the next deal is still game round 1.
        var started = calls.Named(MatchCalls.RoundOrWinnerMsgUI).Select(c => c.Call.Text).Where(t => t.StartsWith("Round ", StringComparison.Ordinal));
        Assert.Equal(["Round 1 Started", "Round 2 Started"], started.Distinct());
        Assert.Equal(2, record.gameRounds.Count(r => r.decision != "Redeal"));
        Assert.Equal(2, master.Match.TavoScoreHandler.m_AllRoundScores.Count);
    }

    [Fact]
    public void A_bid_of_all_the_points_ends_the_bidding_at_once_on_every_seat()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 4);
        var calls = new TimedCalls(match);
        match.Seat();
        var master = match.Table.Seats[0].Match;
        // The master takes the first bidding turn itself and bids the top of the ladder.
        match.Players[0].Dispose();
        while (!master.TavoChooseBidScreen.IsAwaitingBid) match.Step();
        master.TavoChooseBidScreen.parentBid.Single(b => b.bidAmount == 150).Press();
        master.TavoChooseBidScreen.BidButton.Press();
        match.Step();

        var afterBid = calls.All.SkipWhile(c => c.Call.Name != MatchCalls.SnycBid).ToList();
        Assert.Equal([(MatchCalls.SnycBid, "P1"), (MatchCalls.BidRuningPlayers, "P1"), (MatchCalls.SyncBidderIcon, "P1")],
            afterBid.Take(3).Select(c => (c.Call.Name, c.Sender)));
        Assert.DoesNotContain(afterBid, c => c.Call.Name == MatchCalls.UpdatePlayerTurn);
        // Every seat ends the bidding on that one message and sends the same limits.
        var limits = afterBid.Where(c => c.Call.Name == MatchCalls.SnycWinLimitPoints).ToList();
        Assert.Equal(["P1", "P2", "P3", "P4"], limits.Select(c => c.Sender).Order());
        Assert.All(limits, c => Assert.Equal("""{"partnerWinLimit":150,"NonePartnerWinLimit":5}""", c.Call.Text));
        Assert.True(master.Tavo_ChooseHukumCard.Panel.Visible);
        Assert.All(match.Table.Seats.Skip(1), s => Assert.False(s.Match.TavoChooseBidScreen.Panel.Visible));
    }
}
