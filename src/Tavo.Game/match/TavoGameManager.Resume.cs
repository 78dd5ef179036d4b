using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// A seat taken back in a match under way, and members away. The room service replays the match
/// so far to the seat, as the seat received it (its own calls included), through the same
/// handlers: the seat ends with what it would show had it stayed. While it replays it sends and
/// reports nothing; the choices that were its own are applied as it made them; then it opens
/// what is due now: its turn, a choice it owes as the high bidder, the master's next step.
/// </summary>
public sealed partial class TavoGameManager
{
    /// <summary>Step names of the master's duties a taken-back master seat picks up.</summary>
    public const string StepDeal = ResumeSteps.Deal;
    public const string StepBegin = ResumeSteps.Begin;
    public const string StepRedeal = ResumeSteps.Redeal;
    public const string StepResolve = ResumeSteps.Resolve;
    public const string StepLead = ResumeSteps.Lead;
    public const string StepScores = ResumeSteps.Scores;
    public const string StepNext = ResumeSteps.Next;
    public const string StepGameOver = ResumeSteps.GameOver;

    /// <summary>What a high bidder still owes: the trump, the partner cards, or the first lead.</summary>
    public const string ChoiceTrump = ResumeSteps.ChoiceTrump;
    public const string ChoicePartners = ResumeSteps.ChoicePartners;
    public const string ChoiceLead = ResumeSteps.ChoiceLead;
    /// <summary>The seat's card is on the table and its count was never sent.</summary>
    public const string ChoiceCount = ResumeSteps.ChoiceCount;
    /// <summary>The seat's bidding turn ended and the turn call naming the next seat was never sent.</summary>
    public const string ChoiceHandOn = ResumeSteps.ChoiceHandOn;

    private const float ClockMessageSeconds = 4;
    private const float MatchAnewSeconds = 10;

    private readonly HashSet<string> awayMembers = new();

    // Asked the room for the match once already; the replay makes the scene anew, which asks again if need be.
    private bool resyncAsked;

    // A bid of the local seat in the replayed bidding turn, before that turn's end.
    private bool ownBidThisTurn;

    /// <summary>True while the seat replays the match so far.</summary>
    public bool IsReplaying { get; private set; }

    /// <summary>The members whose connection is lost and whose seats are played for them.</summary>
    public IReadOnlyCollection<string> AwayMembers => awayMembers;

    private void OnRoomNotice(RemoteCall call)
    {
        switch (call.Name)
        {
            case RoomNotices.ReplayBegin:
                IsReplaying = true;
                ownBidThisTurn = false;
                ownCardUnanswered = false;
                context.Log.Log("Taking the seat back: replaying the match so far");
                break;
            case RoomNotices.ReplayEnd:
                EndReplay(call.Texts);
                break;
            case RoomNotices.Away:
                SetAway(call.Text, true);
                break;
            case RoomNotices.Back:
                SetAway(call.Text, false);
                break;
            case RoomNotices.Lost:
                TableLost(call.Text);
                break;
            case RoomNotices.TimedOut:
                ClockMoved(call.Texts);
                break;
            case RoomNotices.Refused:
                OutOfStep(call.Texts.FirstOrDefault() ?? "", call.Texts.Skip(1).FirstOrDefault() ?? "", call.Texts.Skip(2).FirstOrDefault());
                break;
        }
    }

    /// <summary>
    /// The table is gone with its server: the match ends on the player-left screen, which says
    /// why, and its button goes back to the menu.
    /// </summary>
    public void TableLost(string message)
    {
        IsGameStarted = false;
        isGameOver = true;
        context.OHGameOverScreen.Message.Text = message;
        Ui.OHQuitScreen();
        ForgetTurnService();
        DisablePlayingControll();
        UpdateLoaderUI("");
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
        context.Log.Log($"The room did not take {call}: {reason}");
        if (text is not null && !context.SentRecently(call, text)) return;
        if (resyncAsked || IsReplaying || isGameOver) return;
        resyncAsked = true;
        // What this scene would send now rests on what the table does not have: it sends nothing
        // more until the match comes anew (which makes another scene), or a while has passed.
        AwaitsMatchAnew = true;
        context.Scheduler.After(MatchAnewSeconds, () => AwaitsMatchAnew = false);
        context.Connection.Resync();
    }

    /// <summary>True from asking the room for the match anew until it comes (or a few seconds in vain): the scene sends nothing.</summary>
    public bool AwaitsMatchAnew { get; private set; }

    /// <summary>The room made a move for this seat when its time ran out: the player is told what, for a few seconds.</summary>
    public void ClockMoved(string[] move)
    {
        var text = ClockMoveMessage.Text(move);
        if (text == "") return;
        context.Log.Log(text);
        ShowClockText(text);
    }

    /// <summary>
    /// This seat's own countdown made its move (a pass, a suit, partner cards, the pre-selected card):
    /// the player is told the same way as for a move of the room's clock. The log says it apart, since
    /// only the room's moves are the room's.
    /// </summary>
    public void CountdownMoved(params string[] move)
    {
        var text = ClockMoveMessage.Text(move);
        if (text == "") return;
        context.Log.Log("own countdown: " + text);
        ShowClockText(text);
    }

    private void ShowClockText(string text)
    {
        var shown = context.GamePlayScreen.ClockText;
        shown.Text = text;
        context.Scheduler.After(ClockMessageSeconds, () =>
        {
            if (shown.Text == text) shown.Text = "";
        });
    }

    /// <summary>Marks a member's panel as away, or back.</summary>
    public void SetAway(string userId, bool away)
    {
        if (away) awayMembers.Add(userId);
        else awayMembers.Remove(userId);
        FindPanel(userId)?.SetAway(away);
    }

    // What the seat did beside the call itself when it made its own choice.
    private void BeforeOwnCallReplayed(RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SnycBid:
                if (TavoJson.TryRead<PlayerBid>(call.Text, out var bid)) CardManager.myBid = bid.bidAmount;
                ownBidThisTurn = true;
                break;
            case MatchCalls.BidRuningPlayers:
                // A turn that ends with no bid of its own is a pass, unless the seat's own bid
                // still stood highest when its turn came round.
                if (!ownBidThisTurn)
                {
                    if (CardManager.myBid != 0 && CardManager.myBid >= CardManager.m_PlayerBid.bidAmount)
                        CardManager.m_PlayerBid.IsHighBidFound = true;
                    else
                        CardManager.IsBidPass = true;
                }
                ownBidThisTurn = false;
                break;
        }
    }

    private void AfterOwnCallReplayed(RemoteCall call)
    {
        if (call.Name != MatchCalls.PlayedCardCollect || !TavoJson.TryRead<PlayedCardPlayer>(call.Text, out var played)) return;
        var hand = context.TavoPlayerCards;
        var held = hand.m_Cards.FirstOrDefault(c => c.NameOfCard == played.card.NameOfCard);
        if (held is not null) hand.CardPlayed(held);
        DisablePlayingControll();
    }

    private void EndReplay(string[] point)
    {
        IsReplaying = false;
        var acting = point.Length > 0 ? point[0] : "";
        var choice = point.Length > 1 ? point[1] : "";
        var step = point.Length > 2 ? point[2] : "";
        var turnSeconds = point.Length > 3 && float.TryParse(point[3], System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
        foreach (var away in point.Skip(4)) SetAway(away, true);
        context.Log.Log($"Back at the seat: acting {acting}, choice {choice}, master step {step}, turn running {turnSeconds:0.0} s");
        if (isGameOver) return;

        // The screens the past opened are closed; what is due now opens again below.
        context.TavoChooseBidScreen.Dismiss();
        context.Tavo_ChooseHukumCard.Dismiss();
        context.Tavo_ChoosePartnerCard.Dismiss();
        context.TavoDiscardCardsScreen.Dismiss();
        Ui.AllDisabled();
        DisablePlayingControll();
        if (acting == context.LocalUserId) TakeTurnAgain(choice);
        if (context.Room.IsMasterClient) TakeUpMasterStep(step, acting);
        if (turnSeconds > 0) GoOnWithTurnClock(acting, turnSeconds);
    }

    // The turn under way began before the seat came back: its ring shows what is left of it, as
    // the seats that stayed see it, and a turn of the seat's own ends when it would have.
    private void GoOnWithTurnClock(string acting, float elapsedSeconds)
    {
        if (FindPanel(acting) is { loaderTimer.isTimerStarted: true } panel) panel.PlayerTimerStart(elapsedSeconds);
        if (acting == context.LocalUserId && turnPlayerID == acting) turnManager?.BeginTurn(elapsedSeconds);
    }

    private void TakeTurnAgain(string choice)
    {
        switch (choice)
        {
            case ChoiceTrump:
                CardManager.currentMode = TavoCardManager.Mode.ChooseHukum;
                Ui.ChooseHumumCardScreen();
                return;
            case ChoicePartners:
                CardManager.ChoosePartnerCardUI();
                return;
            case ChoiceLead:
                CardManager.CardPlayingRound();
                return;
            case ChoiceCount:
                context.Send(RemoteCall.Of(MatchCalls.CardRoundRunning));
                return;
            case ChoiceHandOn:
                UpdateCurrentPlayerIndex(context.LocalUserId);
                NextPlayerTurn();
                return;
        }
        if (CardManager.currentMode == TavoCardManager.Mode.CardPlaying)
        {
            // A trick turn is taken once it was announced to this seat; the trick winner's lead
            // is announced by the master after the trick.
            if (turnPlayerID != context.LocalUserId) return;
            UpdateLoaderUI(turnPlayerID);
            PlayerTurn();
            if (context.TavoCardPlayingHandler.PlayedCardList.Count == 0) context.TavoCardPlayingHandler.WinnerEnabledPlayingCards();
            return;
        }
        turnPlayerID = context.LocalUserId;
        UpdateLoaderUI(turnPlayerID);
        CardManager.ShowBidingUI();
        turnManager?.BeginTurn();
    }

    private void TakeUpMasterStep(string step, string acting)
    {
        switch (step)
        {
            case StepDeal:
                context.Start(DealAgain());
                break;
            case StepBegin:
                context.Send(RemoteCall.Of(MatchCalls.BeginGame, context.LocalUserId));
                break;
            case StepRedeal:
            case StepNext:
                context.Start(IE_NewGameRoundStarted());
                break;
            case StepResolve:
                context.TavoCardPlayingHandler.RoundCompleted();
                break;
            case StepLead:
                context.TavoCardPlayingHandler.RoundWinnerTurn(acting);
                break;
            case StepScores:
                var scores = context.TavoScoreHandler.GetCurrentRoundUpdatedScore();
                context.Send(RemoteCall.Of(MatchCalls.RoundScoresUpdated, TavoJson.Write(scores)));
                context.Start(currGameRound < context.CardManager.TotalGameRounds ? IE_NewGameRoundStarted() : IE_DelayGameOverScreen());
                break;
            case StepGameOver:
                context.Start(IE_DelayGameOverScreen());
                break;
        }
    }

    // The deal of a game round that was reset or configured but not yet dealt.
    private IEnumerable<Wait> DealAgain()
    {
        CardManager.MasterCreateDecks();
        yield return Wait.ForSeconds(1);
        SendDeal(TavoJson.Write(CardManager.m_PlayingCards));
        yield return Wait.ForSeconds(1);
        context.Send(RemoteCall.Of(MatchCalls.BeginGame, context.LocalUserId));
    }
}
