/*
 * Keeps connection states in a concurrent dictionary, so lookups and enumeration can run while
 * connections come and go.
 */
using System.Collections.Concurrent;

namespace Tavo.Server.Rooms;

/// <summary>This host's live connections by connection id.</summary>
internal sealed class ConnectionRegistry
{
    private readonly ConcurrentDictionary<string, ConnectionState> connections = new();

    public void Add(ConnectionState state) => connections[state.ConnectionId] = state;

    public ConnectionState? Find(string connectionId) => connections.GetValueOrDefault(connectionId);

    /// <summary>
    /// Only the caller that takes the entry out gets the state; a repeated call gets null.
    /// </summary>
    public ConnectionState? Remove(string connectionId) => connections.TryRemove(connectionId, out var state) ? state : null;

    public IEnumerable<ConnectionState> All => connections.Values;

    /// <summary>
    /// Filters a snapshot, reading each flag as the caller enumerates.
    /// </summary>
    public IEnumerable<ConnectionState> InLobby => connections.Values.Where(c => c.InLobby);
}
