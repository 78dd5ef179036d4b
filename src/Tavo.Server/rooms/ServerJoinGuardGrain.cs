using Microsoft.Extensions.Options;

namespace Tavo.Server.Rooms;

/// <summary>The server's budget of failed joins by name; see <see cref="JoinGuardGrain"/>.</summary>
internal sealed class ServerJoinGuardGrain(IOptions<RoomServerOptions> serverOptions, TimeProvider clock, ILogger<ServerJoinGuardGrain> logger)
    : Grain, IServerJoinGuardGrain
{
    private TokenBucket? budget;
    private long lastWarning;

    private TokenBucket Budget => budget ??= new TokenBucket(
        serverOptions.Value.ServerFailedJoinBurst,
        1 / Math.Max(0.001, serverOptions.Value.ServerFailedJoinRefillSeconds),
        clock.GetUtcNow().UtcTicks);

    public Task<bool> TryReserve()
    {
        var now = clock.GetUtcNow().UtcTicks;
        if (Budget.TryTake(now)) return Task.FromResult(true);
        // Refusals come in floods while the budget is spent: one line a minute says so.
        if (now - lastWarning >= TimeSpan.TicksPerMinute)
        {
            lastWarning = now;
            logger.LogWarning("Joins by name refused across the server: its budget of failed joins is spent");
        }
        return Task.FromResult(false);
    }

    public Task GiveBack()
    {
        Budget.GiveBack(clock.GetUtcNow().UtcTicks);
        return Task.CompletedTask;
    }
}
