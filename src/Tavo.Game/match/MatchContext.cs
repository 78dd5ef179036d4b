using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// One seat's match scene: every match object of the seat, reachable from each other through
/// this context, the seat's frame callback and its routines. Routines started here stop touching
/// the scene once it is unloaded, so a wait that outlives the match never reaches the next scene.
/// </summary>
public sealed class MatchContext : ISeatLink
{
    private readonly IDisposable frameSubscription;
    private RealtimeRoomService? loadedRoom;

    public MatchContext(ClientContext client, float discardSeconds = 30)
    {
        Client = client;
        frameSubscription = client.Scheduler.OnFrame(deltaTime =>
        {
            if (IsLoaded) Frame?.Invoke(deltaTime);
        });

        // The controller's parts, the card manager, the trick and the score handler are each
        // given what they use; the screens still reach the match objects through the context.
        // The screens come first (the two choice screens draw their random sources in this
        // order); a back edge (the turns, the bidding's end) is a function of what is made later.
        SeatsHandler = new SeatsHandler(client.SeatPlaces);
        TavoRoundStats = new TavoRoundStats(client.Log);
        Tavo_CreateDeck = new Tavo_CreateDeck(client.CardManager, client.Seeds, client.Log);
        var state = new SeatMatchState();
        // The local panel's ring steps first in each frame.
        var panels = new SeatPanels(state, this, new NetCradPlayer(this, "MyPlayer"), () => new NetCradPlayer(this), SeatsHandler);
        GamePlayScreen = new GamePlayScreen(this);
        var clock = new ClockNotice(this, GamePlayScreen);
        TavoDiscardCardsScreen = new TavoDiscardCardsScreen(this, () => TavoCardManager!, () => TavoGameUIHander!, discardSeconds);
        TavoChooseBidScreen = new TavoChooseBidScreen(this, () => TavoCardManager!, () => TavoGameUIHander!, clock);
        Tavo_ChooseHukumCard = new Tavo_ChooseHukumCard(this, client.Seeds, () => TavoCardManager!, () => TavoGameUIHander!, clock);
        Tavo_ChoosePartnerCard = new Tavo_ChoosePartnerCard(this, client.Seeds, () => TavoCardManager!, () => TavoGameUIHander!, clock);
        TavoChatScreen = new TavoChatScreen(this);
        TavoCalculatorScreen = new TavoCalculatorScreen(this, TavoRoundStats.Table);
        TavoResultScreen = new TavoResultScreen(this);
        QuitDialogScreen = new QuitDialogScreen(this);
        OHGameOverScreen = new OHGameOverScreen(this);
        TavoMessageBoxUI = new TavoMessageBoxUI();
        TavoRoundSummaryScreen = new TavoRoundSummaryScreen();
        TavoLastTrickScreen = new TavoLastTrickScreen(this);
        TavoGameUIHander = new TavoGameUIHander(this);
        TavoPlayerCards = new TavoPlayerCards(this, state, () => TavoCardPlayingHandler!, client.Seeds);
        SeatTurns? turns = null;
        BiddingCalls? bidding = null;
        TavoCardManager = new TavoCardManager(this, state, panels, () => turns!, () => bidding!.BiddingAbandoned(), Tavo_CreateDeck,
            TavoPlayerCards, GamePlayScreen, TavoChooseBidScreen, TavoDiscardCardsScreen, TavoGameUIHander);
        TavoScoreHandler = new TavoScoreHandler(this, panels, TavoCardManager, TavoRoundStats);
        TavoCardPlayingHandler = new TavoCardPlayingHandler(this, state, panels, () => turns!, TavoCardManager, SeatsHandler, TavoPlayerCards,
            () => client.Settings.SpeedFactor);
        turns = new SeatTurns(state, this, panels, TavoCardManager, TavoPlayerCards, TavoCardPlayingHandler, GamePlayScreen, clock);
        var master = new MasterRoutines(state, this, TavoCardManager);
        bidding = new BiddingCalls(this, panels, turns, master, TavoCardManager, TavoPlayerCards, TavoGameUIHander, GamePlayScreen);
        TavoGameManager = NewController(state, panels, turns, master, bidding);

        // The scene's tree in drawing order: the table, the panels, the trick, the hand, the screens.
        Root = new UiPanel("GameplayScreen");
        foreach (var layout in SeatsHandler.All) Root.Add(layout.Root);
        Root.Add(TavoGameManager.OtherPlayersParent);
        Root.Add(TavoGameManager.myNetCradPlayer.Node);
        Root.Add(TavoCardPlayingHandler.TrickArea);
        Root.Add(TavoPlayerCards.TurnGlow);
        Root.Add(TavoPlayerCards.Container);
        Root.Add(TavoPlayerCards.Notice);
        Root.Add(TavoPlayerCards.OrderButton);
        Root.Add(GamePlayScreen.Panel);
        Root.Add(TavoGameUIHander.Screens);
    }

    private TavoGameManager NewController(SeatMatchState state, SeatPanels panels, SeatTurns turns, MasterRoutines master, BiddingCalls bidding)
    {
        var clock = turns.Clock;
        var opening = new MatchOpening(state, this, panels, turns, master, TavoCardManager, TavoGameUIHander, SeatsHandler, GamePlayScreen);
        var tricks = new TrickCalls(state, this, panels, turns, master, TavoCardManager, TavoCardPlayingHandler, TavoScoreHandler, GamePlayScreen);
        var roundEnd = new RoundEndCalls(state, this, panels, turns, TavoCardManager, TavoCardPlayingHandler, TavoScoreHandler, TavoGameUIHander,
            new MatchScreens(TavoResultScreen, OHGameOverScreen, TavoMessageBoxUI, TavoRoundSummaryScreen));
        var resume = new SeatResume(state, this, panels, turns, master, roundEnd, clock, TavoCardManager, TavoPlayerCards,
            TavoCardPlayingHandler, TavoScoreHandler, TavoGameUIHander, DismissChoices);
        var router = MatchCallTable.Of(new MatchCallRouter(Log), opening, bidding, tricks, roundEnd, turns, panels, TavoScoreHandler);
        return new TavoGameManager(this, state, panels, turns, opening, bidding, tricks, roundEnd, resume, clock,
            new ChatSender(this, TavoChatScreen), router, SeatsHandler, ShowQuitDialog, TavoScoreHandler.ResetPlayersScores);
    }

    private void DismissChoices()
    {
        TavoChooseBidScreen.Dismiss();
        Tavo_ChooseHukumCard.Dismiss();
        Tavo_ChoosePartnerCard.Dismiss();
        TavoDiscardCardsScreen.Dismiss();
    }

    private void ShowQuitDialog()
    {
        TavoGameUIHander.QuitScreen();
        PlaySound(Shell.AudioManager.PLAY_CLICK);
    }

    public ClientContext Client { get; }

    public Scheduler Scheduler => Client.Scheduler;

    public CardManager CardManager => Client.CardManager;

    public IDebugLog Log => Client.Log;

    public IMatchReports? Reports => Client.Reports;

    public string ProfilePic => Client.ProfilePic;

    public IPictureLoader? Pictures => Client.Pictures;

    public IMatchConnection Connection =>
        Client.Connection ?? throw new InvalidOperationException("The match scene needs a room connection.");

    /// <summary>
    /// The room the scene plays in. While the scene is loaded it stays the room it loaded with,
    /// even once the connection has left it (a table lost with its server still shows why): that
    /// room answers that it holds no one and sends nothing, so a routine that comes due after it
    /// sends into the void instead of failing.
    /// </summary>
    public RealtimeRoomService Room => loadedRoom ?? Connection.Room;

    public string LocalUserId => Room.LocalUserId;

    /// <summary>True from <see cref="Load"/> until <see cref="Unload"/>.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The seat's per-frame callback with the frame's duration, while the scene is loaded.</summary>
    public event Action<float>? Frame;

    /// <summary>The scene's widget tree: table, panels, hand and screens.</summary>
    public UiPanel Root { get; }

    public SeatsHandler SeatsHandler { get; }

    public TavoRoundStats TavoRoundStats { get; }

    public Tavo_CreateDeck Tavo_CreateDeck { get; }

    public TavoGameManager TavoGameManager { get; }

    public TavoCardManager TavoCardManager { get; }

    public TavoScoreHandler TavoScoreHandler { get; }

    public TavoCardPlayingHandler TavoCardPlayingHandler { get; }

    public TavoPlayerCards TavoPlayerCards { get; }

    public GamePlayScreen GamePlayScreen { get; }

    public TavoDiscardCardsScreen TavoDiscardCardsScreen { get; }

    public TavoChooseBidScreen TavoChooseBidScreen { get; }

    public Tavo_ChooseHukumCard Tavo_ChooseHukumCard { get; }

    public Tavo_ChoosePartnerCard Tavo_ChoosePartnerCard { get; }

    public TavoChatScreen TavoChatScreen { get; }

    public TavoCalculatorScreen TavoCalculatorScreen { get; }

    public TavoResultScreen TavoResultScreen { get; }

    public QuitDialogScreen QuitDialogScreen { get; }

    public OHGameOverScreen OHGameOverScreen { get; }

    public TavoMessageBoxUI TavoMessageBoxUI { get; }

    public TavoRoundSummaryScreen TavoRoundSummaryScreen { get; }

    public TavoLastTrickScreen TavoLastTrickScreen { get; }

    public TavoGameUIHander TavoGameUIHander { get; }

    /// <summary>
    /// Activates the scene in the engine's order: the card manager and the score handler reset,
    /// the switcher shows the waiting screen, the top bar binds its buttons, then the controller
    /// starts and, on the master, makes the first deal and the table configuration.
    /// </summary>
    public void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        loadedRoom = Room;
        loadedRoom.SetReceiver(TavoGameManager);
        TavoCardManager.ResetData();
        TavoScoreHandler.Init();
        TavoScoreHandler.ResetData();
        TavoGameUIHander.WaitingScreen();
        GamePlayScreen.Init();
        TavoGameManager.Init();
        TavoGameManager.MasterInitializedValues();
    }

    /// <summary>Leaves the scene: no more frames, routines or calls reach its objects.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        frameSubscription.Dispose();
        // The room the scene listened to, even when the connection has left it since.
        loadedRoom?.SetReceiver(null);
        loadedRoom = null;
        TavoGameManager.ForgetTurnService();
    }

    /// <summary>Starts a routine on this seat that ends when the scene is unloaded.</summary>
    /// <remarks>
    /// A routine started while the seat replays the match so far belongs to that past: what it
    /// would send was sent back then (or is sent again by the step the replay ends with), so it
    /// runs on the scene but sends nothing, ever.
    /// </remarks>
    public Routine Start(IEnumerable<Wait> body) => Scheduler.Start(WhileLoaded(body, muted: IsReplaying));

    /// <summary>Sends a match call to all seats, this one first.</summary>
    public void Send(RemoteCall call)
    {
        if (!IsLoaded || IsReplaying || mutedSteps != 0 || TavoGameManager.AwaitsMatchAnew) return;
        recentlySent.Enqueue((call.Name, call.Text));
        if (recentlySent.Count > RecentlySentKept) recentlySent.Dequeue();
        Room.Send(call);
    }

    /// <summary>True while the seat replays the match so far, after it took its seat back.</summary>
    public bool IsReplaying => TavoGameManager.IsReplaying;

    // Steps of replayed routines running now; their sends go nowhere.
    private int mutedSteps;

    // The last calls this seat sent, so that a call the room refused is known to be its own.
    private const int RecentlySentKept = 16;
    private readonly Queue<(string Name, string Text)> recentlySent = new();

    /// <summary>Whether this scene sent a call of that name and text among its last few.</summary>
    public bool SentRecently(string name, string text) => recentlySent.Contains((name, text));

    public void PlaySound(string name) => Client.Audio?.PlaySound(name);

    private IEnumerable<Wait> WhileLoaded(IEnumerable<Wait> body, bool muted)
    {
        if (!IsLoaded) yield break;
        using var steps = body.GetEnumerator();
        while (IsLoaded && Step(steps, muted))
        {
            yield return steps.Current;
            if (!IsLoaded) yield break;
        }
    }

    private bool Step(IEnumerator<Wait> steps, bool muted)
    {
        if (muted) mutedSteps++;
        try
        {
            return steps.MoveNext();
        }
        finally
        {
            if (muted) mutedSteps--;
        }
    }
}
