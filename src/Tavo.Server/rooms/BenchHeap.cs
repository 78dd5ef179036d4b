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

    public static Figures Now()
    {
        int all = GC.CollectionCount(0), older = GC.CollectionCount(1), oldest = GC.CollectionCount(2);
        return new Figures(all - older, older - oldest, oldest, GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetTotalAllocatedBytes());
    }
}
