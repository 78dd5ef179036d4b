using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Rooms;

/// <summary>
/// What a room pushes to its members: relayed calls, the deal, member notifications, replays and
/// its own notices, one send per receiving host. Every send is awaited by the room before its next
/// call, which keeps each receiver's pushes in the room's order. A host that cannot be reached is
/// noted; <see cref="TakeUnreachable"/> hands the room those hosts, whose members it then lets go.
/// </summary>
internal sealed class RoomDelivery(RoomRoster roster, RoomHostObserver? localHost, ILogger logger, string room)
{
    private readonly List<IRoomHostObserver> unreachable = new();

    /// <summary>Whether members may see each other's user ids; where not, notifications carry them only to the member itself.</summary>
    public bool PublishUserId { get; set; }

    public Task NotifyOthers(RoomSeat about, MemberEvent kind) => NotifyOthers(about, kind, about.ToDto(roster.IsMaster(about)));

    public Task NotifyOthers(RoomSeat about, MemberEvent kind, MemberDto member) =>
        Deliver(roster.Seats.Where(s => s != about)
            .Select(s => (s.Host, new MemberDelivery(s.ConnectionId, kind, PublishUserId ? member : member with { UserId = "" })))
            .ToList(), (host, batch) => host.DeliverMemberEvents(batch));

    public Task NotifyAll(MemberEvent kind, MemberDto member) =>
        Deliver(roster.Seats
            .Select(s => (s.Host, new MemberDelivery(s.ConnectionId, kind, PublishUserId ? member : member with { UserId = "" })))
            .ToList(), (host, batch) => host.DeliverMemberEvents(batch));

    // A relayed call reaches every member but its sender (it ran there when it was sent) as the
    // same call: one list of connections per host. Most rooms have all their members on one host,
    // so that case is found in one pass and sent as one array.
    public Task Call(RoomSeat sender, string senderId, CallDto call)
    {
        var seats = roster.Seats;
        IRoomHostObserver? only = null;
        var receivers = 0;
        var oneHost = true;
        foreach (var seat in seats)
        {
            if (seat == sender) continue;
            receivers++;
            if (only is null) only = seat.Host;
            else if (oneHost && !ReferenceEquals(only, seat.Host) && !only.Equals(seat.Host)) oneHost = false;
        }
        if (only is null) return Task.CompletedTask;
        if (oneHost)
        {
            var ids = new string[receivers];
            var at = 0;
            foreach (var seat in seats)
                if (seat != sender) ids[at++] = seat.ConnectionId;
            return Send(only, (Ids: ids, Sender: senderId, Call: call), static (host, c) => host.DeliverCall(c.Ids, c.Sender, c.Call));
        }
        return Deliver(seats.Where(s => s != sender).Select(s => (s.Host, s.ConnectionId)).ToList(),
            (host, ids) => host.DeliverCall(ids, senderId, call));
    }

    // The server's deal goes to every member, its sender too, each with its own hand.
    public Task Deal(string senderId, RefereeVerdict verdict) =>
        Deliver(roster.Seats.Select(s => (s.Host, new CallDelivery(s.ConnectionId, senderId, verdict.For(s.UserId)))).ToList(),
            (host, batch) => host.DeliverCalls(batch));

    /// <summary>A notice of the room's own (a call named by <see cref="Tavo.Game.Platform.Room.RoomNotices"/>) for one member.</summary>
    public Task Notice(RoomSeat to, string notice, string[] texts) =>
        Send(to.Host, (Ids: new[] { to.ConnectionId }, Call: Rewritten.Texts(notice, texts)), static (host, c) => host.DeliverCall(c.Ids, "", c.Call));

    /// <summary>The same notice of the room's own for every member.</summary>
    public Task NoticeAll(string notice, string[] texts)
    {
        var call = Rewritten.Texts(notice, texts);
        return Deliver(roster.Seats.Select(s => (s.Host, s.ConnectionId)).ToList(), (host, ids) => host.DeliverCall(ids, "", call));
    }

    public Task Replay(RoomSeat to, ReplayDto replay) =>
        Send(to.Host, (to.ConnectionId, replay), static (host, r) => host.DeliverReplay(r.ConnectionId, r.replay));

    public Task TakenOff(RoomSeat seat, string message) =>
        Send(seat.Host, (seat.ConnectionId, message), (host, m) => host.TakenOff(m.ConnectionId, room, m.message));

    /// <summary>The hosts found unreachable since the last look; the room lets their members go.</summary>
    public IRoomHostObserver[] TakeUnreachable()
    {
        lock (unreachable)
        {
            if (unreachable.Count == 0) return [];
            var lost = unreachable.ToArray();
            unreachable.Clear();
            return lost;
        }
    }

    // One call per receiving host, all hosts at once.
    private Task Deliver<T>(List<(IRoomHostObserver Host, T Delivery)> deliveries, Func<IRoomHostObserver, T[], Task> send)
    {
        if (deliveries.Count == 0) return Task.CompletedTask;
        return Task.WhenAll(deliveries.GroupBy(d => d.Host).Select(group =>
        {
            var batch = group.Select(d => d.Delivery).ToArray();
            return Send(group.Key, batch, send);
        }));
    }

    // This host's own members get their batch handed over as it is, with no copy and no message,
    // queued on their connections before this returns. A host that cannot be reached has lost its
    // connections, and its members leave the room (keeping their seats) once this send is done.
    // What is sent comes as an argument of its own, so the usual send, to this host, makes no
    // delegate for it: a room relays every call this way.
    private Task Send<TWhat>(IRoomHostObserver host, TWhat what, Func<IRoomHostObserver, TWhat, Task> send) =>
        localHost is not null && localHost.IsReference(host) ? send(localHost, what) : SendToOtherHost(host, h => send(h, what));

    private async Task SendToOtherHost(IRoomHostObserver host, Func<IRoomHostObserver, Task> send)
    {
        try
        {
            await send(host).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "Room {Room} cannot reach a host; its members leave", room);
            lock (unreachable) unreachable.Add(host);
        }
    }
}
