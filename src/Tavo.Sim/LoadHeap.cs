using System.Runtime;

namespace Tavo.Sim;

/// <summary>
/// Keeps a load process's own collector out of its measured window. A load process is hundreds of
/// full game clients in one heap, and a collection pauses all of them: every call arriving
/// meanwhile is stamped late by the pause, which is the load's time and not the server's (at
/// 2,000 tables a relay load process paused 75 ms in half a minute, its seats' heap twice
/// the broadcast's). So just before the window the process collects once, which settles what the
/// seating made for good, and asks the runtime to collect no more while it allocates what the
/// window should need; past that, or where the runtime refuses, it collects as it would have, and
/// the summary says how often it did.
/// </summary>
internal sealed class LoadHeap
{
    // Twice what the run allocated a second so far, over the window: the steady state allocates
    // more a second than the ramp, whose first tables sat alone.
    private const double Margin = 2;
    private const long Least = 64L << 20;

    private readonly int collectionsBefore;
    private int? collectionsInWindow;

    private LoadHeap(bool quiet, int collectionsBefore)
    {
        Quiet = quiet;
        this.collectionsBefore = collectionsBefore;
    }

    /// <summary>Whether the runtime took the request to collect nothing.</summary>
    public bool Quiet { get; }

    /// <summary>Collections in the window: since it opened, until <see cref="End"/>.</summary>
    public int Collections => collectionsInWindow ?? GC.CollectionCount(0) - collectionsBefore;

    /// <summary>
    /// Collects and asks for no collection over <paramref name="seconds"/>, at the allocation rate
    /// of the <paramref name="elapsed"/> seconds the run took so far.
    /// </summary>
    public static LoadHeap Settle(double seconds, double elapsed)
    {
        var perSecond = GC.GetTotalAllocatedBytes() / Math.Max(1, elapsed);
        var budget = Math.Max(Least, (long)(perSecond * seconds * Margin));
        bool quiet;
        try
        {
            // Asking for it collects the whole heap once, blocking: the settling collection.
            quiet = GC.TryStartNoGCRegion(budget);
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than the runtime will set aside at once: the window collects as it would have.
            quiet = false;
        }
        return new LoadHeap(quiet, GC.CollectionCount(0));
    }

    /// <summary>Ends the window: lets the collector work again, if it was still held off.</summary>
    public void End()
    {
        collectionsInWindow = GC.CollectionCount(0) - collectionsBefore;
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The runtime ended it meanwhile, the allowance spent: it collects again already.
        }
    }
}
