using Microsoft.Extensions.Options;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// Closes this host's connections whose session has ended. A connection is signed in once, when
/// it opens; without this a connection would outlive its session's expiry, a logout or a block
/// of its account for as long as it stays open. Every interval each connection's token is looked
/// up again, and a connection whose token no longer stands for its account is cut off.
/// </summary>
public sealed class SessionWatch(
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

    /// <summary>Looks every connection's session up once and closes those that ended.</summary>
    public async Task CheckAllAsync()
    {
        foreach (var connection in connections.All)
        {
            SessionIdentity? identity;
            try
            {
                identity = await sessions.ResolveAsync(connection.Token);
            }
            catch (Exception e)
            {
                // A lookup that fails says nothing about the session: the connection stays, and
                // the next round asks again.
                logger.LogWarning(e, "The session of {User} could not be looked up", connection.Identity.UserId);
                continue;
            }
            if (identity is not null && identity.UserId == connection.Identity.UserId) continue;
            logger.LogInformation("Connection of {User} closed: its session has ended", connection.Identity.UserId);
            connection.Context.Abort();
        }
    }
}
