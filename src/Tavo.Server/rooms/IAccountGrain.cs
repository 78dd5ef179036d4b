using Orleans.Concurrency;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One account's room-side memory, keyed by user id and shared by all its connections on every
/// server: the room it was last in, the room it created, its open connections, and its budgets of
/// relayed calls, seat changes, room creations, lobby entries and failed joins by name. Being one grain in the cluster, a budget
/// holds however many connections the account opens, on whichever servers.
/// </summary>
[Alias("Tavo.IAccountGrain")]
internal interface IAccountGrain : IGrainWithStringKey
{
    /// <summary>Joins a room by its name from <paramref name="address"/> (an <see cref="AddressKey"/>; "" for none).</summary>
    [Alias("JoinByName")]
    Task<JoinAnswer> JoinByName(string roomName, SeatRequest seat, string address);

    [Alias("Rejoin")]
    Task<JoinAnswer> Rejoin(SeatRequest seat);

    [Alias("Remember")]
    Task RememberRoom(string roomName);

    [Alias("Forget")]
    Task ForgetRoom(string roomName);

    /// <summary>Takes up to <paramref name="wanted"/> relayed calls from the account's budget at once; how many it took (0 when it is spent).</summary>
    [Alias("TakeCalls"), AlwaysInterleave]
    Task<int> TakeCalls(int wanted);

    /// <summary>Puts back calls taken and not spent (a connection that closed with some left).</summary>
    [Alias("GiveBackCalls"), AlwaysInterleave]
    Task GiveBackCalls(int count);

    /// <summary>Takes one seat change (a creation, join, rejoin or leave) from the account's budget.</summary>
    [Alias("TakeSeatChange"), AlwaysInterleave]
    Task<bool> TakeSeatChange();

    /// <summary>
    /// A connection of the account opened on <paramref name="host"/>. Past the account's number of
    /// connections its oldest is closed.
    /// </summary>
    [Alias("Connected")]
    Task Connected(string connectionId, IRoomHostObserver host);

    [Alias("Disconnected")]
    Task Disconnected(string connectionId);

    /// <summary>Takes one lobby entry (the whole room list sent again) from the account's budget.</summary>
    [Alias("TakeLobbyEntry"), AlwaysInterleave]
    Task<bool> TakeLobbyEntry();

    /// <summary>
    /// Asks to create <paramref name="roomName"/>: null when the account may, else the refusal.
    /// An account keeps one room of its own: the one it created before, if no one is in it any
    /// more, is closed now.
    /// </summary>
    [Alias("BeginCreate")]
    Task<JoinAnswer?> BeginCreate(string roomName);

    /// <summary>The room the account just created, which is its own from now on.</summary>
    [Alias("Created")]
    Task Created(string roomName);
    /// <summary>The room of a match under way that keeps this account's seat for it; "" when none.</summary>
    [Alias("KeptRoom")]
    Task<string> KeptRoom();
}
