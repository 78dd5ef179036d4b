using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// The lobby's list of rooms. Rooms report every change; the lobby gathers them and sends them
/// as one batch per host at a short interval, so a busy lobby costs a push per interval rather
/// than per change. A connection entering the lobby first gets whatever is still gathered, then
/// the whole list, through the same host queue, so nothing it receives is older than the list.
/// </summary>
[KeepAlive]
internal sealed class LobbyGrain(ILogger<LobbyGrain> logger, IServiceProvider services) : Grain, ILobbyGrain
{
    private static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(100);

    private readonly Dictionary<string, RoomInfoDto> listed = new();
    private readonly Dictionary<string, RoomInfoDto> gathered = new();
    private readonly HashSet<IRoomHostObserver> hosts = new();

    // This host's own receiver, handed its batches directly rather than through its reference.
    private readonly RoomHostObserver? localHost = services.GetService<RoomHostObserver>();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        this.RegisterGrainTimer(Flush, new GrainTimerCreationOptions(FlushInterval, FlushInterval));
        return base.OnActivateAsync(cancellationToken);
    }

    public Task Update(RoomInfoDto room)
    {
        if (room.Removed)
        {
            // A room never listed needs no removal on anyone's list.
            if (!listed.Remove(room.Name)) return Task.CompletedTask;
        }
        else listed[room.Name] = room;
        gathered[room.Name] = room;
        return Task.CompletedTask;
    }

    public async Task Enter(IRoomHostObserver host, string connectionId)
    {
        await Flush(CancellationToken.None);
        hosts.Add(host);
        await Send(host, [connectionId], listed.Values.ToArray());
    }

    public Task<string[]> RandomCandidates()
    {
        var names = listed.Keys.ToArray();
        Random.Shared.Shuffle(names);
        return Task.FromResult(names);
    }

    private async Task Flush(CancellationToken cancellation)
    {
        if (gathered.Count == 0) return;
        var batch = gathered.Values.ToArray();
        gathered.Clear();
        await Task.WhenAll(hosts.ToArray().Select(host => Send(host, null, batch)));
    }

    private async Task Send(IRoomHostObserver host, string[]? connectionIds, RoomInfoDto[] batch)
    {
        try
        {
            if (localHost is not null && localHost.IsReference(host))
            {
                await localHost.DeliverRoomList(connectionIds, batch);
                return;
            }
            await host.DeliverRoomList(connectionIds, batch).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (Exception e)
        {
            // The host is gone; it enters again when one of its connections joins the lobby.
            logger.LogWarning(e, "The lobby cannot reach a host and forgets it");
            hosts.Remove(host);
        }
    }
}
