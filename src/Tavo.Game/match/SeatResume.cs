using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// A seat taken back in a match under way, and the room's notices. The room service replays the
/// match so far to the seat, as the seat received it (its own calls included), through the same
/// handlers: the seat ends with what it would show had it stayed. While it replays it sends and
/// reports nothing; the choices that were its own are applied as it made them; then it opens
/// what is due now: its turn, a choice it owes as the high bidder, the master's next step.
/// </summary>
/// <param name="dismissChoices">Closes the discard view and the bid, trump and partner screens.</param>
internal sealed class SeatResume(
    SeatMatchState state,
    ISeatLink seat,
    SeatPanels panels,
    SeatTurns turns,
    MasterRoutines master,
    RoundEndCalls roundEnd,
    ClockNotice clock,
    TavoCardManager cards,
    TavoPlayerCards hand,
    TavoCardPlayingHandler trick,
    TavoScoreHandler scores,
    TavoGameUIHander ui,
    Action dismissChoices)
{
    private const float MatchAnewSeconds = 10;

    // Asked the room for the match once already; the replay makes the scene anew, which asks again if need be.
    private bool resyncAsked;

    // A bid of the local seat in the replayed bidding turn, before that turn's end.
    private bool ownBidThisTurn;

    public void OnRoomNotice(RemoteCall call)
    {
        switch (call.Name)
        {
            case RoomNotices.ReplayBegin:
                state.IsReplaying = true;
                ownBidThisTurn = false;
                state.OwnCardUnanswered = false;
                seat.Log.Log("Taking the seat back: replaying the match so far");
                break;
            case RoomNotices.ReplayEnd:
                EndReplay(call.Texts);
                break;
            case RoomNotices.Away:
                panels.SetAway(call.Text, true);
                break;
            case RoomNotices.Back:
                panels.SetAway(call.Text, false);
                break;
            case RoomNotices.Lost:
                roundEnd.TableLost(call.Text);
                break;
            case RoomNotices.RematchOffer:
                roundEnd.RematchNotice(call.Texts);
                break;
            case RoomNotices.TimedOut:
                clock.ClockMoved(call.Texts);
                break;
            case RoomNotices.Refused:
                OutOfStep(call.Texts.FirstOrDefault() ?? "", call.Texts.Skip(1).FirstOrDefault() ?? "", call.Texts.Skip(2).FirstOrDefault());
                break;
        }
    }

    /// <summary>
    /// A call of this seat was not taken by the room: the seat may show what the table does not,
    /// so it asks for the match as the room has it, once, and plays on from there.
    /// </summary>
    /// <param name="text">
    /// The refused call's text argument, when the room names it: a call this scene did not send
    /// (sent on the seat's connection by something else) leaves the scene in step, and it plays on.
    /// </param>
    public void OutOfStep(string call, string reason, string? text = null)
    {
        seat.Log.Log($"The room did not take {call}: {reason}");
        if (text is not null && !seat.SentRecently(call, text)) return;
        if (resyncAsked || state.IsReplaying || state.isGameOver) return;
        resyncAsked = true;
        // What this scene would send now rests on what the table does not have: it sends nothing
        // more until the match comes anew (which makes another scene), or a while has passed.
        state.AwaitsMatchAnew = true;
        seat.Scheduler.After(MatchAnewSeconds, () => state.AwaitsMatchAnew = false);
        seat.Connection.Resync();
    }

    /// <summary>What the seat did beside the call itself when it made its own choice.</summary>
    public void BeforeOwnCallReplayed(RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SnycBid:
                if (TavoJson.TryRead<PlayerBid>(call.Text, out var bid)) cards.myBid = bid.bidAmount;
                ownBidThisTurn = true;
                break;
            case MatchCalls.BidRuningPlayers:
                // A turn that ends with no bid of its own is a pass, unless the seat's own bid
                // still stood highest when its turn came round.
                if (!ownBidThisTurn)
                {
                    if (cards.myBid != 0 && cards.myBid >= cards.m_PlayerBid.bidAmount)
                        cards.m_PlayerBid.IsHighBidFound = true;
                    else
                        cards.IsBidPass = true;
                }
                ownBidThisTurn = false;
                break;
        }
    }

    public void AfterOwnCallReplayed(RemoteCall call)
    {
        if (call.Name != MatchCalls.PlayedCardCollect || !TavoJson.TryRead<PlayedCardPlayer>(call.Text, out var played)) return;
        var held = hand.m_Cards.FirstOrDefault(c => c.NameOfCard == played.card.NameOfCard);
        if (held is not null) hand.CardPlayed(held);
        turns.DisablePlayingControll();
    }

    private void EndReplay(string[] point)
    {
        state.IsReplaying = false;
        var acting = point.Length > 0 ? point[0] : "";
        var choice = point.Length > 1 ? point[1] : "";
        var step = point.Length > 2 ? point[2] : "";
        var turnSeconds = point.Length > 3 && float.TryParse(point[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
        foreach (var away in point.Skip(4)) panels.SetAway(away, true);
        seat.Log.Log($"Back at the seat: acting {acting}, choice {choice}, master step {step}, turn running {turnSeconds:0.0} s");
        if (state.isGameOver) return;

        // The screens the past opened are closed; what is due now opens again below.
        dismissChoices();
        ui.AllDisabled();
        turns.DisablePlayingControll();
        if (acting == seat.LocalUserId) TakeTurnAgain(choice);
        if (seat.Room.IsMasterClient) TakeUpMasterStep(step, acting);
        if (turnSeconds > 0) GoOnWithTurnClock(acting, turnSeconds);
    }

    // The turn under way began before the seat came back: its ring shows what is left of it, as
    // the seats that stayed see it, and a turn of the seat's own ends when it would have.
    private void GoOnWithTurnClock(string acting, float elapsedSeconds)
    {
        if (panels.FindPanel(acting) is { loaderTimer.isTimerStarted: true } panel) panel.PlayerTimerStart(elapsedSeconds);
        if (acting == seat.LocalUserId && state.turnPlayerID == acting) turns.GoOnWithTurn(elapsedSeconds);
    }

    private void TakeTurnAgain(string choice)
    {
        switch (choice)
        {
            case ResumeSteps.ChoiceTrump:
                cards.currentMode = TavoCardManager.Mode.ChooseHukum;
                ui.ChooseHumumCardScreen();
                return;
            case ResumeSteps.ChoicePartners:
                cards.ChoosePartnerCardUI();
                return;
            case ResumeSteps.ChoiceLead:
                cards.CardPlayingRound();
                return;
            case ResumeSteps.ChoiceCount:
                seat.Send(RemoteCall.Of(MatchCalls.CardRoundRunning));
                return;
            case ResumeSteps.ChoiceHandOn:
                turns.UpdateCurrentPlayerIndex(seat.LocalUserId);
                turns.NextPlayerTurn();
                return;
        }
        if (cards.currentMode == TavoCardManager.Mode.CardPlaying)
        {
            // A trick turn is taken once it was announced to this seat; the trick winner's lead
            // is announced by the master after the trick.
            if (state.turnPlayerID != seat.LocalUserId) return;
            panels.UpdateLoaderUI(state.turnPlayerID);
            turns.PlayerTurn();
            if (trick.PlayedCardList.Count == 0) trick.WinnerEnabledPlayingCards();
            return;
        }
        state.turnPlayerID = seat.LocalUserId;
        panels.UpdateLoaderUI(state.turnPlayerID);
        cards.ShowBidingUI();
        state.turnManager?.BeginTurn();
    }

    private void TakeUpMasterStep(string step, string acting)
    {
        switch (step)
        {
            case ResumeSteps.Deal:
                seat.Start(master.DealAgain());
                break;
            case ResumeSteps.Begin:
                seat.Send(RemoteCall.Of(MatchCalls.BeginGame, seat.LocalUserId));
                break;
            case ResumeSteps.Redeal:
            case ResumeSteps.Next:
                seat.Start(master.IE_NewGameRoundStarted());
                break;
            case ResumeSteps.Resolve:
                trick.RoundCompleted();
                break;
            case ResumeSteps.Lead:
                trick.RoundWinnerTurn(acting);
                break;
            case ResumeSteps.Scores:
                master.SendRoundScores(scores.GetCurrentRoundUpdatedScore());
                master.StartNextRoundOrGameOver();
                break;
            case ResumeSteps.GameOver:
                seat.Start(master.IE_DelayGameOverScreen());
                break;
        }
    }
}
