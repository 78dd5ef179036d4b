using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>Turn order, the hand-over of the turn, the local seat's controls and the turn service's time-out.</summary>
internal sealed class SeatTurns(
    SeatMatchState state,
    ISeatLink seat,
    SeatPanels panels,
    TavoCardManager cards,
    TavoPlayerCards hand,
    TavoCardPlayingHandler trick,
    GamePlayScreen screen,
    ClockNotice clock) : ITurnCallbacks
{
    /// <summary>Where a move the seat's own countdown made is told.</summary>
    public ClockNotice Clock => clock;

    public void UpdateCurrentPlayerIndex(string userId)
    {
        for (var i = 0; i < state.allPlayers.Count; i++)
            if (state.allPlayers[i].UserId == userId) state.currentPlayerIndex = i;
    }

    public int GetNextPlayerIndex()
    {
        var n = state.allPlayers.Count;
        seat.Connection.numOfPlayersPerRoom = n;
        if (n == 0) return state.currentPlayerIndex;
        state.currentPlayerIndex = (state.currentPlayerIndex + 1) % n;
        return state.currentPlayerIndex;
    }

    public void NextPlayerTurn()
    {
        DisablePlayingControll();
        var next = GetNextPlayerIndex();
        if (next < state.allPlayers.Count) seat.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, state.allPlayers[next].UserId));
    }

    public void CustomPlayerTurn(string userId)
    {
        DisablePlayingControll();
        seat.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, userId));
    }

    // The room orders every call; a seat runs its own calls when it sends them, so calls the room
    // ordered before its card can reach it after it played: among them the other seats' copies of
    // the turn call that gave it the turn it has just played. Anything another seat sent after
    // seeing the card comes after those copies, and the first such call that can reach this seat
    // is another seat's card (the next in the trick, or the next trick's lead) or the master's
    // trick result. Until then a turn call from another seat naming this one is such a copy. When
    // this seat won the trick it played last, its lead is announced by the master: by another
    // seat after its trick result, or by itself when it is the master. Without this a master that
    // played a trick's last card cleared that trick two seconds later and took a late copy for a
    // new turn: it played out of turn, the room refused the card, and the table stalled.
    public void NoteCardPlayed(string senderUserId) =>
        state.OwnCardUnanswered = senderUserId == seat.LocalUserId && !state.IsReplaying;

    /// <summary>The turn call for a seat that is to act, unless it is a late copy of one it has played.</summary>
    public void UpdatePlayerTurn(string senderUserId, string currentPlayerId)
    {
        if (IsLateCallOfOwnTurn(senderUserId, currentPlayerId)) return;
        UpdatePlayerTurn(currentPlayerId);
    }

    public void UpdatePlayerTurn(string currentPlayerId)
    {
        // Every member sends the turn call after a card, so its copies come from every member.
        // One for a seat that has already played in the current trick is a late copy of an
        // earlier turn: it would give that seat a second card in the trick, or take the turn
        // back from the seat that has it, and is ignored.
        if (trick.PlayedCardList.Any(p => p.userId == currentPlayerId))
        {
            seat.Log.Log("Late turn call for " + currentPlayerId + " ignored");
            return;
        }
        state.turnPlayerID = currentPlayerId;
        UpdateCurrentPlayerIndex(currentPlayerId);
        panels.UpdateLoaderUI(state.turnPlayerID);
        if (state.turnPlayerID == seat.LocalUserId) PlayerTurn();
    }

    /// <summary>
    /// Puts the ring on the one seat that is to act, the local seat included, and takes it off
    /// every other. The turn calls move it in the bidding and the tricks; this places it where no
    /// turn call comes: the opening bid, the local seat's own choices, the bidder's trump and
    /// partner choices on the other seats.
    /// </summary>
    public void ShowTurnOf(string userId)
    {
        panels.UpdateLoaderUI(userId);
        var mine = userId == seat.LocalUserId;
        if (mine) panels.myNetCradPlayer.PlayerTimerStart();
        else panels.myNetCradPlayer.PlayerTimerStop();
        hand.TurnGlow.Visible = mine;
    }

    /// <summary>The seat that opens each bidding: the master.</summary>
    public string MasterUserId => state.allPlayers.FirstOrDefault(m => m.IsMasterClient)?.UserId ?? "";

    public void PlayerTurn()
    {
        switch (cards.currentMode)
        {
            case TavoCardManager.Mode.GameOver:
                DisablePlayingControll();
                break;
            case TavoCardManager.Mode.CardPlaying:
                EnablePlayerControll();
                break;
            case TavoCardManager.Mode.ChooseBiding:
                DisablePlayingControll();
                // Every real bidding turn follows the previous seat's BidRuningPlayers (the
                // master opens the bidding without a turn call). A turn call that finds no
                // bidding turn in this game round, or a bidding already abandoned, is left over
                // from a bidding that is over and opens nothing.
                if (cards.bidTurnsThisRound > 0 && !cards.IsBiddingAbandoned) cards.ShowBidingUI();
                break;
        }
        state.turnManager?.BeginTurn();
    }

    public void EnablePlayerControll()
    {
        state.isPlayerTurn = true;
        panels.myNetCradPlayer.PlayerTimerStart();
        hand.TurnGlow.Visible = true;
        seat.PlaySound(AudioManager.PLAY_PLAYER_TURN);
        panels.myNetCradPlayer.Node.Interactable = true;
        trick.EnabledPlayingCards();
    }

    public void DisablePlayingControll()
    {
        state.isPlayerTurn = false;
        panels.myNetCradPlayer.PlayerTimerStop();
        hand.TurnGlow.Visible = false;
        panels.myNetCradPlayer.Node.Interactable = false;
        hand.DisabledCardSuits();
    }

    public void AddTunrManager()
    {
        if (state.turnManager is not null || state.isGameOver) return;
        state.turnManager = seat.Room.AddTurnService(this, state.TURN_DELAY);
    }

    public void ForgetTurnService()
    {
        state.turnManager?.Remove();
        state.turnManager = null;
    }

    /// <summary>A turn of the local seat began before it came back: it ends when it would have.</summary>
    public void GoOnWithTurn(float elapsedSeconds) => state.turnManager?.BeginTurn(elapsedSeconds);

    public void OnTurnBegins(int turn)
    {
    }

    public void OnTurnCompleted(int turn)
    {
    }

    public void OnPlayerMove(RoomMember member, int turn, object move)
    {
    }

    public void OnPlayerFinished(RoomMember member, int turn, object move)
    {
    }

    /// <summary>
    /// A turn's time ran out. A seat that is to follow in a trick plays its preselected card; a
    /// leading seat keeps its turn (the status is not yet activated, or no trick is running).
    /// </summary>
    public void OnTurnTimeEnds(int turn)
    {
        if (state.strikedStatus == TavoGameManager.StrikedStatus.Activated && state.isPlayerTurn && state.IsCardPlaying)
        {
            state.isPlayerTurn = false;
            state.strikedStatus = TavoGameManager.StrikedStatus.DeActivated;
            var picked = hand.m_CardsList.FirstOrDefault(item => item.IsSelected)?.m_Card.NameOfCard;
            hand.AutoPlayedCard();
            if (picked is not null) clock.CountdownMoved("card", picked);
            DisablePlayingControll();
        }
        var text = "Your Turn End =" + turn;
        screen.DebugText.Text = text;
        seat.Log.Log(text);
    }

    private bool IsLateCallOfOwnTurn(string senderUserId, string namedUserId)
    {
        if (!state.OwnCardUnanswered || senderUserId == seat.LocalUserId || namedUserId != seat.LocalUserId) return false;
        seat.Log.Log("Late turn call for " + namedUserId + " ignored");
        return true;
    }
}
