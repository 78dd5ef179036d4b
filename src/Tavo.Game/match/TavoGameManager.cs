/*
 * Gives one seat's match a single entry point: remote calls come in through OnRemoteCall, and the
 * public operations are handed to the part that does the work. Room notices go to the resume part
 * and stop there; match calls go through the router, with extra steps around it for the seat's own
 * calls during a replay, and are then announced by CallHandled. Match data is read from one
 * SeatMatchState at each access, so no second copy here can fall behind. The constructor only
 * stores the parts; Init is a separate call.
 */
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// The match controller of one seat, as the room connection, the screens and the tests reach it:
/// it takes the room's calls and notices and hands each to its handler, and its operations and
/// fields are those of the seat's parts (the opening, the bidding, the tricks, the round's end,
/// the turns, the panels, the resume) and of the seat's one match state.
/// </summary>
public sealed class TavoGameManager : IRemoteCallReceiver, ITurnCallbacks
{
    /// <summary>Whether a turn time-out may play automatically.</summary>
    public enum StrikedStatus
    {
        None = 0,
        Activated = 1,
        DeActivated = 2,
    }

    /// <summary>
    /// These constants repeat the values of the parts that own them. A const is copied into the
    /// calling assembly when that is compiled, so after a change of value the assemblies that use
    /// it must be rebuilt too.
    /// </summary>
    public const string MasterStatus = MatchOpening.MasterStatus;
    public const string ClientStatus = MatchOpening.ClientStatus;
    public const string RedealMessage = BiddingCalls.RedealMessage;

    /// <summary>What a high bidder or a seat still owes, as a taken-back seat is told.</summary>
    public const string ChoiceTrump = ResumeSteps.ChoiceTrump;
    public const string ChoicePartners = ResumeSteps.ChoicePartners;
    public const string ChoiceLead = ResumeSteps.ChoiceLead;
    public const string ChoiceCount = ResumeSteps.ChoiceCount;
    public const string ChoiceHandOn = ResumeSteps.ChoiceHandOn;

    /// <summary>
    /// Used here for two things: the local user id that tells own calls from others' in
    /// OnRemoteCall, and the room that GetNetView returns.
    /// </summary>
    private readonly ISeatLink seat;
    /// <summary>
    /// Source of the match properties below; completedTurn and winTotalCoints also write to it.
    /// </summary>
    private readonly SeatMatchState state;
    private readonly SeatPanels panels;
    private readonly SeatTurns turns;
    private readonly MatchOpening opening;
    private readonly BiddingCalls bidding;
    private readonly TrickCalls tricks;
    private readonly RoundEndCalls roundEnd;
    private readonly SeatResume resume;
    private readonly ClockNotice clock;
    private readonly ChatSender chat;
    private readonly MatchCallRouter router;
    private readonly Action showQuitDialog;
    private readonly Action resetPlayerScores;
    private readonly SeatsHandler seats;

    /// <summary>
    /// The state passed here must be the one the parts work on; with another instance the
    /// properties would report values the parts do not touch. Arguments are stored as given, so a
    /// null shows only when a member that uses it is called.
    /// </summary>
    internal TavoGameManager(
        ISeatLink seat,
        SeatMatchState state,
        SeatPanels panels,
        SeatTurns turns,
        MatchOpening opening,
        BiddingCalls bidding,
        TrickCalls tricks,
        RoundEndCalls roundEnd,
        SeatResume resume,
        ClockNotice clock,
        ChatSender chat,
        MatchCallRouter router,
        SeatsHandler seats,
        Action showQuitDialog,
        Action resetPlayerScores)
    {
        this.seat = seat;
        this.state = state;
        this.panels = panels;
        this.turns = turns;
        this.opening = opening;
        this.bidding = bidding;
        this.tricks = tricks;
        this.roundEnd = roundEnd;
        this.resume = resume;
        this.clock = clock;
        this.chat = chat;
        this.router = router;
        this.seats = seats;
        this.showQuitDialog = showQuitDialog;
        this.resetPlayerScores = resetPlayerScores;
    }

    /// <summary>
    /// Nullable, as are turnManager and the two card position accessors: a caller has to allow for
    /// there being none.
    /// </summary>
    public TableConfig? m_tableConfig => state.m_tableConfig;
    public List<RoomMember> allPlayers => state.allPlayers;
    public NetCradPlayer myNetCradPlayer => panels.myNetCradPlayer;
    public List<NetCradPlayer> netCradPlayerList => panels.netCradPlayerList;
    public UiPanel OtherPlayersParent => panels.OtherPlayersParent;
    public int innPlayerCount => state.innPlayerCount;
    public int currentPlayerIndex => state.currentPlayerIndex;
    public int currGameRound => state.currGameRound;
    public bool IsGameStarted => state.IsGameStarted;
    public bool IsCardPlaying => state.IsCardPlaying;
    public bool isGameOver => state.isGameOver;
    public StrikedStatus strikedStatus => state.strikedStatus;
    public TurnService? turnManager => state.turnManager;
    public string turnPlayerID => state.turnPlayerID;
    public bool isPlayerTurn => state.isPlayerTurn;
    public float TURN_DELAY => state.TURN_DELAY;
    public bool IsReplaying => state.IsReplaying;
    public bool AwaitsMatchAnew => state.AwaitsMatchAnew;
    public IReadOnlyCollection<string> AwayMembers => state.AwayMembers;

    /// <summary>The call names this seat has a handler for.</summary>
    internal IReadOnlyCollection<string> RoutedCalls => router.Names;
    public string MasterUserId => turns.MasterUserId;

    /// <summary>Cards of the trick so far; in the bidding, the bidding turns counted since this seat passed.</summary>
    public int completedTurn { get => state.completedTurn; set => state.completedTurn = value; }

    /// <summary>The pot: the stake times the seats.</summary>
    public int winTotalCoints { get => state.winTotalCoints; set => state.winTotalCoints = value; }

    /// <summary>Every match call once this seat has handled it, with its sender: what a bot of this seat may learn from.</summary>
    public event Action<string, RemoteCall>? CallHandled;

    /// <summary>
    /// Handles a match call in a fixed order: step before, handler, step after, event. In a replay
    /// at seat A, a call sent by A takes all four, and a call sent by B only the handler and the
    /// event; outside a replay A's calls take that short path too.
    /// </summary>
    public void OnRemoteCall(string senderUserId, RemoteCall call)
    {
        if (RoomNotices.IsNotice(call.Name))
        {
            // A notice is no match call: it skips the router and CallHandled, so subscribers are
            // not told of it.
            resume.OnRoomNotice(call);
            return;
        }
        // Worked out once, before the handler runs, so that the steps before and after stay paired
        // even if handling the call changes IsReplaying.
        var ownReplayed = state.IsReplaying && senderUserId == seat.LocalUserId;
        // Has to come before Route: it works on the state the handler has not yet changed, while
        // the later step works on the result.
        if (ownReplayed) resume.BeforeOwnCallReplayed(call);
        router.Route(senderUserId, call);
        if (ownReplayed) resume.AfterOwnCallReplayed(call);
        // Raised last, so subscribers see the state the handler left. Replayed calls raise it as
        // well, so a subscriber that should act only on live play has to check IsReplaying.
        CallHandled?.Invoke(senderUserId, call);
    }

    // The start and the members.
    public void Init() => opening.Init();
    public void MasterInitializedValues() => opening.MasterInitializedValues();
    public void GenerateAllNetPlayer() => opening.GenerateAllNetPlayer();
    public void AddNetPlayer(string userId) => opening.AddNetPlayer(userId);
    public void RemoveNetPlayer(string userId) => opening.RemoveNetPlayer(userId);
    public void CheckGameIsStarted(int count) => opening.CheckGameIsStarted(count);
    public void SyncInitialDatas(TableConfig tableConfig) => opening.SyncInitialDatas(tableConfig);
    public void BeginGame(string playerId) => opening.BeginGame(playerId);
    /// <summary>
    /// Two names for one operation: this and SetGameMode both reach MatchOpening.SetGameMode, so a
    /// change there affects both.
    /// </summary>
    public void SnycGameMode(int mode) => opening.SetGameMode(mode);
    public void SetGameMode(int mode) => opening.SetGameMode(mode);

    // Bidding, trump and partners.
    public void SnycBid(PlayerBid bid) => bidding.SnycBid(bid);
    public void PartnerCardFinished(PartnerCard partnerCard) => bidding.PartnerCardFinished(partnerCard);
    internal void BiddingAbandoned() => bidding.BiddingAbandoned();

    // Tricks.
    public void CardRoundStarted(int mode) => tricks.CardRoundStarted(mode);
    public void CardRoundRunning() => tricks.CardRoundRunning();
    public void CardRoundCompleted(CardRound cardRound) => tricks.CardRoundCompleted(cardRound);
    public void RoundWinnerCardsEnabled(string winnerId) => tricks.RoundWinnerCardsEnabled(winnerId);

    // A game round's end and the match's.
    public void ResetData() => roundEnd.ResetData();
    public void ShowRoundSummary() => roundEnd.ShowRoundSummary();
    public void SnycResetData_Managers() => roundEnd.SnycResetData_Managers();
    public void GameGameOver() => roundEnd.GameGameOver();
    public void RoundOrWinnerMsgUI(string msg) => roundEnd.RoundOrWinnerMsgUI(msg);
    public void UserLeftGameOver(string nickName = "") => roundEnd.UserLeftGameOver(nickName);
    public void TableLost(string message) => roundEnd.TableLost(message);
    /// <summary>
    /// Invokes the delegate field, whose name differs from this method's only in the case of the
    /// first letter; with a capital here the method would call itself without end.
    /// </summary>
    public void ResetPlayerScores() => resetPlayerScores();

    // Turns and timers.
    public void UpdateCurrentPlayerIndex(string userId) => turns.UpdateCurrentPlayerIndex(userId);
    public int GetNextPlayerIndex() => turns.GetNextPlayerIndex();
    public void NextPlayerTurn() => turns.NextPlayerTurn();
    public void CustomPlayerTurn(string userId) => turns.CustomPlayerTurn(userId);
    public void UpdatePlayerTurn(string currentPlayerId) => turns.UpdatePlayerTurn(currentPlayerId);
    public void ShowTurnOf(string userId) => turns.ShowTurnOf(userId);
    public void PlayerTurn() => turns.PlayerTurn();
    public void EnablePlayerControll() => turns.EnablePlayerControll();
    public void DisablePlayingControll() => turns.DisablePlayingControll();
    public void AddTunrManager() => turns.AddTunrManager();
    internal void ForgetTurnService() => turns.ForgetTurnService();
    /// <summary>
    /// Turn callbacks arrive on this object, which implements ITurnCallbacks, and are passed on
    /// with their arguments unchanged.
    /// </summary>
    public void OnTurnBegins(int turn) => turns.OnTurnBegins(turn);
    public void OnTurnCompleted(int turn) => turns.OnTurnCompleted(turn);
    public void OnPlayerMove(RoomMember member, int turn, object move) => turns.OnPlayerMove(member, turn, move);
    public void OnPlayerFinished(RoomMember member, int turn, object move) => turns.OnPlayerFinished(member, turn, move);
    public void OnTurnTimeEnds(int turn) => turns.OnTurnTimeEnds(turn);
    public void ClockMoved(string[] move) => clock.ClockMoved(move);
    /// <summary>
    /// With params, a call with "card" and a card name arrives as a two-element array, and a call
    /// without arguments as an empty one; ClockMoved needs the array ready made.
    /// </summary>
    public void CountdownMoved(params string[] move) => clock.CountdownMoved(move);

    // The panels.
    public void UpdateLoaderUI(string currentUserId) => panels.UpdateLoaderUI(currentUserId);
    public void GeneratePlayer(string userId) => panels.GeneratePlayer(userId);
    public void ClearParentAllChild(UiNode parent) => panels.ClearParentAllChild(parent);
    public void InitProfilePicSetup() => panels.InitProfilePicSetup();
    public void SyncDealerIcon(string playerId) => panels.SyncDealerIcon(playerId);
    public void SyncBidderIcon(string playerId) => panels.SyncBidderIcon(playerId);
    public void SyncPartnerIcon(string[] partnersArray) => panels.SyncPartnerIcon(partnersArray);
    public void UpdateProfilePicUrl(UserPicData data) => panels.UpdateProfilePicUrl(data);
    public void ShowMessage(ChatData chatData) => panels.ShowMessage(chatData);
    public NetCradPlayer? FindPanel(string userId) => panels.FindPanel(userId);
    public void SetAway(string userId, bool away) => panels.SetAway(userId, away);
    /// <summary>
    /// Sending goes through the chat part, while a received message is shown by ShowMessage through
    /// the panels. Text and emoji differ only in the flag.
    /// </summary>
    public void SendChatMessage(string msg) => chat.Send(msg, isEmoji: false);
    public void SendChatEmoji(string emojiName) => chat.Send(emojiName, isEmoji: true);

    // Resume and quitting.
    public void OutOfStep(string call, string reason, string? text = null) => resume.OutOfStep(call, reason, text);
    public void ShowQuitDialog() => showQuitDialog();

    /// <summary>
    /// Opens the quit dialog when IsGameStarted is true; otherwise the call ends with nothing done.
    /// The leaving itself does not happen here.
    /// </summary>
    public void LeaveAndGoHome()
    {
        if (state.IsGameStarted) ShowQuitDialog();
    }

    // Accessors.
    public RealtimeRoomService GetNetView() => seat.Room;
    public List<RoomMember> GetNetPlayers() => state.allPlayers;
    /// <summary>
    /// This and GetMyCardPos return the same active layout, so neither picks out a single player's
    /// place; the result is null when no layout is active.
    /// </summary>
    public SeatCollection? GetPlayersCardPos() => seats.Active;
    public SeatCollection? GetMyCardPos() => seats.Active;
}
