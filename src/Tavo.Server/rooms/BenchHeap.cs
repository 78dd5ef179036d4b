namespace Tavo.Server.Rooms;

/// <summary>
/// What the server's collector has done since it started, for a measuring run to take before and
/// after its window: at thousands of tables the relay's longest waits are the collector's pauses,
/// so a run's figures are read beside how often it collected and how long it stood still.
/// Mapped beside <see cref="BenchHub"/>, only when the server is started for measuring.
/// </summary>
internal static class BenchHeap
{
    public const string Path = "/bench/heap";

    /// <summary>Collections of each generation alone (a gen1 collection is not also counted as a gen0 one) and the total pause.</summary>
    public sealed record Figures(int Gen0, int Gen1, int Gen2, double PauseMs, long AllocatedBytes);

    /// <summary>Where a measuring run has the server collect everything before its window.</summary>
    public const string SettlePath = "/bench/heap/settle";

    /// <summary>
    /// Collects every generation at once, compacting. Seating thousands of tables leaves the young
    /// generations full of what those tables keep for as long as they play (their connections and
    /// rooms, about 100 MB at 1,000 tables); the first collections after it copy all of that, the
    /// longest pauses a fresh server takes, and a server that has run for a while has it in its
    /// oldest generation long since. A run has this done between its ramp and its window.
    /// </summary>
    public static Figures Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Now();
    }

    public static Figures Now()
    {
        int all = GC.CollectionCount(0), older = GC.CollectionCount(1), oldest = GC.CollectionCount(2);
        return new Figures(all - older, older - oldest, oldest, GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetTotalAllocatedBytes());
    }
}
