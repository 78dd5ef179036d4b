using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The handlers of the bidding, trump and partner calls, and the redeal of a bidding nobody bid in.</summary>
internal sealed class BiddingCalls(
    ISeatLink seat,
    SeatPanels panels,
    SeatTurns turns,
    MasterRoutines master,
    TavoCardManager cards,
    TavoPlayerCards hand,
    TavoGameUIHander ui,
    GamePlayScreen screen)
{
    public const string RedealMessage = MatchTexts.Redeal;

    public void SnycBid(PlayerBid bid)
    {
        panels.FindPanel(bid.userId)?.ShowBid(bid.bidAmount);
        cards.m_PlayerBid = bid;
        seat.CardManager.PlayerBidPoint = bid.bidAmount;
        screen.BidText.Text = "Bid = " + bid.bidAmount;
    }

    public void BidRuningPlayers(string senderUserId, int mode)
    {
        // The next round's first bid ends the last round's summary.
        ui.RoundSummaryScreenDisabled();
        ShowBidTurn(senderUserId);
        cards.BidRuningPlayers(mode);
    }

    public void SyncBidderIcon(string playerId)
    {
        panels.SyncBidderIcon(playerId);
        // The bidder now names the trump and then the partner cards, each with its own time.
        if (playerId != seat.LocalUserId) turns.ShowTurnOf(playerId);
    }

    public void HukumCardFinished(string senderUserId, HukumCard hukum)
    {
        cards.SetupHukumCard(hukum.card);
        if (senderUserId != seat.LocalUserId) turns.ShowTurnOf(senderUserId);
    }

    public void PartnerCardFinished(PartnerCard partnerCard)
    {
        cards.SetupPartnerCardList(partnerCard.cards);
        hand.MarkCalled(partnerCard.cards);
        cards.partnerPlayerList = [partnerCard.userId];
    }

    /// <summary>
    /// Called on every seat when a whole circle of bidding turns placed no bid. The master tells
    /// the table and deals the same game round again.
    /// </summary>
    public void BiddingAbandoned()
    {
        ui.AllDisabled();
        turns.ShowTurnOf("");
        if (!seat.Room.IsMasterClient) return;
        seat.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, RedealMessage));
        seat.Start(master.IE_NewGameRoundStarted());
    }

    /// <summary>
    /// A seat's bidding turn is over: a seat that did not just raise the bid (nor holds it) passed.
    /// Its raise came just before, with the bid that names it.
    /// </summary>
    private void ShowBidTurn(string senderUserId)
    {
        if (senderUserId != cards.m_PlayerBid.userId || cards.m_PlayerBid.bidAmount == 0) panels.FindPanel(senderUserId)?.ShowBid(0);
    }
}
