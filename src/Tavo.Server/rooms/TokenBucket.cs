namespace Tavo.Server.Rooms;

/// <summary>
/// A token bucket: <see cref="Capacity"/> tokens at most, refilled at a steady rate; each allowed
/// action takes one. The caller passes the time, so the bucket is plain arithmetic with no timer
/// of its own: the grains that keep an account's or an address's budgets hold one each, and a
/// budget costs nothing while no one spends it.
/// </summary>
internal sealed class TokenBucket
{
    private readonly double perSecond;
    private double tokens;
    private long lastTicks;

    public TokenBucket(int capacity, double perSecond, long nowTicks)
    {
        Capacity = Math.Max(1, capacity);
        this.perSecond = Math.Max(0, perSecond);
        tokens = Capacity;
        lastTicks = nowTicks;
    }

    public int Capacity { get; }

    /// <summary>Takes a token if there is one.</summary>
    public bool TryTake(long nowTicks)
    {
        Refill(nowTicks);
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }

    /// <summary>Puts back a token taken for an action that turned out not to count.</summary>
    public void GiveBack(long nowTicks)
    {
        Refill(nowTicks);
        tokens = Math.Min(Capacity, tokens + 1);
    }

    private void Refill(long nowTicks)
    {
        var elapsed = Math.Max(0, nowTicks - lastTicks) / (double)TimeSpan.TicksPerSecond;
        lastTicks = Math.Max(lastTicks, nowTicks);
        tokens = Math.Min(Capacity, tokens + elapsed * perSecond);
    }
}
