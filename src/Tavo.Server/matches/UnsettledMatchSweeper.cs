using BackendMatches = Tavo.Server.Backend.Coins.IMatchRecords;

namespace Tavo.Server.Matches;

/// <summary>
/// Settles the matches that were finished but never settled: the server that finished one died, or
/// a write of its settlement failed, before the winners were paid and the results counted. Any
/// server may settle any such match: a settlement holds only while the match is unsettled and pays
/// only what is still unpaid, so each share is paid once however many servers sweep.
/// </summary>
internal sealed class UnsettledMatchSweeper(BackendMatches matches, ILogger<UnsettledMatchSweeper> logger, IHostApplicationLifetime lifetime)
    : LedgerSweep(Interval, lifetime)
{
    /// <summary>How often the unsettled matches are looked for.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    /// <summary>
    /// How long a finished match is left to the server that finished it. That server settles the
    /// match right after its finish, in the same booking, so one still unsettled a minute later was
    /// left by its server. Sweeping sooner would race a settlement still on its way through a busy
    /// database: the pay-out would stay once (the settlement is conditional), but the sweep would
    /// warn of a match that was never left unpaid.
    /// </summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMinutes(1);

    /// <summary>How many matches one read of the unsettled ones gives; a sweep reads batch after batch.</summary>
    public const int BatchSize = 100;

    /// <summary>Settles the finished matches left unsettled past the grace period; gives how many it settled.</summary>
    public override async Task<int> SweepAsync(CancellationToken cancel)
    {
        var settled = 0;
        try
        {
            while (true)
            {
                var batch = await matches.UnsettledMatchIdsAsync(Grace, BatchSize, cancel);
                var before = settled;
                foreach (var match in batch)
                    if (await SettleAsync(match, cancel)) settled++;
                // A batch that settled nothing holds only matches whose settlement fails: they are tried
                // again on the next sweep, not over and over in this one.
                if (batch.Count < BatchSize || settled == before) break;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "The sweep of finished matches left unsettled failed; it runs again");
        }
        return settled;
    }

    private async Task<bool> SettleAsync(string match, CancellationToken cancel)
    {
        try
        {
            // Null when another server settled it since the batch was read.
            var settlement = await matches.SettleAsync(match, cancel);
            if (settlement is null) return false;
            if (settlement.BookedAny)
                logger.LogWarning("Match {Match} was finished but never settled; its winners are paid {Coins} coins now and {Results} results are counted",
                    match, settlement.Paid, settlement.ResultsCounted);
            else
                // Its members had claimed and reported everything themselves.
                logger.LogDebug("Match {Match} was finished with nothing left owed; it is marked settled", match);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // One match that cannot be settled holds up none of the others.
            logger.LogError(e, "Match {Match} was finished but could not be settled; it is tried again", match);
            return false;
        }
    }
}
