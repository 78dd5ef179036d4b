namespace Tavo.Server.Sessions;

/// <summary>
/// A guest session held in memory by the cluster, so a token issued by one server is good on every
/// server. It stays active until it expires, then forgets itself.
/// </summary>
[KeepAlive]
internal sealed class GuestSessionGrain(TimeProvider clock) : Grain, IGuestSessionGrain
{
    private SessionIdentity? identity;
    private DateTimeOffset expiresAt;

    public Task Open(SessionIdentity opened, DateTimeOffset until)
    {
        identity = opened;
        expiresAt = until;
        var lifetime = until - clock.GetUtcNow();
        this.RegisterGrainTimer(Expire, new GrainTimerCreationOptions(lifetime > TimeSpan.Zero ? lifetime : TimeSpan.Zero, Timeout.InfiniteTimeSpan));
        return Task.CompletedTask;
    }

    public Task<SessionIdentity?> Resolve()
    {
        if (identity is null || expiresAt <= clock.GetUtcNow())
        {
            DeactivateOnIdle();
            return Task.FromResult<SessionIdentity?>(null);
        }
        return Task.FromResult<SessionIdentity?>(identity);
    }

    private Task Expire(CancellationToken cancellation)
    {
        identity = null;
        DeactivateOnIdle();
        return Task.CompletedTask;
    }
}
