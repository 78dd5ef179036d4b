using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>
/// The handlers of a game round's end and the match's: the scores and their summary, the reset
/// for the next game round, the messages, the game over and a member leaving.
/// </summary>
internal sealed class RoundEndCalls(
    SeatMatchState state,
    ISeatLink seat,
    SeatPanels panels,
    SeatTurns turns,
    TavoCardManager cards,
    TavoCardPlayingHandler trick,
    TavoScoreHandler scores,
    TavoGameUIHander ui,
    MatchScreens screens)
{
    public void RoundScoresUpdated(string currentRoundJson)
    {
        scores.SetRoundsScores(currentRoundJson);
        ShowRoundSummary();
    }

    /// <summary>Sums up the game round just recorded, while the panels still hold its marks and points.</summary>
    public void ShowRoundSummary()
    {
        var rounds = scores.m_AllRoundScores;
        if (rounds.Count == 0) return;
        var summary = RoundSummary.Of(rounds, seat.CardManager.TotalGameRounds, cards.m_PlayerBid,
            cards.hukumColorCard, cards.partnerCardList, panels.All.ToList(), scores.m_RoundWinLimit, seat.LocalUserId);
        ui.RoundSummaryScreen();
        screens.RoundSummary.Show(summary);
    }

    /// <summary>The controller's own part of the reset for a new game round.</summary>
    public void ResetData()
    {
        state.strikedStatus = TavoGameManager.StrikedStatus.None;
        state.IsCardPlaying = false;
        state.isGameOver = false;
        state.isPlayerTurn = false;
        state.completedTurn = 0;
        panels.myNetCradPlayer.Node.Interactable = false;
    }

    public void SnycResetData_Managers()
    {
        state.OwnCardUnanswered = false;
        panels.HideBids();
        panels.UpdateLoaderUI("");
        ResetData();
        cards.ResetData();
        scores.ResetData();
        trick.ResetData();
    }

    public void GameGameOver()
    {
        if (state.isGameOver) return;
        state.isGameOver = true;
        ui.ResultScreen();
        screens.Result.ShowResult();
        seat.PlaySound(AudioManager.GAME_OVER);
        turns.ForgetTurnService();
        turns.DisablePlayingControll();
        // No seat has a turn any more: no ring runs on behind the result.
        panels.UpdateLoaderUI("");
    }

    public void RoundOrWinnerMsgUI(string msg)
    {
        ui.GameMsgScreen();
        screens.MessageBox.Show(msg);
        seat.Start(DisplayPopMsg());
    }

    /// <summary>
    /// A member left the match under way: it is over for every seat. The others see why, and,
    /// once a game round was decided, the players with their totals so far; nothing is paid from
    /// here (the room's ledger gives the stakes back as it decided), and no turn goes on.
    /// </summary>
    public void UserLeftGameOver(string nickName = "")
    {
        if (!state.IsGameStarted || state.isGameOver) return;
        state.IsGameStarted = false;
        var reason = (nickName == "" ? "A player" : nickName) + " left the table";
        if (scores.m_AllRoundScores.Count == 0)
        {
            screens.PlayerLeft.Message.Text = reason + ". The match is over.";
            ui.OHQuitScreen();
        }
        else
        {
            screens.Result.ShowEnded(reason);
            ui.ResultScreen();
        }
        turns.ForgetTurnService();
        turns.DisablePlayingControll();
        panels.UpdateLoaderUI("");
    }

    /// <summary>
    /// The table is gone with its server: the match ends on the player-left screen, which says
    /// why, and its button goes back to the menu.
    /// </summary>
    public void TableLost(string message)
    {
        state.IsGameStarted = false;
        // A player whose seat went to the rematch of others keeps its result in sight, with why.
        if (state.isGameOver && screens.Result.Panel.Visible)
        {
            screens.Result.RematchNotice([Platform.Room.RoomNotices.RematchEnded, message]);
            return;
        }
        state.isGameOver = true;
        screens.PlayerLeft.Message.Text = message;
        ui.OHQuitScreen();
        turns.ForgetTurnService();
        turns.DisablePlayingControll();
        panels.UpdateLoaderUI("");
    }

    /// <summary>What the room says of the rematch it offers at the game over.</summary>
    public void RematchNotice(string[] texts) => screens.Result.RematchNotice(texts);

    private IEnumerable<Wait> DisplayPopMsg()
    {
        yield return Wait.ForSeconds(2);
        ui.GameMsgScreenDisabled();
    }
}
