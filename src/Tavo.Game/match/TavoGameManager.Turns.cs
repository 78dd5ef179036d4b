using Tavo.Game.Platform.Room;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>Turn order, the hand-over of the turn and the turn service's time-out.</summary>
public sealed partial class TavoGameManager
{
    public void UpdateCurrentPlayerIndex(string userId)
    {
        for (var i = 0; i < allPlayers.Count; i++)
            if (allPlayers[i].UserId == userId) currentPlayerIndex = i;
    }

    public int GetNextPlayerIndex()
    {
        var n = allPlayers.Count;
        context.Connection.numOfPlayersPerRoom = n;
        if (n == 0) return currentPlayerIndex;
        currentPlayerIndex = (currentPlayerIndex + 1) % n;
        return currentPlayerIndex;
    }

    public void NextPlayerTurn()
    {
        DisablePlayingControll();
        var next = GetNextPlayerIndex();
        if (next < allPlayers.Count) context.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, allPlayers[next].UserId));
    }

    public void CustomPlayerTurn(string userId)
    {
        DisablePlayingControll();
        context.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, userId));
    }

    // The local seat's card went out and no card or trick result of another seat has come back
    // since. The room orders every call; a seat runs its own calls when it sends them, so calls
    // the room ordered before its card can reach it after it played: among them the other seats'
    // copies of the turn call that gave it the turn it has just played. Anything another seat sent
    // after seeing the card comes after those copies, and the first such call that can reach this
    // seat is another seat's card (the next in the trick, or the next trick's lead) or the master's
    // trick result. Until then a turn call from another seat naming this one is such a copy. When
    // this seat won the trick it played last, its lead is announced by the master: by another
    // seat after its trick result, or by itself when it is the master. Without this a master that
    // played a trick's last card cleared that trick two seconds later and took a late copy for a
    // new turn: it played out of turn, the room refused the card, and the table stalled.
    private bool ownCardUnanswered;

    private void NoteCardPlayed(string senderUserId) =>
        ownCardUnanswered = senderUserId == context.LocalUserId && !IsReplaying;

    private bool IsLateCallOfOwnTurn(string senderUserId, string namedUserId)
    {
        if (!ownCardUnanswered || senderUserId == context.LocalUserId || namedUserId != context.LocalUserId) return false;
        context.Log.Log("Late turn call for " + namedUserId + " ignored");
        return true;
    }

    public void UpdatePlayerTurn(string currentPlayerId)
    {
        // Every member sends the turn call after a card, so its copies come from every member.
        // One for a seat that has already played in the current trick is a late copy of an
        // earlier turn: it would give that seat a second card in the trick, or take the turn
        // back from the seat that has it, and is ignored.
        if (context.TavoCardPlayingHandler.PlayedCardList.Any(p => p.userId == currentPlayerId))
        {
            context.Log.Log("Late turn call for " + currentPlayerId + " ignored");
            return;
        }
        turnPlayerID = currentPlayerId;
        UpdateCurrentPlayerIndex(currentPlayerId);
        UpdateLoaderUI(turnPlayerID);
        if (turnPlayerID == context.LocalUserId) PlayerTurn();
    }

    public void UpdateLoaderUI(string currentUserId)
    {
        foreach (var panel in netCradPlayerList)
        {
            if (panel.m_Id == currentUserId) panel.PlayerTimerStart();
            else panel.PlayerTimerStop();
        }
    }

    /// <summary>
    /// Puts the ring on the one seat that is to act, the local seat included, and takes it off
    /// every other. The turn calls move it in the bidding and the tricks; this places it where no
    /// turn call comes: the opening bid, the local seat's own choices, the bidder's trump and
    /// partner choices on the other seats.
    /// </summary>
    public void ShowTurnOf(string userId)
    {
        UpdateLoaderUI(userId);
        var mine = userId == context.LocalUserId;
        if (mine) myNetCradPlayer.PlayerTimerStart();
        else myNetCradPlayer.PlayerTimerStop();
        context.TavoPlayerCards.TurnGlow.Visible = mine;
    }

    /// <summary>The seat that opens each bidding: the master.</summary>
    public string MasterUserId => allPlayers.FirstOrDefault(m => m.IsMasterClient)?.UserId ?? "";

    public void PlayerTurn()
    {
        switch (CardManager.currentMode)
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
                if (CardManager.bidTurnsThisRound > 0 && !CardManager.IsBiddingAbandoned) CardManager.ShowBidingUI();
                break;
        }
        turnManager?.BeginTurn();
    }

    public void EnablePlayerControll()
    {
        isPlayerTurn = true;
        myNetCradPlayer.PlayerTimerStart();
        context.TavoPlayerCards.TurnGlow.Visible = true;
        context.PlaySound(AudioManager.PLAY_PLAYER_TURN);
        myNetCradPlayer.Node.Interactable = true;
        context.TavoCardPlayingHandler.EnabledPlayingCards();
    }

    public void DisablePlayingControll()
    {
        isPlayerTurn = false;
        myNetCradPlayer.PlayerTimerStop();
        context.TavoPlayerCards.TurnGlow.Visible = false;
        myNetCradPlayer.Node.Interactable = false;
        context.TavoPlayerCards.DisabledCardSuits();
    }

    public void AddTunrManager()
    {
        if (turnManager is not null || isGameOver) return;
        turnManager = context.Room.AddTurnService(this, TURN_DELAY);
    }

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
        if (strikedStatus == StrikedStatus.Activated && isPlayerTurn && IsCardPlaying)
        {
            isPlayerTurn = false;
            strikedStatus = StrikedStatus.DeActivated;
            var picked = context.TavoPlayerCards.m_CardsList.FirstOrDefault(item => item.IsSelected)?.m_Card.NameOfCard;
            context.TavoPlayerCards.AutoPlayedCard();
            if (picked is not null) CountdownMoved("card", picked);
            DisablePlayingControll();
        }
        var text = "Your Turn End =" + turn;
        context.GamePlayScreen.DebugText.Text = text;
        context.Log.Log(text);
    }
}
