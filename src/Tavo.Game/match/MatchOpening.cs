using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// The start of a match on one seat: the table's layout, the members taking their seats until the
/// table is full, the master's start, and the handlers of the start calls.
/// </summary>
internal sealed class MatchOpening(
    SeatMatchState state,
    ISeatLink seat,
    SeatPanels panels,
    SeatTurns turns,
    MasterRoutines master,
    TavoCardManager cards,
    TavoGameUIHander ui,
    SeatsHandler seats,
    GamePlayScreen screen)
{
    public const string MasterStatus = "You are Master Client";
    public const string ClientStatus = "You are Client";

    public void Init()
    {
        state.TURN_DELAY = seat.CardManager.TurnTime;
        seat.Connection.numOfPlayersPerRoom = seat.Room.MaxMembers;
        if (seats.Active is null)
        {
            seats.Active = seats.GetSeatCollection(seat.Room.MaxMembers);
            if (seats.Active is not null)
            {
                seats.Active.Root.Visible = true;
                panels.myNetCradPlayer.Node.Position = seats.Active.m_MySeat.playerPos.Position;
            }
        }
        panels.ClearParentAllChild(panels.OtherPlayersParent);
        turns.DisablePlayingControll();
    }

    public void MasterInitializedValues()
    {
        if (!seat.Room.IsMasterClient)
        {
            screen.StatusText.Text = ClientStatus;
            return;
        }

        cards.MasterCreateDecks();
        screen.StatusText.Text = MasterStatus;
        var settings = seat.CardManager;
        state.m_tableConfig = new TableConfig
        {
            players = settings.Players,
            bots = settings.Bots,
            deck = settings.Deck,
            totalPartners = settings.TotalPartners,
            totalGameRounds = settings.TotalGameRounds,
            totalDeckPoint = settings.TotalDeckPoint,
            totalCoins = settings.TotalCoins,
        };
    }

    public void GenerateAllNetPlayer()
    {
        panels.ClearParentAllChild(panels.OtherPlayersParent);
        panels.netCradPlayerList.Clear();
        var members = seat.Room.Members;
        state.innPlayerCount = members.Count;
        state.allPlayers = members.ToList();
        foreach (var member in members) panels.GeneratePlayer(member.UserId);
        CheckGameIsStarted(state.innPlayerCount);
    }

    public void AddNetPlayer(string userId)
    {
        panels.GeneratePlayer(userId);
        if (state.IsGameStarted) return;
        state.innPlayerCount++;
        CheckGameIsStarted(state.innPlayerCount);
    }

    public void RemoveNetPlayer(string userId)
    {
        if (state.IsGameStarted) return;
        panels.RemovePlayer(userId);
        state.innPlayerCount--;
    }

    public void CheckGameIsStarted(int count)
    {
        state.allPlayers = seat.Room.Members.ToList();
        if (count == seat.Connection.numOfPlayersPerRoom)
        {
            state.IsGameStarted = true;
            ui.AllDisabled();
            state.currentPlayerIndex = Math.Max(0, state.allPlayers.FindIndex(m => m.IsMasterClient));
            // A seat taken back in a match under way starts nothing: its match is replayed to it.
            if (seat.Room.IsMasterClient && !state.StartRoutineBegun && !seat.Room.IsResumedSeat)
            {
                state.StartRoutineBegun = true;
                seat.Start(master.GameStarted());
            }
        }
        else if (!state.IsGameStarted)
        {
            ui.WaitingScreen();
        }
    }

    public void SyncInitialDatas(TableConfig tableConfig)
    {
        seat.CardManager.SetGameConfig(tableConfig);
        cards.SetupInitialValues(tableConfig);
        // A replayed match paid its stake when it began.
        if (!state.IsReplaying) seat.Reports?.DeductCoins(tableConfig.totalCoins);
        state.winTotalCoints = tableConfig.totalCoins * tableConfig.players;
    }

    public void SyncCards(PlayingCards deal)
    {
        // The master asks a dealing service for the deal with its own; its hand comes back from
        // the service like every other seat's.
        if (!master.IsOwnDealReplaced) cards.SetupDeckCard(deal);
    }

    public void BeginGame(string playerId)
    {
        screen.BidText.Text = "";
        state.completedTurn = 0;
        cards.BeginGameMode();
        turns.AddTunrManager();
    }

    public void SetGameMode(int mode) => cards.currentMode = (TavoCardManager.Mode)mode;
}
