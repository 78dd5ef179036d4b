using Orleans.Runtime;
using BackendMatches = Tavo.Server.Backend.Coins.IMatchRecords;

namespace Tavo.Server.Matches;

/// <summary>
/// Ends, with every stake refunded, the matches the ledger still holds open from server runs that
/// are gone: on start, those of earlier runs (the server was killed or stopped mid-match, and its
/// rooms went with it); then, while it runs, those of servers of its cluster that died. The
/// refund is the ledger's abandon, which ends a match only while it is open, so each stake comes
/// back once however many servers sweep.
/// </summary>
internal sealed class OpenMatchSweeper(
    BackendMatches matches,
    ILocalSiloDetails silo,
    IClusterMembershipService membership,
    Rooms.LostTables lostTables,
    ILogger<OpenMatchSweeper> logger,
    IHostApplicationLifetime lifetime) : LedgerSweep(Interval, lifetime)
{
    /// <summary>How often the cluster's dead servers are looked for once the start sweep is done.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    /// <summary>Refunds the open matches of runs that are not active now; gives how many it ended.</summary>
    public override async Task<int> SweepAsync(CancellationToken cancel)
    {
        var live = membership.CurrentSnapshot.Members.Values
            .Where(m => m.Status is SiloStatus.Active or SiloStatus.Joining or SiloStatus.Created)
            .Select(m => LedgerRuns.Key(m.SiloAddress))
            .Append(LedgerRuns.Key(silo.SiloAddress))
            .ToHashSet();
        var ended = 0;
        try
        {
            foreach (var match in await matches.OpenMatchIdsAsync(cancel))
            {
                if (live.Contains(LedgerRuns.RunOf(match))) continue;
                if (!await matches.AbandonAsync(match, "", cancel)) continue;
                ended++;
                logger.LogWarning("Match {Match} was left open by a server that is gone; it is ended and its stakes refunded", match);
                // Its players still connected to this server are told their table is gone.
                if (await matches.FindAsync(match, cancel) is { } record) await lostTables.CheckAsync(record.Members.Select(m => m.UserId).ToList());
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "The sweep of matches left open by servers that are gone failed; it runs again");
        }
        return ended;
    }
}
