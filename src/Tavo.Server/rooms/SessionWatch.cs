using Microsoft.Extensions.Options;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// Closes this host's connections whose session has ended. A connection is signed in once, when
/// it opens; without this a connection would outlive its session's expiry, a logout or a block
/// of its account for as long as it stays open. Every interval each connection's token is looked
/// up again, and a connection whose token no longer stands for its account is cut off.
/// </summary>
internal sealed class SessionWatch(
    ConnectionRegistry connections,
    ISessionResolver sessions,
    IOptions<RoomServerOptions> options,
    TimeProvider clock,
    ILogger<SessionWatch> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var interval = options.Value.SessionCheckInterval;
        if (interval <= TimeSpan.Zero) return;
        using var timer = new PeriodicTimer(interval, clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken)) await CheckAllAsync();
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // The host is stopping.
        }
    }

    /// <summary>Connections whose sessions are looked up together, in one query of the accounts.</summary>
    public const int Batch = 500;

    /// <summary>Looks every connection's session up once and closes those that ended.</summary>
    public async Task CheckAllAsync()
    {
        foreach (var batch in connections.All.Chunk(Batch))
        {
            IReadOnlyDictionary<string, SessionIdentity> live;
            try
            {
                live = await sessions.ResolveManyAsync(batch.Select(c => c.Token).ToList());
            }
            catch (Exception e)
            {
                // A lookup that fails says nothing about the sessions: the connections stay, and
                // the next round asks again.
                logger.LogWarning(e, "The sessions of {Count} connections could not be looked up", batch.Length);
                continue;
            }
            foreach (var connection in batch)
            {
                if (live.TryGetValue(connection.Token, out var identity) && identity.UserId == connection.Identity.UserId) continue;
                logger.LogInformation("Connection of {User} closed: its session has ended", connection.Identity.UserId);
                connection.Context.Abort();
            }
        }
    }
}
