using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace Tavo.Server.Rooms;

/// <summary>
/// The room hub's connections as SignalR keeps them. It is the hub's usual lifetime manager that
/// also lets this host find a connection by its id, so a push serialised once (per protocol) can
/// be written to each of its receivers straight from their outboxes.
/// </summary>
internal sealed class RoomHubConnections(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    private readonly ConcurrentDictionary<string, HubConnectionContext> open = new();

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        open[connection.ConnectionId] = connection;
        return base.OnConnectedAsync(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        open.TryRemove(connection.ConnectionId, out _);
        return base.OnDisconnectedAsync(connection);
    }

    public HubConnectionContext? Find(string connectionId) => open.GetValueOrDefault(connectionId);
}
