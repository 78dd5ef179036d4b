using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One per server process: the rooms and the lobby hand it what its own connections must receive,
/// so a room reaches only the hosts its members are connected to. Each call is awaited by the
/// grain before it sends the next, which keeps every receiver's pushes in the grain's order.
/// </summary>
[Alias("Tavo.IRoomHostObserver")]
internal interface IRoomHostObserver : IGrainObserver
{
    /// <summary>One relayed call, the same for each of the given connections.</summary>
    [Alias("Call")]
    Task DeliverCall(string[] connectionIds, string senderUserId, CallDto call);

    /// <summary>Relayed calls that differ by receiver: the server's deal, each member's own hand.</summary>
    [Alias("Calls")]
    Task DeliverCalls(CallDelivery[] deliveries);

    [Alias("Members")]
    Task DeliverMemberEvents(MemberDelivery[] deliveries);

    /// <summary>The match so far, for a connection that took back its seat in it.</summary>
    [Alias("Replay")]
    Task DeliverReplay(string connectionId, ReplayDto replay);

    /// <summary>The connection's seat in the room is given up: it is told why and is in no room any more.</summary>
    [Alias("TakenOff")]
    Task TakenOff(string connectionId, string room, string message);

    /// <summary>Closes a connection of this host, telling it why.</summary>
    [Alias("Close")]
    Task Close(string connectionId, string reason);

    /// <summary>A room-list batch for the given connections, or for every lobby connection of this host when null.</summary>
    [Alias("RoomList")]
    Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch);
}
