using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>The handlers of the match calls; each runs on every seat, the sender's first.</summary>
public sealed partial class TavoGameManager
{
    public void OnRemoteCall(string senderUserId, RemoteCall call)
    {
        if (RoomNotices.IsNotice(call.Name))
        {
            OnRoomNotice(call);
            return;
        }
        var ownReplayed = IsReplaying && senderUserId == context.LocalUserId;
        if (ownReplayed) BeforeOwnCallReplayed(call);
        Handle(senderUserId, call);
        if (ownReplayed) AfterOwnCallReplayed(call);
        CallHandled?.Invoke(senderUserId, call);
    }

    /// <summary>Every match call once this seat has handled it, with its sender: what a bot of this seat may learn from.</summary>
    public event Action<string, RemoteCall>? CallHandled;

    private void Handle(string senderUserId, RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SyncInitialDatas: Read<TableConfig>(call, SyncInitialDatas); break;
            case MatchCalls.SyncDealerIcon: SyncDealerIcon(call.Text); break;
            case MatchCalls.SyncCards:
                // The master asks a dealing service for the deal with its own; its hand comes back
                // from the service like every other seat's.
                if (!IsOwnDealReplaced) Read<PlayingCards>(call, CardManager.SetupDeckCard);
                break;
            case MatchCalls.BeginGame: BeginGame(call.Text); break;
            case MatchCalls.SnycGameMode: SnycGameMode(call.Integer); break;
            case MatchCalls.SnycBid: Read<PlayerBid>(call, SnycBid); break;
            case MatchCalls.BidRuningPlayers:
                // The next round's first bid ends the last round's summary.
                Ui.RoundSummaryScreenDisabled();
                ShowBidTurn(senderUserId);
                CardManager.BidRuningPlayers(call.Integer);
                break;
            case MatchCalls.SnycWinLimitPoints: Read<RoundWinLimit>(call, context.TavoScoreHandler.SetRoundWinLimit); break;
            case MatchCalls.SyncBidderIcon:
                SyncBidderIcon(call.Text);
                // The bidder now names the trump and then the partner cards, each with its own time.
                if (call.Text != context.LocalUserId) ShowTurnOf(call.Text);
                break;
            case MatchCalls.HukumCardFinished:
                Read<HukumCard>(call, h => CardManager.SetupHukumCard(h.card));
                if (senderUserId != context.LocalUserId) ShowTurnOf(senderUserId);
                break;
            case MatchCalls.PartnerCardFinished: Read<PartnerCard>(call, PartnerCardFinished); break;
            case MatchCalls.CardRoundStarted: CardRoundStarted(call.Integer); break;
            case MatchCalls.SnycCurrntGameRound: currGameRound = call.Integer; break;
            case MatchCalls.RoundOrWinnerMsgUI: RoundOrWinnerMsgUI(call.Text); break;
            case MatchCalls.UpdatePlayerTurn:
                if (IsLateCallOfOwnTurn(senderUserId, call.Text)) break;
                UpdatePlayerTurn(call.Text);
                break;
            case MatchCalls.PlayedCardCollect:
                NoteCardPlayed(senderUserId);
                Read<PlayedCardPlayer>(call, context.TavoCardPlayingHandler.CollectPlayedCard);
                break;
            case MatchCalls.CardRoundRunning: CardRoundRunning(); break;
            case MatchCalls.SyncPartnerIcon: SyncPartnerIcon(call.Texts); break;
            case MatchCalls.CardRoundCompleted:
                if (senderUserId != context.LocalUserId) ownCardUnanswered = false;
                Read<CardRound>(call, CardRoundCompleted);
                break;
            case MatchCalls.RoundWinnerCardsEnabled: RoundWinnerCardsEnabled(call.Text); break;
            case MatchCalls.RoundScoresUpdated:
                context.TavoScoreHandler.SetRoundsScores(call.Text);
                ShowRoundSummary();
                break;
            case MatchCalls.SnycResetData_Managers: SnycResetData_Managers(); break;
            case MatchCalls.GameGameOver: GameGameOver(); break;
            case MatchCalls.UpdateProfilePicUrl: Read<UserPicData>(call, UpdateProfilePicUrl); break;
            case MatchCalls.ShowMessage: Read<ChatData>(call, ShowMessage); break;
            default: context.Log.LogWarning($"Unknown match call {call.Name} from {senderUserId}"); break;
        }
    }

    public void SyncInitialDatas(TableConfig tableConfig)
    {
        // Two different objects are set up here: context.CardManager holds the table's settings,
        // while CardManager is the TavoCardManager with the seat's phases and bidding state. Both
        // need the configuration.
        context.CardManager.SetGameConfig(tableConfig);
        CardManager.SetupInitialValues(tableConfig);
        // A replayed match paid its stake when it began.
        if (!IsReplaying) context.Client.Reports?.DeductCoins(tableConfig.totalCoins);
        // The pot is one stake per player: 100 coins at a table of four make 400.
        winTotalCoints = tableConfig.totalCoins * tableConfig.players;
    }

    public void BeginGame(string playerId)
    {
        context.GamePlayScreen.BidText.Text = "";
        // The counter serves the bidding first and the tricks later, so it must be 0 before either
        // starts.
        completedTurn = 0;
        CardManager.BeginGameMode();
        AddTunrManager();
    }

    public void SnycGameMode(int mode) => SetGameMode(mode);

    /// <summary>
    /// A seat's bidding turn is over: a seat that did not just raise the bid (nor holds it) passed.
    /// Its raise came just before, with the bid that names it.
    /// </summary>
    private void ShowBidTurn(string senderUserId)
    {
        if (senderUserId != CardManager.m_PlayerBid.userId || CardManager.m_PlayerBid.bidAmount == 0) FindPanel(senderUserId)?.ShowBid(0);
    }

    private void HideBids()
    {
        foreach (var panel in netCradPlayerList.Append(myNetCradPlayer)) panel.HideBid();
    }

    public void SnycBid(PlayerBid bid)
    {
        FindPanel(bid.userId)?.ShowBid(bid.bidAmount);
        CardManager.m_PlayerBid = bid;
        context.CardManager.PlayerBidPoint = bid.bidAmount;
        context.GamePlayScreen.BidText.Text = "Bid = " + bid.bidAmount;
    }

    public void PartnerCardFinished(PartnerCard partnerCard)
    {
        CardManager.SetupPartnerCardList(partnerCard.cards);
        context.TavoPlayerCards.MarkCalled(partnerCard.cards);
        CardManager.partnerPlayerList = [partnerCard.userId];
    }

    public void CardRoundStarted(int mode)
    {
        if (context.Room.IsMasterClient)
        {
            currGameRound++;
            context.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, "Round " + currGameRound + " Started"));
            context.Send(RemoteCall.Of(MatchCalls.SnycCurrntGameRound, currGameRound));
        }
        CardManager.currentMode = (TavoCardManager.Mode)mode;
        IsCardPlaying = true;
        completedTurn = 0;
        HideBids();
        context.TavoCardPlayingHandler.ClearPlayedCards();
    }

    public void CardRoundRunning()
    {
        strikedStatus = StrikedStatus.Activated;
        IsCardPlaying = true;
        completedTurn++;
        if (completedTurn >= allPlayers.Count)
        {
            DisablePlayingControll();
            // The trick is full: nobody acts until the winner's lead is announced.
            UpdateLoaderUI("");
            IsCardPlaying = false;
            completedTurn = 0;
            if (context.Room.IsMasterClient)
            {
                context.TavoCardPlayingHandler.RoundCompleted();
                context.Log.Log("Card Played Round Completed");
            }
        }
        if (!IsCardPlaying) return;
        NextPlayerTurn();
        turnManager?.BeginTurn();
    }

    public void CardRoundCompleted(CardRound cardRound)
    {
        CardManager.IsPartnerFound = cardRound.isPartnerFound;
        IsCardPlaying = false;
        completedTurn = 0;
        // The trick is over: no seat has a turn until the master announces the winner's lead.
        turnPlayerID = "";
        var playing = context.TavoCardPlayingHandler;
        playing.winnerIdForCard = cardRound.winnerId;
        context.TavoScoreHandler.SetWinnerScore(cardRound);
        playing.KeepLastTrick(cardRound.winnerId, cardRound.score);
        context.GamePlayScreen.LastTrickButton.Interactable = true;
        playing.ClearPlayedCards();
        if (!context.Room.IsMasterClient) return;

        var decision = context.TavoScoreHandler.GetRoundWinners();
        if (decision == RoundWinnerStaus.None || !cardRound.isPartnerFound)
        {
            playing.RoundWinnerTurn(cardRound.winnerId);
            return;
        }

        var scores = context.TavoScoreHandler.GetCurrentRoundUpdatedScore();
        context.Send(RemoteCall.Of(MatchCalls.RoundScoresUpdated, TavoJson.Write(scores)));
        if (!IsReplaying) context.Client.Reports?.PostRoundAchivement(currGameRound);
        context.Start(currGameRound < context.CardManager.TotalGameRounds ? IE_NewGameRoundStarted() : IE_DelayGameOverScreen());
    }

    /// <summary>Sums up the game round just recorded, while the panels still hold its marks and points.</summary>
    public void ShowRoundSummary()
    {
        var rounds = context.TavoScoreHandler.m_AllRoundScores;
        if (rounds.Count == 0) return;
        var summary = RoundSummary.Of(rounds, context.CardManager.TotalGameRounds, CardManager.m_PlayerBid,
            CardManager.hukumColorCard, CardManager.partnerCardList, netCradPlayerList.Append(myNetCradPlayer).ToList(),
            context.TavoScoreHandler.m_RoundWinLimit, context.LocalUserId);
        Ui.RoundSummaryScreen();
        context.TavoRoundSummaryScreen.Show(summary);
    }

    public void RoundWinnerCardsEnabled(string winnerId)
    {
        // The call reaches every seat, but only the winner's own cards are opened for the lead.
        if (winnerId == context.LocalUserId) context.TavoCardPlayingHandler.WinnerEnabledPlayingCards();
    }

    public void SnycResetData_Managers()
    {
        ownCardUnanswered = false;
        HideBids();
        UpdateLoaderUI("");
        ResetData();
        CardManager.ResetData();
        context.TavoScoreHandler.ResetData();
        context.TavoCardPlayingHandler.ResetData();
    }

    public void GameGameOver()
    {
        // A repeated call is ignored; it would otherwise show the result and play the sound again.
        if (isGameOver) return;
        isGameOver = true;
        Ui.ResultScreen();
        context.TavoResultScreen.ShowResult();
        context.PlaySound(AudioManager.GAME_OVER);
        ForgetTurnService();
        DisablePlayingControll();
        // No seat has a turn any more: no ring runs on behind the result.
        UpdateLoaderUI("");
    }

    public void RoundOrWinnerMsgUI(string msg)
    {
        // The message view is opened before the text is set, and the routine started last handles
        // what follows the display.
        Ui.GameMsgScreen();
        context.TavoMessageBoxUI.Show(msg);
        context.Start(DisplayPopMsg());
    }

    /// <summary>
    /// Reads a record argument. A payload that is not the record's JSON is logged and dropped: a
    /// malformed call must never stop the seat.
    /// </summary>
    private void Read<T>(RemoteCall call, Action<T> handle)
        where T : class, new()
    {
        if (TavoJson.TryRead<T>(call.Text, out var value)) handle(value);
        else context.Log.LogWarning($"Dropped {call.Name}: its payload is not a {typeof(T).Name}");
    }
}
