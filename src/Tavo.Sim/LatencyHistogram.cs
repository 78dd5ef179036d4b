namespace Tavo.Sim;

/// <summary>
/// Latencies counted in buckets that grow by 1% each, from 1 µs to beyond 1000 s, so that a
/// percentile read from it is within half a percent of the true one, and histograms of several
/// load processes add up exactly: their percentiles come from the summed counts, never from
/// averaging each process's own figures. Not thread-safe; its owner locks.
/// </summary>
internal sealed class LatencyHistogram
{
    /// <summary>How much wider each bucket is than the one before.</summary>
    public const double Growth = 1.01;

    private const int Buckets = 2200;
    private static readonly double LogGrowth = Math.Log(Growth);

    // Bucket 0 holds what is under 1 µs; bucket i > 0 holds [Growth^(i-1), Growth^i) µs.
    private readonly long[] counts = new long[Buckets];

    public long Count { get; private set; }

    /// <summary>The smallest and largest values seen, in milliseconds, exactly.</summary>
    public double Min { get; private set; }

    public double Max { get; private set; }

    public void Add(double milliseconds)
    {
        var micros = milliseconds * 1000;
        var index = micros < 1 ? 0 : Math.Min(Buckets - 1, 1 + (int)Math.Floor(Math.Log(micros) / LogGrowth));
        counts[index]++;
        Min = Count == 0 ? milliseconds : Math.Min(Min, milliseconds);
        Max = Count == 0 ? milliseconds : Math.Max(Max, milliseconds);
        Count++;
    }

    public void Add(LatencyHistogram other)
    {
        if (other.Count == 0) return;
        for (var i = 0; i < Buckets; i++) counts[i] += other.counts[i];
        Min = Count == 0 ? other.Min : Math.Min(Min, other.Min);
        Max = Count == 0 ? other.Max : Math.Max(Max, other.Max);
        Count += other.Count;
    }

    /// <summary>
    /// The value below which p percent of the latencies lie, in milliseconds (the p-th
    /// percentile by rank: the ceil(p/100 * count)-th smallest); 0 when empty.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(p / 100 * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen < rank) continue;
            // The middle of the bucket (geometrically), kept within what was really seen.
            var middle = i == 0 ? 0.0005 : Math.Pow(Growth, i - 0.5) / 1000;
            return Math.Clamp(middle, Min, Max);
        }
        return Max;
    }

    public LatencyHistogram Copy()
    {
        var copy = new LatencyHistogram();
        copy.Add(this);
        return copy;
    }

    /// <summary>The non-empty buckets as (index, count) pairs, for a summary file.</summary>
    public Stored ToStored() => new()
    {
        growth = Growth,
        min = Min,
        max = Max,
        buckets = Enumerable.Range(0, Buckets).Where(i => counts[i] > 0).Select(i => new[] { i, counts[i] }).ToArray(),
    };

    public static LatencyHistogram FromStored(Stored stored)
    {
        if (stored.growth != Growth) throw new InvalidDataException($"a histogram with buckets growing by {stored.growth}, not {Growth}");
        var histogram = new LatencyHistogram();
        foreach (var pair in stored.buckets)
        {
            if (pair.Length != 2 || pair[0] < 0 || pair[0] >= Buckets || pair[1] < 0)
                throw new InvalidDataException("a histogram bucket that is not [index, count]");
            histogram.counts[pair[0]] += pair[1];
            histogram.Count += pair[1];
        }
        histogram.Min = stored.min;
        histogram.Max = stored.max;
        return histogram;
    }

    /// <summary>A histogram as a summary file keeps it.</summary>
    public sealed class Stored
    {
        public double growth { get; set; }

        public double min { get; set; }

        public double max { get; set; }

        public long[][] buckets { get; set; } = [];
    }
}
