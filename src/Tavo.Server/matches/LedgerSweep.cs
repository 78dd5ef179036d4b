namespace Tavo.Server.Matches;

/// <summary>
/// A sweep of the ledger's matches that runs once the server has started and then every
/// <paramref name="interval"/> while it runs; a sweep that fails logs it itself and is tried again
/// on the next round.
/// </summary>
internal abstract class LedgerSweep(TimeSpan interval, IHostApplicationLifetime lifetime) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            // The ledger's schema and the silo's membership are ready once the whole host is.
            await Startup.HostStarted.WaitAsync(lifetime, stoppingToken);
            while (!stoppingToken.IsCancellationRequested)
            {
                await SweepAsync(stoppingToken);
                await Task.Delay(interval, stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }

    /// <summary>One sweep; gives how many matches it ended or settled.</summary>
    public abstract Task<int> SweepAsync(CancellationToken cancel);
}
