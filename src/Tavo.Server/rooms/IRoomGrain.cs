using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One room, keyed by its name: its members, master, options, and the relay of its calls.</summary>
[Alias("Tavo.IRoomGrain")]
internal interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Creates the room with its creator and, right after it, the bots asked for, all seated in
    /// one go; the answers, the creator's first, each carry every member seated. A room that
    /// lives already answers <see cref="JoinAnswer.RoomExists"/> to its own creator and
    /// <see cref="JoinAnswer.NameTaken"/> to anyone else.
    /// </summary>
    [Alias("Create")]
    Task<JoinAnswer[]> Create(SeatRequest seat, RoomOptionsDto options, SeatRequest[] bots);

    [Alias("Join")]
    Task<JoinAnswer> Join(SeatRequest seat);

    /// <summary>Joins the room only if this account created it; another's answers as a missing room.</summary>
    [Alias("JoinOwn")]
    Task<JoinAnswer> JoinOwn(SeatRequest seat);

    /// <summary>Takes back the seat an inactive member left; the room may be closed meanwhile.</summary>
    [Alias("Rejoin")]
    Task<JoinAnswer> Rejoin(SeatRequest seat);

    [Alias("Leave")]
    Task Leave(string connectionId, bool becomeInactive);

    /// <summary>
    /// A member's connection was lost: in a match under way a stand-in plays its seat until it is
    /// back; otherwise it leaves, keeping its seat for a while.
    /// </summary>
    [Alias("Dropped")]
    Task Dropped(string connectionId);

    /// <summary>Whether the account's seat is kept for it in a match under way.</summary>
    [Alias("HoldsSeatFor")]
    Task<bool> HoldsSeatFor(string userId);

    /// <summary>Whether the connection is a member of this room as the cluster keeps it.</summary>
    [Alias("Knows")]
    Task<bool> Knows(string connectionId);

    /// <summary>Sends the member its seat's view of the match under way again (a replay), as to a seat taken back.</summary>
    [Alias("Resync")]
    Task Resync(string connectionId);

    /// <summary>
    /// The member accepts the rematch offered at its table's game over: it plays the new match at
    /// this table if its coins cover the stake. Nothing while no rematch is offered to it.
    /// </summary>
    [Alias("Rematch")]
    Task Rematch(string connectionId);

    [Alias("SetState")]
    Task SetState(string connectionId, bool visible, bool open);

    /// <summary>
    /// Closes the room now when no one is in it and no one but its creator,
    /// <paramref name="creatorId"/>, may take a seat back: its creator made another one.
    /// </summary>
    [Alias("CloseIfEmpty")]
    Task CloseIfEmpty(string creatorId);

    /// <summary>
    /// Completes once the match records and coin-ledger bookings the room made so far are written
    /// (or failed and were logged); they are written after the room's turns, in the room's order.
    /// </summary>
    [Alias("Booked"), Orleans.Concurrency.AlwaysInterleave]
    Task Booked();

    /// <summary>
    /// Relays a member's call; false when no room of this name is kept any more (it was lost with
    /// the server that held it). A connection numbers its calls from 1 up, and the room takes each
    /// number once: a call whose number is not above the last one it took from that connection is
    /// a repeat, answered true and relayed to no one, so a call whose answer was lost can be sent
    /// again. A value task: the hub awaits one for every call a member sends.
    /// </summary>
    [Alias("Relay")]
    ValueTask<bool> Relay(string connectionId, long number, CallDto call);
}
