using Microsoft.AspNetCore.SignalR;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// What this host knows of one of its connections. The hub runs one invocation of a connection at
/// a time, so only that connection's own calls change it.
/// </summary>
public sealed class ConnectionState(string connectionId, SessionIdentity identity, HubCallerContext context, Outbox outbox, TokenBucket calls,
    DropLog drops)
{
    public string ConnectionId { get; } = connectionId;

    public SessionIdentity Identity { get; } = identity;

    public HubCallerContext Context { get; } = context;

    public Outbox Outbox { get; } = outbox;

    /// <summary>This connection's allowance of relayed calls.</summary>
    public TokenBucket Calls { get; } = calls;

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
