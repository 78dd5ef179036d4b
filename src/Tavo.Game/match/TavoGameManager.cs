using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// The match controller of one seat: the members and their panels, the start of the match, the
/// turn hand-over, the handlers of the match calls, the game-round loop and the game over.
/// </summary>
public sealed partial class TavoGameManager : IRemoteCallReceiver, ITurnCallbacks
{
    /// <summary>Whether a turn time-out may play automatically.</summary>
    public enum StrikedStatus
    {
        None = 0,
        Activated = 1,
        DeActivated = 2,
    }

    public const string MasterStatus = "You are Master Client";
    public const string ClientStatus = "You are Client";
    public const string RedealMessage = MatchTexts.Redeal;

    public TableConfig? m_tableConfig;
    public List<RoomMember> allPlayers = new();
    public NetCradPlayer myNetCradPlayer;
    public List<NetCradPlayer> netCradPlayerList = new();
    public int innPlayerCount;
    public int currentPlayerIndex;
    public int currGameRound;
    public bool IsGameStarted;
    public bool IsCardPlaying;
    public bool isGameOver;
    public StrikedStatus strikedStatus = StrikedStatus.None;
    public TurnService? turnManager;
    public string turnPlayerID = "";
    public int completedTurn;
    public bool isPlayerTurn;
    public float TURN_DELAY = 30;
    public int winTotalCoints;

    private readonly MatchContext context;
    private bool startRoutineBegun;

    // True while the master's own deal is being sent, so its own handler knows the call is its own.
    private bool sendingOwnDeal;

    public TavoGameManager(MatchContext context)
    {
        this.context = context;
        OtherPlayersParent = new UiPanel("OtherPlayers");
        myNetCradPlayer = new NetCradPlayer(context, "MyPlayer");
        // The last seconds of the local seat's own turn tick.
        myNetCradPlayer.loaderTimer.LastSeconds += _ => context.PlaySound(Shell.AudioManager.PLAY_TICK);
    }

    /// <summary>The container of the other seats' panels.</summary>
    public UiPanel OtherPlayersParent { get; }

    private TavoCardManager CardManager => context.TavoCardManager;

    private TavoGameUIHander Ui => context.TavoGameUIHander;

    public void Init()
    {
        TURN_DELAY = context.CardManager.TurnTime;
        context.Connection.numOfPlayersPerRoom = context.Room.MaxMembers;
        var seats = context.SeatsHandler;
        if (seats.Active is null)
        {
            seats.Active = seats.GetSeatCollection(context.Room.MaxMembers);
            if (seats.Active is not null)
            {
                seats.Active.Root.Visible = true;
                myNetCradPlayer.Node.Position = seats.Active.m_MySeat.playerPos.Position;
            }
        }
        ClearParentAllChild(OtherPlayersParent);
        DisablePlayingControll();
    }

    public void MasterInitializedValues()
    {
        if (!context.Room.IsMasterClient)
        {
            context.GamePlayScreen.StatusText.Text = ClientStatus;
            return;
        }

        CardManager.MasterCreateDecks();
        context.GamePlayScreen.StatusText.Text = MasterStatus;
        var settings = context.CardManager;
        m_tableConfig = new TableConfig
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

    public void ResetData()
    {
        strikedStatus = StrikedStatus.None;
        IsCardPlaying = false;
        isGameOver = false;
        isPlayerTurn = false;
        completedTurn = 0;
        myNetCradPlayer.Node.Interactable = false;
    }

    public void GenerateAllNetPlayer()
    {
        ClearParentAllChild(OtherPlayersParent);
        netCradPlayerList.Clear();
        var members = context.Room.Members;
        innPlayerCount = members.Count;
        allPlayers = members.ToList();
        foreach (var member in members) GeneratePlayer(member.UserId);
        CheckGameIsStarted(innPlayerCount);
    }

    public void AddNetPlayer(string userId)
    {
        GeneratePlayer(userId);
        if (IsGameStarted) return;
        innPlayerCount++;
        CheckGameIsStarted(innPlayerCount);
    }

    public void RemoveNetPlayer(string userId)
    {
        if (IsGameStarted) return;
        var panel = netCradPlayerList.FirstOrDefault(p => p.m_Id == userId);
        if (panel is not null)
        {
            panel.Node.Destroy();
            netCradPlayerList.Remove(panel);
        }
        if (context.SeatsHandler.Active is { } layout)
            foreach (var seat in layout.m_OthersSeat)
                if (seat.playerId == userId) seat.isOccupied = false;
        innPlayerCount--;
    }

    public void CheckGameIsStarted(int count)
    {
        allPlayers = context.Room.Members.ToList();
        if (count == context.Connection.numOfPlayersPerRoom)
        {
            IsGameStarted = true;
            Ui.AllDisabled();
            currentPlayerIndex = Math.Max(0, allPlayers.FindIndex(m => m.IsMasterClient));
            // A seat taken back in a match under way starts nothing: its match is replayed to it.
            if (context.Room.IsMasterClient && !startRoutineBegun && !context.Room.IsResumedSeat)
            {
                startRoutineBegun = true;
                context.Start(GameStarted());
            }
        }
        else if (!IsGameStarted)
        {
            Ui.WaitingScreen();
        }
    }

    /// <summary>
    /// A member left the match under way: it is over for every seat. The others see why, and,
    /// once a game round was decided, the players with their totals so far; nothing is paid from
    /// here (the room's ledger gives the stakes back as it decided), and no turn goes on.
    /// </summary>
    public void UserLeftGameOver(string nickName = "")
    {
        if (!IsGameStarted || isGameOver) return;
        IsGameStarted = false;
        var reason = (nickName == "" ? "A player" : nickName) + " left the table";
        if (context.TavoScoreHandler.m_AllRoundScores.Count == 0)
        {
            context.OHGameOverScreen.Message.Text = reason + ". The match is over.";
            Ui.OHQuitScreen();
        }
        else
        {
            context.TavoResultScreen.ShowEnded(reason);
            Ui.ResultScreen();
        }
        ForgetTurnService();
        DisablePlayingControll();
        UpdateLoaderUI("");
    }

    public void SetGameMode(int mode) => CardManager.currentMode = (TavoCardManager.Mode)mode;

    public void ResetPlayerScores() => context.TavoScoreHandler.ResetPlayersScores();

    public void ShowQuitDialog()
    {
        Ui.QuitScreen();
        context.PlaySound(Shell.AudioManager.PLAY_CLICK);
    }

    public void LeaveAndGoHome()
    {
        if (IsGameStarted) ShowQuitDialog();
    }

    public RealtimeRoomService GetNetView() => context.Room;

    public List<RoomMember> GetNetPlayers() => allPlayers;

    public SeatCollection? GetPlayersCardPos() => context.SeatsHandler.Active;

    public SeatCollection? GetMyCardPos() => context.SeatsHandler.Active;

    /// <summary>
    /// Called on every seat when a whole circle of bidding turns placed no bid. The master tells
    /// the table and deals the same game round again.
    /// </summary>
    internal void BiddingAbandoned()
    {
        Ui.AllDisabled();
        ShowTurnOf("");
        if (!context.Room.IsMasterClient) return;
        context.Send(RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, RedealMessage));
        context.Start(IE_NewGameRoundStarted());
    }

    internal void ForgetTurnService()
    {
        turnManager?.Remove();
        turnManager = null;
    }

    private IEnumerable<Wait> GameStarted()
    {
        var cardsJson = TavoJson.Write(CardManager.m_PlayingCards);
        context.Send(RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(m_tableConfig ?? new TableConfig())));
        context.Send(RemoteCall.Of(MatchCalls.SyncDealerIcon, context.LocalUserId));
        yield return Wait.ForSeconds(1);
        SendDeal(cardsJson);
        yield return Wait.ForSeconds(1);
        context.Send(RemoteCall.Of(MatchCalls.BeginGame, context.LocalUserId));
    }

    private IEnumerable<Wait> IE_NewGameRoundStarted()
    {
        yield return Wait.ForSeconds(1);
        CardManager.MasterCreateDecks();
        context.Send(RemoteCall.Of(MatchCalls.SnycResetData_Managers));
        yield return Wait.ForSeconds(2);
        SendDeal(TavoJson.Write(CardManager.m_PlayingCards));
        yield return Wait.ForSeconds(1);
        context.Send(RemoteCall.Of(MatchCalls.BeginGame, context.LocalUserId));
    }

    /// <summary>
    /// Whether the room's service deals the hands itself: a room of the room service shuffles and
    /// deals on its own random source and sends every member, the master included, its own hand.
    /// Only a room of this process (all seats local) plays the master's own deal.
    /// </summary>
    internal bool ServiceDeals => context.Room is RoomServiceClient;

    /// <summary>Whether a deal being handled is the master's own, which a dealing service replaces.</summary>
    internal bool IsOwnDealReplaced => sendingOwnDeal && ServiceDeals;

    private void SendDeal(string cardsJson)
    {
        sendingOwnDeal = true;
        try
        {
            context.Send(RemoteCall.Of(MatchCalls.SyncCards, cardsJson));
        }
        finally
        {
            sendingOwnDeal = false;
        }
    }

    private IEnumerable<Wait> IE_DelayGameOverScreen()
    {
        yield return Wait.ForSeconds(2);
        context.Send(RemoteCall.Of(MatchCalls.GameGameOver));
    }

    private IEnumerable<Wait> DisplayPopMsg()
    {
        yield return Wait.ForSeconds(2);
        Ui.GameMsgScreenDisabled();
    }
}
