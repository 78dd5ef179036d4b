using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One room, keyed by its name: its members, master, options, and the relay of its calls.</summary>
[Alias("Tavo.IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Creates the room with its creator and, right after it, the bots asked for, all seated in
    /// one go; the answers, the creator's first, each carry every member seated.
    /// </summary>
    [Alias("Create")]
    Task<JoinAnswer[]> Create(SeatRequest seat, RoomOptionsDto options, SeatRequest[] bots);

    [Alias("Join")]
    Task<JoinAnswer> Join(SeatRequest seat);

    /// <summary>Takes back the seat an inactive member left; the room may be closed meanwhile.</summary>
    [Alias("Rejoin")]
    Task<JoinAnswer> Rejoin(SeatRequest seat);

    [Alias("Leave")]
    Task Leave(string connectionId, bool becomeInactive);

    [Alias("SetState")]
    Task SetState(string connectionId, bool visible, bool open);

    /// <summary>
    /// Closes the room now when no one is in it and no one but its creator,
    /// <paramref name="creatorId"/>, may take a seat back: its creator made another one.
    /// </summary>
    [Alias("CloseIfEmpty")]
    Task CloseIfEmpty(string creatorId);

    [Alias("Relay")]
    Task Relay(string connectionId, CallDto call);
}
