using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// This host's receiver for the rooms and the lobby: it puts each push on its connection's queue
/// and returns at once, so a room's relay waits on no client's network.
/// </summary>
public sealed class RoomHostObserver(ConnectionRegistry connections, IGrainFactory grains) : IRoomHostObserver
{
    private IRoomHostObserver? reference;

    /// <summary>The grain reference the rooms hold for this host; the host keeps this object alive.</summary>
    public IRoomHostObserver Reference => reference ??= grains.CreateObjectReference<IRoomHostObserver>(this);

    public Task DeliverCalls(CallDelivery[] deliveries)
    {
        foreach (var d in deliveries)
            connections.Find(d.ConnectionId)?.Outbox.Post(RoomHubContract.Call, d.SenderUserId, d.Call);
        return Task.CompletedTask;
    }

    public Task DeliverMemberEvents(MemberDelivery[] deliveries)
    {
        foreach (var d in deliveries)
        {
            if (d.Event is MemberEvent.Away or MemberEvent.Back)
            {
                connections.Find(d.ConnectionId)?.Outbox.Post(RoomHubContract.MemberAway, d.Member, d.Event == MemberEvent.Away);
                continue;
            }
            var method = d.Event switch
            {
                MemberEvent.Entered => RoomHubContract.MemberEntered,
                MemberEvent.Left => RoomHubContract.MemberLeft,
                _ => RoomHubContract.MasterSwitched,
            };
            connections.Find(d.ConnectionId)?.Outbox.Post(method, d.Member);
        }
        return Task.CompletedTask;
    }

    public Task DeliverReplay(string connectionId, ReplayDto replay)
    {
        connections.Find(connectionId)?.Outbox.Post(RoomHubContract.Replay, replay);
        return Task.CompletedTask;
    }

    public Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch)
    {
        var targets = connectionIds is null
            ? connections.InLobby
            : connectionIds.Select(connections.Find).OfType<ConnectionState>().Where(c => c.InLobby);
        foreach (var connection in targets) connection.Outbox.Post(RoomHubContract.RoomList, [batch]);
        return Task.CompletedTask;
    }
}
