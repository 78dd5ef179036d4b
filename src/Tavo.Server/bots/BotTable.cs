using System.Diagnostics;
using System.Security.Cryptography;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Bots;

/// <summary>
/// The bots of one room on this host, on a main loop of their own that runs on real time. The
/// table receives the room's pushes for its bots (it is their host for the room), and ends when
/// no player is left in the room: its bots then leave.
/// </summary>
internal sealed class BotTable : IRoomHostObserver, IAsyncDisposable
{
    private readonly Scheduler scheduler = new();
    private readonly double timeScale;
    private readonly List<BotSeat> seats = new();
    private readonly HashSet<string> botIds = new();
    private readonly IGrainFactory grains;
    private readonly ILogger logger;
    private readonly CancellationTokenSource stop = new();
    private readonly IRoomHostObserver reference;
    private readonly Action<BotTable> ended;
    private Task loop = Task.CompletedTask;
    private int released;

    public BotTable(string roomName, RoomOptionsDto table, RoomServerOptions settings, IGrainFactory grains, ILogger logger,
        Action<BotTable> ended)
    {
        timeScale = settings.BotTimeScale;
        RoomName = roomName;
        this.grains = grains;
        this.logger = logger;
        this.ended = ended;
        reference = grains.CreateObjectReference<IRoomHostObserver>(this);
        scheduler.Faulted += e => logger.LogError(e, "A bot of room {Room} failed", roomName);
        var seeds = new SeedSource(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));
        var room = grains.GetGrain<IRoomGrain>(roomName);
        for (var i = 1; i <= table.Bots; i++)
        {
            var seat = new BotSeat(i, scheduler, seeds, room, reference, table, settings);
            seats.Add(seat);
            botIds.Add(seat.Request.UserId);
        }
    }

    public string RoomName { get; }

    public IReadOnlyList<BotSeat> Seats => seats;

    /// <summary>The seats the room is asked for, in the bots' order.</summary>
    public SeatRequest[] Requests => seats.Select(s => s.Request).ToArray();

    /// <summary>Connects the bots; the caller's thread runs their loop until the table starts.</summary>
    public async Task ConnectAsync(CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        while (!seats.All(s => s.Client.IsConnected))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the bots could not connect");
            await Task.Delay(1, cancel);
            scheduler.RunPending();
        }
    }

    /// <summary>Seats every bot with the room's answer for it, then starts the bots' loop.</summary>
    public void Start(IReadOnlyList<JoinAnswer> answers)
    {
        for (var i = 0; i < seats.Count; i++) seats[i].Client.Seat(answers[i]);
        scheduler.RunPending();
        loop = Task.Run(RunAsync);
    }

    /// <summary>Reads the bots' state on their loop, where it may be read safely.</summary>
    public Task<T> Inspect<T>(Func<T> read) => scheduler.Read(read);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await loop;
        Release();
        stop.Dispose();
    }

    public Task DeliverCall(string[] connectionIds, string senderUserId, CallDto call)
    {
        foreach (var id in connectionIds) Find(id)?.Client.Deliver(new CallDelivery(id, senderUserId, call));
        return Task.CompletedTask;
    }

    public Task DeliverCalls(CallDelivery[] deliveries)
    {
        foreach (var delivery in deliveries) Find(delivery.ConnectionId)?.Client.Deliver(delivery);
        return Task.CompletedTask;
    }

    public Task DeliverMemberEvents(MemberDelivery[] deliveries)
    {
        foreach (var delivery in deliveries) Find(delivery.ConnectionId)?.Client.Deliver(delivery);
        return Task.CompletedTask;
    }

    // Bots never take a seat back.
    public Task DeliverReplay(string connectionId, ReplayDto replay) => Task.CompletedTask;

    // Bots are never in the lobby.
    public Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch) => Task.CompletedTask;

    // Bots pay no stake, so no table gives up their seats for one.
    public Task TakenOff(string connectionId, string room, string message) => Task.CompletedTask;

    // Bots hold no connections of an account.
    public Task Close(string connectionId, string reason) => Task.CompletedTask;

    private BotSeat? Find(string connectionId) => seats.Find(s => s.Client.ConnectionId == connectionId);

    private bool HasPlayers => seats[0].Client.Members.Any(m => !botIds.Contains(m.UserId));

    private async Task RunAsync()
    {
        await BotClock.RunAsync(scheduler, timeScale, () => HasPlayers, stop.Token);
        // The loop ends when the host stops, or when no player is left at the table.
        if (!stop.IsCancellationRequested) await LeaveAsync();
    }

    private async Task LeaveAsync()
    {
        logger.LogInformation("No player is left in room {Room}; its {Bots} bots leave", RoomName, seats.Count);
        foreach (var seat in seats) seat.Leave();
        scheduler.RunPending();
        foreach (var seat in seats) await seat.Client.FlushAsync();
        Release();
        ended(this);
    }

    private void Release()
    {
        if (Interlocked.Exchange(ref released, 1) == 0) grains.DeleteObjectReference<IRoomHostObserver>(reference);
    }
}
