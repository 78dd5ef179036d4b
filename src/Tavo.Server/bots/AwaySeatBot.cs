using System.Diagnostics;
using System.Security.Cryptography;
using Tavo.Game.Bots;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Bots;

/// <summary>
/// The server's stand-in for a member who is away: a seat with the match objects every player
/// has, under the member's own user id, on a main loop of its own in real time. Its room seats it
/// where the member sat and replays the match so far to it, so it plays on from where the member
/// was, with the game's own logic; it stops the moment the member is back.
/// </summary>
internal sealed class AwaySeatBot : IRoomHostObserver, IStandIn, IAsyncDisposable
{
    /// <summary>How a stand-in's connection id begins.</summary>
    public const string ConnectionPrefix = "away-";

    private const int KeptLogLines = 200;

    private readonly Scheduler scheduler = new();
    private readonly double timeScale;
    private readonly IGrainFactory grains;
    private readonly HeadlessScenes scenes;
    private readonly CancellationTokenSource stop = new();
    private readonly IRoomHostObserver reference;
    private readonly Task loop;
    private readonly double thinkSeconds;
    private ScreenPlayer? player;
    private AwaySeatPolicy? policy;
    private bool forGood;
    private int released;

    /// <param name="forGood">
    /// Plays as the normal bot from the start (the member is away); otherwise it makes the moves the
    /// member's countdown would, at once, until <see cref="PlayForGood"/>.
    /// </param>
    public AwaySeatBot(string roomName, string userId, string nickName, RoomServerOptions settings, IGrainFactory grains, ILogger logger,
        bool forGood = true)
    {
        this.forGood = forGood;
        thinkSeconds = settings.BotThinkSeconds;
        timeScale = settings.BotTimeScale;
        this.grains = grains;
        RoomName = roomName;
        reference = grains.CreateObjectReference<IRoomHostObserver>(this);
        scheduler.Faulted += e => logger.LogError(e, "The stand-in of {User} in room {Room} failed", userId, roomName);
        Request = new SeatRequest(userId, nickName, ConnectionPrefix + Guid.NewGuid().ToString("N"), reference);
        Log = new MemoryDebugLog(capacity: KeptLogLines);
        var seeds = new SeedSource(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));
        var client = new ClientContext(scheduler, Log, seeds);
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        Client = new BotRoomClient(scheduler, Log, grains.GetGrain<IRoomGrain>(roomName), Request);
        scenes = new HeadlessScenes(client);
        scenes.GameplayLoaded += match =>
        {
            var random = seeds.NewRandom();
            policy = new AwaySeatPolicy(BotLevels.Policy(BotLevels.Normal, random), random, this.forGood);
            // A move the clock makes is overdue already: it is made at once.
            player = new ScreenPlayer(match, random, this.forGood ? thinkSeconds : 0, timeoutChance: 0, policy: policy)
            { ThinkSpread = 0.4 };
        };
        Net = scenes.OpenLobby(Client, nickName);
        loop = Task.Run(RunAsync);
    }

    public string RoomName { get; }

    /// <summary>The seat the room gives the stand-in: the member's user id, the stand-in's connection.</summary>
    public SeatRequest Request { get; }

    public BotRoomClient Client { get; }

    public NetHandler Net { get; }

    public MemoryDebugLog Log { get; }

    /// <summary>The stand-in's match, once seated.</summary>
    public MatchContext? Match => scenes.Match;

    /// <summary>Waits until the stand-in's connection is up, as a seat's must be before it is seated.</summary>
    public async Task ConnectedAsync()
    {
        var watch = Stopwatch.StartNew();
        while (!Client.IsConnected)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the stand-in could not connect");
            await Task.Delay(1);
        }
    }

    /// <summary>Takes the member's seat with the room's answer; the replay follows as a push.</summary>
    public void Seat(JoinAnswer answer) => scheduler.Post(() => Client.Seat(answer));

    /// <summary>The member is away: the stand-in plays on as the normal bot, at a person's pace.</summary>
    public void PlayForGood() => scheduler.Post(() =>
    {
        forGood = true;
        if (policy is not null) policy.ForGood = true;
        if (player is not null) player.ThinkSeconds = thinkSeconds;
    });

    /// <summary>Reads the stand-in's state on its loop, where it may be read safely.</summary>
    public Task<T> Inspect<T>(Func<T> read) => scheduler.Read(read);

    public Task DeliverCall(string[] connectionIds, string senderUserId, CallDto call)
    {
        foreach (var id in connectionIds) Client.Deliver(new CallDelivery(id, senderUserId, call));
        return Task.CompletedTask;
    }

    public Task DeliverCalls(CallDelivery[] deliveries)
    {
        foreach (var delivery in deliveries) Client.Deliver(delivery);
        return Task.CompletedTask;
    }

    public Task DeliverMemberEvents(MemberDelivery[] deliveries)
    {
        foreach (var delivery in deliveries) Client.Deliver(delivery);
        return Task.CompletedTask;
    }

    public Task DeliverReplay(string connectionId, ReplayDto replay)
    {
        Client.Deliver(replay);
        return Task.CompletedTask;
    }

    public Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch) => Task.CompletedTask;

    // Bots pay no stake, so no table gives up their seats for one.
    public Task TakenOff(string connectionId, string room, string message) => Task.CompletedTask;

    // Bots hold no connections of an account.
    public Task Close(string connectionId, string reason) => Task.CompletedTask;

    /// <summary>Stops playing: the seat is the member's again, or the room let it go.</summary>
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await loop;
        if (Interlocked.Exchange(ref released, 1) == 0) grains.DeleteObjectReference<IRoomHostObserver>(reference);
        stop.Dispose();
    }

    private async Task RunAsync()
    {
        await BotClock.RunAsync(scheduler, timeScale, () => true, stop.Token);
        // The stand-in's match is put away on its own loop's thread, now that the loop is over.
        player?.Dispose();
        scenes.Match?.Unload();
    }
}
