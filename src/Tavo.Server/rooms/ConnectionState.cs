using Microsoft.AspNetCore.SignalR;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// What this host knows of one of its connections. The hub runs one invocation of a connection at
/// a time, so mostly that connection's own calls change it; its room is also let go when the room
/// is found lost with its server (<see cref="LostTables"/>), from its relay queue or a sweep.
/// </summary>
internal sealed class ConnectionState(string connectionId, SessionIdentity identity, HubCallerContext context, Outbox outbox, DropLog drops,
    string token, string address)
{
    public string ConnectionId { get; } = connectionId;

    public SessionIdentity Identity { get; } = identity;

    public HubCallerContext Context { get; } = context;

    public Outbox Outbox { get; } = outbox;

    /// <summary>The session token the connection presented, asked about again while it is open.</summary>
    public string Token { get; } = token;

    /// <summary>
    /// The <see cref="AddressKey"/> of the address the connection comes from, or "" when the
    /// address is held to no limits (<see cref="AddressKey.Limited"/>).
    /// </summary>
    public string Address { get; } = address;

    /// <summary>The connection's calls on their way to its room, in the order it sent them.</summary>
    public RelayQueue Relays { get; set; } = null!;

    /// <summary>The calls this host dropped before they reached a room (size, rate), logged once per window.</summary>
    public DropLog Drops { get; } = drops;

    /// <summary>
    /// Drops a call of this connection before any room sees it: logged once per window, and the
    /// client told at the same moment, so it learns why its call reached no one.
    /// </summary>
    public void Refuse(string sender, string call, string reason)
    {
        if (Drops.Dropped(sender, call, reason)) Outbox.Post(RoomHubContract.CallRefused, call, reason);
    }

    private TokenBucket? ownCalls;

    /// <summary>
    /// The connection's own call budget, with the account's limits: it stands in for the
    /// account's while the server that keeps the account's is gone and not yet replaced.
    /// </summary>
    public bool TakeOwnCall(RoomServerOptions limits, long nowTicks) =>
        (ownCalls ??= new TokenBucket(limits.CallBurst, limits.CallsPerSecond, nowTicks)).TryTake(nowTicks);

    private long lastCall;

    /// <summary>The number of the connection's next call to its room: 1, 2, 3 and on.</summary>
    public long NextCallNumber() => Interlocked.Increment(ref lastCall);

    private int leasedCalls;
    private IAccountGrain? account;
    private RoomReference? room;

    /// <summary>
    /// The account's grain, made once: making a grain reference looks its interface's attributes up
    /// by reflection each time, and the hub asks for it with every call of the connection.
    /// </summary>
    public IAccountGrain Account(IGrainFactory grains) => account ??= grains.GetGrain<IAccountGrain>(Identity.UserId);

    /// <summary>The grain of the room named, kept while the connection keeps asking for the same room.</summary>
    public IRoomGrain Room(IGrainFactory grains, string name)
    {
        if (room is { } kept && kept.Name == name) return kept.Grain;
        var made = new RoomReference(name, grains.GetGrain<IRoomGrain>(name));
        room = made;
        return made.Grain;
    }

    private sealed record RoomReference(string Name, IRoomGrain Grain);

    /// <summary>Spends one of the calls taken from the account's budget ahead; false when none is left.</summary>
    public bool TrySpendLeasedCall()
    {
        while (true)
        {
            var left = Volatile.Read(ref leasedCalls);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref leasedCalls, left - 1, left) == left) return true;
        }
    }

    /// <summary>Calls taken from the account's budget ahead, to spend one by one.</summary>
    public void Lease(int calls) => Interlocked.Add(ref leasedCalls, calls);

    /// <summary>The calls taken ahead and not spent, now given up (the connection closed).</summary>
    public int ReturnLeasedCalls() => Interlocked.Exchange(ref leasedCalls, 0);

    /// <summary>The room this connection is in, or null.</summary>
    public string? RoomName { get; set; }

    private volatile bool inLobby;

    /// <summary>Whether this connection receives the lobby's room list.</summary>
    public bool InLobby
    {
        get => inLobby;
        set => inLobby = value;
    }
}
