/*
 * Covers the bid screen with the chat or calculator while the first seat's bid is pending. The
 * simulated player of that seat is disposed first, so that nothing but the test or the turn timer
 * answers the bid. One test closes the panel in time and expects the bid untouched; the other lets
 * the turn run out underneath.
 */
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class OverlayTests
{
    [Theory]
    [InlineData("chat")]
    [InlineData("calculator")]
    public void Closing_a_panel_over_a_pending_bid_brings_the_bid_screen_back_as_it_was(string panel)
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 6);
        match.Seat();
        match.Players[0].Dispose();
        var master = match.Table.Seats[0].Match;
        var bid = master.TavoChooseBidScreen;
        while (!bid.IsAwaitingBid) match.Step();
        // Selects 95 without confirming it, so the turn stays open with a choice that must survive
        // the panel.
        bid.parentBid.Single(b => b.bidAmount == 95).Press();
        match.Scheduler.Run(5, SimMatch.MaxFrame);

        var top = master.GamePlayScreen;
        (panel == "chat" ? top.ChatButton : top.CalculatorButton).Press();
        Assert.False(bid.Panel.Visible);
        // Together with the five seconds before the panel opened this makes ten, which the
        // countdown check below allows half a second either way.
        match.Scheduler.Run(5, SimMatch.MaxFrame);
        if (panel == "chat") master.TavoChatScreen.CloseButton.Press();
        else master.TavoCalculatorScreen.CloseButton.Press();

        Assert.True(bid.Panel.Visible);
        Assert.True(bid.IsAwaitingBid);
        Assert.Equal(95, bid.m_MyBidAmount);
        Assert.True(bid.BidButton.CanPress);
        // The countdown went on while the panel covered it.
        Assert.InRange(bid.Timer.currentTime, master.CardManager.TurnTime - 10.5, master.CardManager.TurnTime - 9.5);
    }

    [Fact]
    public void A_bid_turn_covered_by_the_chat_still_times_out()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 6);
        match.Seat();
        match.Players[0].Dispose();
        var master = match.Table.Seats[0].Match;
        while (!master.TavoChooseBidScreen.IsAwaitingBid) match.Step();
        master.GamePlayScreen.ChatButton.Press();

        match.Scheduler.Run(master.CardManager.TurnTime + 1, SimMatch.MaxFrame);
        // Closing the chat after the turn has expired must not bring the bid screen back, unlike
        // closing it during the turn.
        master.TavoChatScreen.CloseButton.Press();

        Assert.False(master.TavoChooseBidScreen.IsAwaitingBid);
        Assert.False(master.TavoChooseBidScreen.Panel.Visible);
        Assert.Equal(Tavo.Game.Match.TavoCardManager.Mode.ChooseBiding, master.TavoCardManager.currentMode);
        // The expired turn leaves the seat with a bid of 0.
        Assert.Equal(0, master.TavoCardManager.myBid);
    }
}
