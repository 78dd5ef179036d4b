/*
 * Runs a trick from its opening to its result, keeping every seat's shared match state in step. A
 * round start resets the turn count and clears the table, and each CardRoundRunning call then
 * counts one finished turn. When the trick is full, the master client has the trick handler
 * complete it, and CardRoundCompleted records the result on each seat. Only the master goes on
 * from there, either to the winner's lead or to the scores and the next round.
 */
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The handlers of the trick phase: its start, each card, each trick's count and result, and the winner's lead.</summary>
internal sealed class TrickCalls(
    SeatMatchState state,
    ISeatLink seat,
    SeatPanels panels,
    SeatTurns turns,
    MasterRoutines master,
    TavoCardManager cards,
    TavoCardPlayingHandler trick,
    TavoScoreHandler scores,
    GamePlayScreen screen)
{
    public void CardRoundStarted(int mode)
    {
        if (seat.Room.IsMasterClient)
        {
            // Only the master counts rounds; the number is sent whole, so a receiver sets it and
            // never adds to it.
            state.currGameRound++;
            seat.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, "Round " + state.currGameRound + " Started"));
            seat.Send(RemoteCall.Of(MatchCalls.SnycCurrntGameRound, state.currGameRound));
        }
        cards.currentMode = (TavoCardManager.Mode)mode;
        state.IsCardPlaying = true;
        state.completedTurn = 0;
        panels.HideBids();
        trick.ClearPlayedCards();
    }

    public void SnycCurrntGameRound(int currRound) => state.currGameRound = currRound;

    public void PlayedCardCollect(string senderUserId, PlayedCardPlayer played)
    {
        turns.NoteCardPlayed(senderUserId);
        trick.CollectPlayedCard(played);
    }

    public void CardRoundRunning()
    {
        state.strikedStatus = TavoGameManager.StrikedStatus.Activated;
        state.IsCardPlaying = true;
        state.completedTurn++;
        // With 4 players, calls one to three leave the count at 1 to 3 and pass the turn; the
        // fourth reaches 4, closes the trick and resets the count to 0.
        if (state.completedTurn >= state.allPlayers.Count)
        {
            turns.DisablePlayingControll();
            // The trick is full: nobody acts until the winner's lead is announced.
            panels.UpdateLoaderUI("");
            state.IsCardPlaying = false;
            state.completedTurn = 0;
            if (seat.Room.IsMasterClient)
            {
                trick.RoundCompleted();
                seat.Log.Log("Card Played Round Completed");
            }
        }
        if (!state.IsCardPlaying) return;
        turns.NextPlayerTurn();
        state.turnManager?.BeginTurn();
    }

    public void CardRoundCompleted(string senderUserId, CardRound cardRound)
    {
        // A result sent by this seat itself leaves the flag as it was.
        if (senderUserId != seat.LocalUserId) state.OwnCardUnanswered = false;
        CardRoundCompleted(cardRound);
    }

    public void CardRoundCompleted(CardRound cardRound)
    {
        cards.IsPartnerFound = cardRound.isPartnerFound;
        state.IsCardPlaying = false;
        state.completedTurn = 0;
        // The trick is over: no seat has a turn until the master announces the winner's lead.
        state.turnPlayerID = "";
        trick.winnerIdForCard = cardRound.winnerId;
        scores.SetWinnerScore(cardRound);
        trick.KeepLastTrick(cardRound.winnerId, cardRound.score);
        screen.LastTrickButton.Interactable = true;
        trick.ClearPlayedCards();
        if (!seat.Room.IsMasterClient) return;

        // The decision is read only after SetWinnerScore above has entered this trick.
        var decision = scores.GetRoundWinners();
        // Play goes on while no side has won or the partner is still unknown, even if a winner is
        // already decided.
        if (decision == RoundWinnerStaus.None || !cardRound.isPartnerFound)
        {
            trick.RoundWinnerTurn(cardRound.winnerId);
            return;
        }

        master.SendRoundScores(scores.GetCurrentRoundUpdatedScore());
        // A replay still sends the scores but does not post the achievement again.
        if (!state.IsReplaying) seat.Reports?.PostRoundAchivement(state.currGameRound);
        master.StartNextRoundOrGameOver();
    }

    public void RoundWinnerCardsEnabled(string winnerId)
    {
        if (winnerId == seat.LocalUserId) trick.WinnerEnabledPlayingCards();
    }
}
