using System.Diagnostics;
using System.Globalization;
using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Sim;

/// <summary>
/// One headless match against a room service: every seat its own network client with its own
/// session, room connection and scenes, played by a <see cref="ScreenPlayer"/>. The creator makes
/// a private table and the others join it by its code, as players do. The virtual clock moves
/// only while no call is on its way, so the match plays as it would at human speed, only faster.
/// With server bots, the creator asks for them and the simulator plays the remaining seats; the
/// bots play on the server's own clock. A test may give the seats connections of its own (a
/// member whose calls are late, one that also sends what no game client sends).
/// </summary>
internal sealed class NetSimMatch : IAsyncDisposable
{
    /// <summary>How long to wait for the network before moving the clock on anyway.</summary>
    public static readonly TimeSpan QuietWait = TimeSpan.FromSeconds(5);

    private readonly Uri server;
    private readonly List<Seat> seats = new();
    private long expectedDeliveries;
    private readonly FanoutMeter? meter;
    private readonly AutoResetEvent arrived = new(false);
    private readonly HttpClient backendHttp = new();
    private readonly Func<int, Scheduler, string, IDebugLog, RoomServiceClient> connect;

    /// <param name="connect">
    /// Makes seat i's connection to the server from its scheduler, session token and log; a hub
    /// client speaking the options' protocol when not given.
    /// </param>
    public NetSimMatch(SimOptions options, int seed, Uri server, FanoutMeter? meter = null,
        Func<int, Scheduler, string, IDebugLog, RoomServiceClient>? connect = null)
    {
        this.connect = connect ?? ((_, scheduler, token, log) => new HubRoomClient(scheduler, server, token, log, protocol: options.Protocol));
        this.meter = meter;
        if (meter is not null) meter.Recipients = _ => options.Seats - options.ServerBots - 1;
        Options = options;
        Seed = seed;
        this.server = server;
        // Against a server the network's timing already varies from run to run; the seed is mixed
        // with a fresh value so that table codes never clash with the rooms of earlier runs, which
        // the server keeps for a while after they empty.
        Seeds = new SeedSource((ulong)seed ^ BitConverter.ToUInt64(Guid.NewGuid().ToByteArray()));
    }

    public SimOptions Options { get; }

    public int Seed { get; }

    public Scheduler Scheduler { get; } = new();

    public SeedSource Seeds { get; }

    public MatchRecorder Recorder { get; } = new();

    public IReadOnlyList<Seat> Seats => seats;

    /// <summary>
    /// Calls of the seats the server refused before any room saw them, as it told them ("Player 2:
    /// UpdatePlayerTurn over the call rate"); the first of each window of refusals only.
    /// </summary>
    public List<string> Refusals { get; } = new();

    /// <summary>Where the match shows how it goes, trick by trick; nowhere when null.</summary>
    public MatchProgress? Progress { get; init; }

    /// <summary>
    /// Whether the clock waits for every call on its way before it moves (the default). Without,
    /// the clock only keeps to <see cref="SimOptions.Speed"/>, as for people at a real table, and a
    /// call that arrives late arrives late in the match too.
    /// </summary>
    public bool WaitsForDeliveries { get; init; } = true;

    /// <summary>Deliveries waited for in vain: calls the relay did not pass on.</summary>
    public long LostDeliveries { get; private set; }

    /// <summary>Longest real time one delivery took to become quiet, for the load report.</summary>
    public List<double> QuietMilliseconds { get; } = new();

    public bool IsOver => seats.Count > 0 && Playing.All(s => s.Scenes.Match is { } m && m.TavoGameManager.isGameOver);

    /// <summary>The seats whose players are at the table (not cut off for good).</summary>
    public IEnumerable<Seat> Playing => seats.Where(s => !s.GaveUp);

    /// <summary>Connections cut and seats taken back, for the fault run's report.</summary>
    public int Cuts { get; private set; }

    public int Resumes { get; private set; }

    /// <summary>Turns the seats walked away from (<see cref="SimOptions.Idle"/>), for the report.</summary>
    public int IdleTurns { get; private set; }

    /// <summary>
    /// Called between steps of the match with the number of tricks completed so far; a fault run
    /// cuts and restores seats from it.
    /// </summary>
    public Func<NetSimMatch, int, Task>? BetweenSteps { get; set; }

    /// <summary>Called once every seat is signed in and connected, before the table is made.</summary>
    public Func<NetSimMatch, Task>? BeforeTable { get; set; }

    /// <summary>
    /// Cuts a seat's connection as a lost network or a closed app does: the server sees the
    /// connection drop, and the seat's scenes are put away.
    /// </summary>
    public async Task CutAsync(Seat seat)
    {
        if (seat.IsCut) return;
        seat.IsCut = true;
        Cuts++;
        seat.Player?.Dispose();
        seat.Player = null;
        if (seat.Hub is IAsyncDisposable connection) await connection.DisposeAsync();
        seat.Scenes.LoadMenu();
        Scheduler.RunPending();
    }

    /// <summary>
    /// Brings a cut seat back as its app does when it starts again: a new connection with the same
    /// session, which is offered its table and goes back to it. False when the server kept no
    /// seat for it (the window ran out); the seat then stays away for good.
    /// </summary>
    /// <param name="newApp">
    /// The app was closed and opened again (its app-wide objects are new), rather than a
    /// connection of the same app made again.
    /// </param>
    public async Task<bool> RestoreAsync(Seat seat, bool newApp = false, CancellationToken cancel = default)
    {
        if (!seat.IsCut) return true;
        var index = seats.IndexOf(seat);
        var client = seat.Client;
        if (newApp)
        {
            client = new ClientContext(Scheduler, new MemoryDebugLog(), Seeds);
            SimRecords.Configure(Options, client.CardManager);
            client.CardManager.gameMode = GameMode.CREATE_ROOM;
        }
        var fresh = NewSeatOnSession(index, seat.Token, seat.Nick, client);
        seats[index] = fresh;
        await Until(() => fresh.Hub.IsConnected, "connect again", cancel);
        // The player answers the app's offer to go back to its table, as the lobby shows it.
        var offer = new BackToTableDialog(() => fresh.Net);
        offer.Update();
        if (!offer.Panel.Visible)
        {
            fresh.GaveUp = true;
            fresh.IsCut = true;
            return false;
        }
        offer.BackButton.Press();
        await Until(() => fresh.Hub.InRoom, "take its seat back", cancel);
        Resumes++;
        return true;
    }

    /// <summary>Signs every seat in, seats them at one private table, and plays the match to its end.</summary>
    public async Task<MatchRecord> PlayAsync(bool withGameRounds = true, CancellationToken cancel = default)
    {
        using var http = new HttpClient { BaseAddress = server };
        for (var i = 0; i < Options.Seats - Options.ServerBots; i++) seats.Add(await NewSeat(http, i, cancel));
        foreach (var seat in seats) await Until(() => seat.Hub.IsConnected, "connect", cancel);
        if (BeforeTable is { } beforeTable) await beforeTable(this);

        var creator = seats[0];
        creator.Net.IsPublicRoom = false;
        creator.Client.CardManager.Bots = Options.ServerBots;
        await CreateTable(creator, cancel);
        var code = creator.Hub.RoomName;
        foreach (var seat in seats.Skip(1))
        {
            seat.Net.JoinRoom(code);
            await Until(() => seat.Hub.InRoom, "join the table", cancel);
        }

        var limit = Scheduler.Now + Options.Rounds * 3600.0;
        var start = (Game: Scheduler.Now, Real: Stopwatch.StartNew());
        while (!IsOver && Scheduler.Now < limit)
        {
            cancel.ThrowIfCancellationRequested();
            if (BetweenSteps is { } step) await step(this, TricksCompleted);
            // A seat cut off from the server, other than on purpose, can never finish its match.
            if (seats.FirstOrDefault(s => !s.IsCut && !s.Hub.IsConnected) is { } lost)
                throw new InvalidOperationException("A seat lost its connection to the server: " + string.Join(" | ", lost.Log.Lines.TakeLast(2)));
            if (WaitsForDeliveries) WaitQuiet();
            // A seat cut off, or silent, is played by the server in real time: the clock does not run ahead of it.
            if (seats.Any(s => (s.IsCut || s.Hub.Muted) && !s.GaveUp) || (seats.Any(s => s.GaveUp) && !IsOver)) await Paced(TimeSpan.FromMilliseconds(1), cancel);
            // One wait a frame: at a set speed, until the game's clock is no longer ahead of real
            // time, and at least a millisecond for a table that does not wait for its deliveries,
            // for the network to work (the tick hands what arrived to the main loop). Thousands of
            // tables in one process make this the timer they fire most.
            var pause = WaitsForDeliveries ? 0 : 0.001;
            if (Options.Speed > 0) pause = Math.Max(pause, (Scheduler.Now - start.Game) / Options.Speed - start.Real.Elapsed.TotalSeconds);
            if (pause >= 0.001) await Task.Delay(TimeSpan.FromSeconds(pause), cancel);
            var wake = Scheduler.NextWake ?? SimMatch.MaxFrame;
            Scheduler.Tick(Math.Clamp(wake, 1.0 / 60, SimMatch.MaxFrame));
        }
        for (var t = 0.0; t < 3; t += SimMatch.MaxFrame)
        {
            if (WaitsForDeliveries) WaitQuiet();
            else await Paced(TimeSpan.FromSeconds(Options.Speed > 0 ? SimMatch.MaxFrame / Options.Speed : 0.001), cancel);
            Scheduler.Tick(SimMatch.MaxFrame);
        }

        var matches = Playing.Select(s => s.Scenes.Match).OfType<MatchContext>().ToList();
        if (matches.Count < Playing.Count()) throw new InvalidOperationException("A seat never reached its match scene");
        return SimRecords.Build(Options, Seed, matches, Recorder, seats.Sum(s => s.Hub.CallsSent), Scheduler,
            Playing.Select(s => s.Player).OfType<ScreenPlayer>().ToList(), IsOver, withGameRounds);
    }

    public async ValueTask DisposeAsync()
    {
        arrived.Dispose();
        backendHttp.Dispose();
        foreach (var seat in seats)
            if (seat.Hub is IAsyncDisposable connection) await connection.DisposeAsync();
    }

    // The tricks the first seat still at the table saw completed.
    private int TricksCompleted => seats.Count == 0 ? 0 : seats.Max(s => s.Tricks);

    private async Task<Seat> NewSeat(HttpClient http, int index, CancellationToken cancel)
    {
        var nick = "Player " + (index + 1);
        var session = await GuestSignIn.SessionAsync(http, nick, cancel);
        var token = session.Token;
        var log = new MemoryDebugLog();
        var client = new ClientContext(Scheduler, log, Seeds);
        SimRecords.Configure(Options, client.CardManager);
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        // Account holders pay their stakes and collect their winnings through the backend.
        if (session.LoginAnswer is { } login && TavoJson.TryRead<HttpRes>(login, out var answer))
        {
            var manager = TavoManager.Instance(client, new API(server.GetLeftPart(UriPartial.Authority) + "/"), backendHttp);
            manager.SetLogInData(answer.data);
            BackendMatchReports.For(manager);
        }
        return NewSeatOnSession(index, token, nick, client);
    }

    // A seat's app on a session: its connection, scenes and player. An app started again keeps
    // the session (and, in this process, the client's app-wide objects) and gets all else anew.
    private Seat NewSeatOnSession(int index, string token, string nick, ClientContext client)
    {
        var log = (MemoryDebugLog)client.Log;
        var hub = connect(index, Scheduler, token, log);
        var scenes = new HeadlessScenes(client);
        var seat = new Seat(hub, scenes, log) { Token = token, Client = client, Nick = nick };
        hub.Arrived = (_, _) => arrived.Set();
        hub.CallRefused += (call, reason) =>
        {
            Refusals.Add($"{nick}: {call} {reason}");
            Progress?.Note($"the server refused {nick}'s {call}: {reason}");
        };
        if (meter is not null)
        {
            // What left is told with its time, on the thread that sends it: told apart, the two
            // could pair a departure with the next call's content.
            hub.Departed = (timestamp, call) => meter.Departed(hub.UserId, timestamp, call.ToCall());
            hub.Arrived = (sender, timestamp) =>
            {
                // The server's deal coming back to the master is no fan-out of another member's call.
                if (sender != hub.UserId) meter.Arrived(hub.UserId, sender, timestamp);
                arrived.Set();
            };
        }
        scenes.GameplayLoaded += match =>
        {
            var random = Seeds.NewRandom();
            seat.Player = new ScreenPlayer(match, random, Options.Think, Options.Timeouts, policy: SimRecords.Policy(Options, index, random))
            {
                IdleChance = Options.Idle,
            };
            // A turn walked away from: the seat says nothing more until the server has played it
            // and sends the seat the match as it stands, which makes its scene, and player, anew.
            seat.Player.WentIdle += () =>
            {
                if (!hub.Muted) IdleTurns++;
                hub.Muted = true;
            };
        };
        hub.Resyncing += () => hub.Muted = false;
        var sentSeen = 0L;
        hub.CallSeen += (sender, call) =>
        {
            // Each call of this seat is to reach every other member; the first seat's view of the
            // traffic is the match's record. The server deals: the master's own deal only asks for
            // it, and the server's deal comes back to the master too.
            var sent = hub.CallsSent > sentSeen;
            sentSeen = hub.CallsSent;
            var ownDeal = sent && call.Name == MatchCalls.SyncCards;
            // Only this simulator's seats at the table are waited for: the server's bots and the
            // stand-ins of seats cut off take their calls on the server.
            // A silent seat's seat may be the server's meanwhile, which takes its calls.
            if (sent) expectedDeliveries += seats.Count(o => o.Hub != hub && !o.IsCut && !o.Hub.Muted && o.Hub.InRoom) + (ownDeal ? 1 : 0);
            if (call.Name == MatchCalls.CardRoundCompleted && seat.Scenes.Match is not { IsReplaying: true }) seat.Tricks++;
            // A replayed match is no new traffic; a seat taken back records nothing.
            if (index == 0 && !ownDeal && !seat.IsCut && seat.Scenes.Match is not { IsReplaying: true })
            {
                Recorder.OnCall(sender, call);
                Progress?.OnCall(call);
            }
        };
        seat.Net = scenes.OpenLobby(hub, nick);
        return seat;
    }

    // Lets the network work for a while, then hands what arrived to the main loop.
    private async Task Paced(TimeSpan pause, CancellationToken cancel)
    {
        await Task.Delay(pause, cancel);
        Scheduler.RunPending();
    }

    /// <summary>
    /// Table numbers drawn by the game that were another table's: the server gave the table a
    /// free number instead.
    /// </summary>
    public int Clashes { get; private set; }

    // The game draws the table's number from 90,000; at thousands of tables some draws are
    // another table's, and the server then gives the new table a free number of its own. A
    // creation never seats the creator at another table, and one the service refuses (its
    // budget spent) is tried again with a fresh draw, as a player would.
    private async Task CreateTable(Seat creator, CancellationToken cancel)
    {
        const int tries = 5;
        var (failed, refused) = (false, false);
        void CreateFailed(int code, string message) => failed = true;
        void JoinFailed(int code, string message) => refused = true;
        creator.Hub.CreateRoomFailed += CreateFailed;
        creator.Hub.JoinRoomFailed += JoinFailed;
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                creator.Net.roomId = -1;
                creator.Net.CreateRoom();
                var drawn = creator.Net.roomId.ToString(CultureInfo.InvariantCulture);
                await Until(() => creator.Hub.InRoom || (failed && refused), "create the table", cancel);
                if (creator.Hub.InRoom)
                {
                    if (creator.Hub.Room?.PlayerCount > 1 + Options.ServerBots)
                        throw new InvalidOperationException($"The creator was seated at table {creator.Hub.RoomName}, which others sat at already");
                    if (creator.Hub.RoomName != drawn) Clashes++;
                    return;
                }
                if (attempt == tries) throw new InvalidOperationException($"{tries} creations in a row were refused");
                (failed, refused) = (false, false);
            }
        }
        finally
        {
            creator.Hub.CreateRoomFailed -= CreateFailed;
            creator.Hub.JoinRoomFailed -= JoinFailed;
        }
    }

    private void WaitQuiet()
    {
        var watch = Stopwatch.StartNew();
        Scheduler.RunPending();
        while (seats.Sum(s => s.Hub.CallsReceived) < expectedDeliveries && watch.Elapsed < QuietWait)
        {
            arrived.WaitOne(1);
            Scheduler.RunPending();
        }
        var received = seats.Sum(s => s.Hub.CallsReceived);
        if (received < expectedDeliveries)
        {
            // A call that never arrives (the relay dropped it) is waited for once, not at every step.
            LostDeliveries += expectedDeliveries - received;
            expectedDeliveries = received;
        }
        if (watch.Elapsed.TotalMilliseconds > 0.05) QuietMilliseconds.Add(watch.Elapsed.TotalMilliseconds);
    }

    private async Task Until(Func<bool> done, string what, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("A seat could not " + what + ": " + string.Join(" | ", seats.SelectMany(s => s.Log.Lines.TakeLast(3)).TakeLast(9)));
            await Task.Delay(2, cancel);
            Scheduler.Tick(0.02);
        }
    }

    public sealed class Seat(RoomServiceClient hub, HeadlessScenes scenes, MemoryDebugLog log)
    {
        public RoomServiceClient Hub { get; } = hub;

        public HeadlessScenes Scenes { get; } = scenes;

        public MemoryDebugLog Log { get; } = log;

        public NetHandler Net { get; set; } = null!;

        public ScreenPlayer? Player { get; set; }

        /// <summary>The seat's session token.</summary>
        public string Token { get; init; } = "";

        public ClientContext Client { get; init; } = null!;

        public string Nick { get; init; } = "";

        /// <summary>Tricks completed in the match as this seat (or its app before it) saw them.</summary>
        public int Tricks { get; set; }

        /// <summary>The seat's connection was cut on purpose and not yet restored.</summary>
        public bool IsCut { get; set; }

        /// <summary>The seat was cut for longer than the server kept it, and is gone for good.</summary>
        public bool GaveUp { get; set; }
    }
}
