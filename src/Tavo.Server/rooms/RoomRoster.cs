using System.Runtime.InteropServices;

namespace Tavo.Server.Rooms;

/// <summary>
/// Who is in a room: members in actor-number order, the master, and the seats kept for inactive
/// members. Actor numbers count up in join order and are never given twice; an inactive member
/// that comes back takes its old number, so its place in the member list (its hand, its turn) is
/// where it was. The master is the lowest actor number present when the master leaves; a member
/// coming back does not take the master role back mid-match.
/// </summary>
internal sealed class RoomRoster
{
    private readonly List<RoomSeat> seats = new();
    private readonly Dictionary<string, InactiveSeat> inactive = new();
    private readonly Dictionary<string, DateTimeOffset> away = new();
    // The number of the last call each present connection had relayed.
    private readonly Dictionary<string, long> lastCalls = new();
    private int nextActor = 1;
    private string[]? userIds;

    /// <summary>Members present, in actor-number order.</summary>
    public IReadOnlyList<RoomSeat> Seats => seats;

    /// <summary>The master's actor number; 0 in an empty room.</summary>
    public int MasterActor { get; private set; }

    public int Count => seats.Count;

    /// <summary>The members' user ids in member order, kept until the members change: every relayed call reads them.</summary>
    public IReadOnlyList<string> UserIds => userIds ??= seats.Select(s => s.UserId).ToArray();

    public RoomSeat? ByConnection(string connectionId)
    {
        foreach (var seat in seats)
            if (seat.ConnectionId == connectionId) return seat;
        return null;
    }

    /// <summary>
    /// Whether the member's numbered call was taken before (its number is not above the last one
    /// of its connection); if not, it is the connection's last call from now on.
    /// </summary>
    public bool IsRepeat(RoomSeat sender, long number)
    {
        ref var last = ref CollectionsMarshal.GetValueRefOrAddDefault(lastCalls, sender.ConnectionId, out _);
        if (number <= last) return true;
        last = number;
        return false;
    }

    public bool IsPresent(string userId) => seats.Exists(s => s.UserId == userId);

    public bool IsMaster(RoomSeat seat) => seat.ActorNumber == MasterActor;

    /// <summary>Whether the account holds a kept seat that has not lapsed.</summary>
    public bool HasKeptSeat(string userId, DateTimeOffset now) =>
        inactive.TryGetValue(userId, out var kept) && kept.Until > now;

    /// <summary>Whether anyone but <paramref name="userId"/> holds a kept seat that has not lapsed.</summary>
    public bool HasKeptSeatBesides(string userId, DateTimeOffset now) =>
        inactive.Any(k => k.Key != userId && k.Value.Until > now);
    /// <summary>
    /// Whether the member's connection was lost in a match under way: it is still seated, its
    /// seat played by a stand-in of the server, and it may take it back until its window ends.
    /// </summary>
    public bool IsAway(string userId) => away.ContainsKey(userId);

    /// <summary>Whether an away member may still take its seat back.</summary>
    public bool MayComeBack(string userId, DateTimeOffset now) => away.TryGetValue(userId, out var until) && until > now;

    /// <summary>The away members, in member order.</summary>
    public IEnumerable<RoomSeat> Away => seats.Where(s => away.ContainsKey(s.UserId));

    /// <summary>
    /// Gives a member's seat another connection, keeping its actor number, place and master role:
    /// a stand-in's while the member is away (until <paramref name="awayUntil"/>), the member's
    /// own again when it is back (null).
    /// </summary>
    public RoomSeat Reconnect(RoomSeat seat, string connectionId, IRoomHostObserver host, DateTimeOffset? awayUntil)
    {
        var at = seats.IndexOf(seat);
        lastCalls.Remove(seat.ConnectionId);
        var moved = seat with { ConnectionId = connectionId, Host = host };
        seats[at] = moved;
        if (awayUntil is { } until) away[seat.UserId] = until;
        else away.Remove(seat.UserId);
        return moved;
    }

    /// <summary>Seats a new member, or an inactive one coming back; the first member of an empty room becomes the master.</summary>
    public RoomSeat Add(SeatRequest request, DateTimeOffset now)
    {
        var actor = inactive.Remove(request.UserId, out var kept) && kept.Until > now ? kept.ActorNumber : nextActor++;
        var seat = new RoomSeat(actor, request.UserId, request.NickName, request.ConnectionId, request.Host, request.IsBot);
        var at = seats.FindIndex(s => s.ActorNumber > actor);
        seats.Insert(at < 0 ? seats.Count : at, seat);
        userIds = null;
        if (MasterActor == 0) MasterActor = actor;
        return seat;
    }

    /// <summary>Removes a member; gives the new master when the master left and others remain.</summary>
    public RoomSeat? Remove(RoomSeat seat, bool keepSeat, DateTimeOffset keptUntil)
    {
        if (!seats.Remove(seat)) return null;
        userIds = null;
        lastCalls.Remove(seat.ConnectionId);
        away.Remove(seat.UserId);
        if (keepSeat) inactive[seat.UserId] = new InactiveSeat(seat.ActorNumber, seat.NickName, keptUntil);
        if (seat.ActorNumber != MasterActor) return null;
        MasterActor = seats.Count > 0 ? seats[0].ActorNumber : 0;
        return seats.Count > 0 ? seats[0] : null;
    }

    /// <summary>Forgets kept seats that have lapsed.</summary>
    public void DropLapsed(DateTimeOffset now)
    {
        foreach (var (userId, kept) in inactive.ToArray())
            if (kept.Until <= now) inactive.Remove(userId);
    }
}
