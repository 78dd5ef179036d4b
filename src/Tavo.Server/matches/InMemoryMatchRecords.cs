/*
 * Keys records by match id in a concurrent dictionary, so saves and lookups from several threads
 * need no lock, and each returned task is already complete.
 */
using System.Collections.Concurrent;

namespace Tavo.Server.Matches;

/// <summary>Match records held in this process, until the ledger's store takes over.</summary>
internal sealed class InMemoryMatchRecords : IMatchRecords
{
    private readonly ConcurrentDictionary<string, MatchRecord> records = new();

    public Task SaveAsync(MatchRecord record)
    {
        records[record.MatchId] = record;
        return Task.CompletedTask;
    }

    public Task<MatchRecord?> FindAsync(string matchId) =>
        Task.FromResult(records.TryGetValue(matchId, out var record) ? record : null);

    /// <summary>
    /// Scans all the records, since the key is the match id; an unknown room gives an empty list.
    /// </summary>
    public Task<IReadOnlyList<MatchRecord>> ForRoomAsync(string roomName) =>
        Task.FromResult<IReadOnlyList<MatchRecord>>(records.Values
            .Where(r => r.RoomName == roomName).OrderBy(r => r.StartedAt).ToList());
}
