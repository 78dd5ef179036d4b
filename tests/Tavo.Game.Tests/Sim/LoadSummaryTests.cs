/*
 * Checks that latency figures from several load processes can be merged without losing accuracy.
 * The tests build histograms from known values, wrap them in summaries through Part, in one test
 * pass those through JSON, and compare what LoadSummary.Sum gives with percentiles worked out from
 * the raw values by Exact. They also fix what may not be merged or read: mixed modes, an unknown
 * collection count, and buckets of another shape.
 */
using Tavo.Sim;

namespace Tavo.Game.Tests.Sim;

public class LoadSummaryTests
{
    private static LatencyHistogram Of(IEnumerable<double> values)
    {
        var histogram = new LatencyHistogram();
        foreach (var value in values) histogram.Add(value);
        return histogram;
    }

    /// <summary>
    /// Takes the nearest rank: p percent of the count, rounded up, less one for the zero-based
    /// index. For p = 50 over 20,000 values that is rank 10,000, index 9,999. An empty list, or p =
    /// 0, would give index -1 and throw.
    /// </summary>
    private static double Exact(IReadOnlyList<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Ceiling(p / 100 * sorted.Count) - 1];
    }

    [Theory]
    [InlineData(50)]
    [InlineData(99)]
    [InlineData(99.9)]
    public void A_percentile_is_within_half_a_percent_of_the_exact_one(double p)
    {
        // The fixed seed keeps the sample the same from run to run. The exponent goes from -6 up
        // to 8, so values run from about 0.0025 to just under 2,981, roughly six decades for the
        // buckets to cover.
        var random = new Random(5);
        // From a few microseconds to seconds, skewed as latencies are.
        var values = Enumerable.Range(0, 20_000).Select(_ => Math.Exp(random.NextDouble() * 14 - 6)).ToList();

        var exact = Exact(values, p);
        Assert.InRange(Of(values).Percentile(p), exact * 0.995, exact * 1.005);
    }

    [Fact]
    public void Processes_add_up_by_their_counts_not_by_averaging_their_percentiles()
    {
        // One process saw 990 fast calls, the other 10 slow ones: together the 99th percentile is
        // still fast and the 99.9th is slow; averaging the two processes' own figures gives neither.
        var fast = Enumerable.Repeat(1.0, 990).ToList();
        var slow = Enumerable.Repeat(100.0, 10).ToList();
        // The trip through JSON makes the merged counts depend on what a summary file holds, not
        // on the live histograms.
        var parts = new[] { Part("relay", 100, Of(fast), failedSeatings: 1), Part("relay", 150, Of(slow), failedSeatings: 2) }
            .Select(p => LoadSummary.FromJson(p.ToJson())).ToList();
        // The seatings' answers add up the same way; a summary written before they were kept reads none.
        parts[0].seating = Of(slow).ToStored();
        parts[0].clashes = 2;
        parts.Add(LoadSummary.FromJson("""{"mode":"relay","tables":0,"latencies":{"growth":1.01,"min":0,"max":0,"buckets":[]}}"""));

        var sum = LoadSummary.Sum(parts);
        var latencies = sum.Latencies();

        Assert.Equal(1000, latencies.Count);
        // With 1000 values the 99th percentile is rank 990, the last of the fast ones; one rank
        // further is already slow.
        Assert.InRange(latencies.Percentile(99), Exact([.. fast, .. slow], 99) * 0.995, Exact([.. fast, .. slow], 99) * 1.005);
        Assert.InRange(latencies.Percentile(99.9), Exact([.. fast, .. slow], 99.9) * 0.995, Exact([.. fast, .. slow], 99.9) * 1.005);
        // The empty third part stores min 0 and max 0, which must not pull the merged minimum down
        // from 1.0.
        Assert.Equal((1.0, 100.0), (latencies.Min, latencies.Max));
        // Tables (100 + 150 + 0) and failed seatings (1 + 2) are added, but the window is not:
        // parts of 60 and 59.5 give 60.
        Assert.Equal((250, 3L, 60.0), (sum.tables, sum.failedSeatings, sum.window));
        Assert.Equal((10L, 100.0, 2L), (sum.Seating().Count, sum.Seating().Max, sum.clashes));
    }

    [Fact]
    public void The_loads_collections_in_its_window_add_up_unless_a_process_did_not_hold_them_off()
    {
        LoadSummary Collected(long times) => new() { mode = "relay", latencies = new LatencyHistogram().ToStored(), loadCollections = times };
        Assert.Equal(3, LoadSummary.Sum([Collected(1), Collected(2)]).loadCollections);
        // A process that collected as it would (or a summary written before they were counted) makes the sum unknown, not smaller.
        Assert.Equal(-1, LoadSummary.Sum([Collected(1), Collected(-1)]).loadCollections);
        // A missing count reads as -1, not 0, so an old summary can't pass for a run without
        // collections.
        Assert.Equal(-1, LoadSummary.FromJson("""{"mode":"relay","latencies":{"growth":1.01,"min":0,"max":0,"buckets":[]}}""").loadCollections);
        Assert.DoesNotContain("collected", LoadSummary.Sum([Collected(1), Collected(-1)]).Describe());
    }

    [Fact]
    public void The_relay_and_the_broadcast_are_not_added_together()
    {
        var parts = new[] { Part("relay", 10, Of([1.0])), Part("broadcast", 10, Of([1.0])) };
        Assert.Throws<InvalidDataException>(() => LoadSummary.Sum(parts));
    }

    /// <summary>
    /// In turn: a growth other than the 1.01 accepted elsewhere, a bucket index far out of range,
    /// and a bucket entry without its count.
    /// </summary>
    [Theory]
    [InlineData("""{"mode":"relay","latencies":{"growth":1.02,"min":1,"max":1,"buckets":[[700,1]]}}""")]
    [InlineData("""{"mode":"relay","latencies":{"growth":1.01,"min":1,"max":1,"buckets":[[99999,1]]}}""")]
    [InlineData("""{"mode":"relay","latencies":{"growth":1.01,"min":1,"max":1,"buckets":[[700]]}}""")]
    public void A_summary_with_buckets_of_another_shape_is_refused(string json)
    {
        Assert.Throws<InvalidDataException>(() => LoadSummary.FromJson(json).Latencies());
    }

    [Fact]
    public void An_empty_histogram_reads_zero()
    {
        Assert.Equal(0, new LatencyHistogram().Percentile(99));
        Assert.Equal(0, LoadSummary.Sum([Part("relay", 1, new LatencyHistogram())]).Latencies().Percentile(50));
    }

    /// <summary>
    /// The window follows from the table count: 150 tables get 59.5 and others 60, which gives the
    /// merge test two unequal windows.
    /// </summary>
    private static LoadSummary Part(string mode, int tables, LatencyHistogram latencies, long failedSeatings = 0) => new()
    {
        mode = mode,
        tables = tables,
        seats = 8,
        window = tables == 150 ? 59.5 : 60,
        seatings = tables,
        failedSeatings = failedSeatings,
        latencies = latencies.ToStored(),
    };
}
