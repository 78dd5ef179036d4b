using System.Diagnostics;
using Tavo.Game.Platform.Room;
using Tavo.Sim;

namespace Tavo.Game.Tests.Sim;

public class FanoutMeterTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    [Fact]
    public void A_call_counts_from_leaving_its_sender_to_its_last_delivery_in_sender_order()
    {
        var meter = new FanoutMeter { Recipients = _ => 2 };
        meter.Departed("A", 0);
        meter.Departed("A", 10 * Ms);
        meter.Departed("B", 5 * Ms);

        meter.Arrived("B", "A", 1 * Ms);
        meter.Arrived("C", "A", 3 * Ms);
        meter.Arrived("B", "A", 12 * Ms);
        meter.Arrived("A", "B", 6 * Ms);
        meter.Arrived("C", "A", 19 * Ms);

        // A's second call and B's call have not reached everyone yet: only A's first is complete
        // (3 ms), then A's second (9 ms).
        var steady = meter.Steady;
        Assert.Equal(2, steady.Count);
        Assert.Equal((3.0, 9.0), (steady.Min, steady.Max));
        Assert.Equal(9.0, steady.Percentile(99), 3);
    }

    [Fact]
    public void Only_calls_that_left_within_the_window_count_towards_the_steady_state()
    {
        var meter = new FanoutMeter { Recipients = _ => 1 };
        meter.Window(100 * Ms, 200 * Ms);
        foreach (var (left, took) in new[] { (50L, 40L), (99L, 30L), (100L, 5L), (150L, 7L), (199L, 90L), (200L, 1L) })
        {
            meter.Departed("A", left * Ms);
            meter.Arrived("B", "A", (left + took) * Ms);
        }

        // The call that left at 199 ms counts though it arrived after the window ended; the one
        // that left on its end does not.
        var steady = meter.Steady;
        Assert.Equal(3, steady.Count);
        Assert.Equal((5.0, 90.0), (Math.Round(steady.Min, 3), Math.Round(steady.Max, 3)));
        // The progress lines see every completed call, once.
        Assert.Equal(6, meter.TakeInterval().Count);
        Assert.Equal(0, meter.TakeInterval().Count);
    }

    [Fact]
    public void A_forgotten_table_leaves_nothing_behind_and_late_deliveries_to_it_are_not_counted()
    {
        var meter = new FanoutMeter { Recipients = _ => 2 };
        meter.Departed("A", 0);
        meter.Arrived("B", "A", 1 * Ms);
        meter.Forget(["A", "B", "C"]);
        meter.Arrived("C", "A", 2 * Ms);

        // A new table whose member has the same name starts counting from its own first call.
        meter.Departed("A", 10 * Ms);
        meter.Arrived("B", "A", 14 * Ms);
        meter.Arrived("C", "A", 15 * Ms);

        Assert.Equal(1, meter.Steady.Count);
        Assert.Equal(5.0, meter.Steady.Max, 3);
    }

    private static RemoteCall Turn(int seat) => new("UpdatePlayerTurn", RemoteCallKind.Integer, "", seat, []);

    private static RemoteCall Deal(string hands) => new("SyncCards", RemoteCallKind.TextArray, "", 0, [hands]);

    [Fact]
    public void A_call_the_relay_drops_is_skipped_instead_of_shifting_the_later_ones_onto_it()
    {
        // A sends three turn calls 1 s apart; the relay drops the second. Each that arrives took 2 ms.
        var meter = new FanoutMeter { Recipients = _ => 1, IdentifiesLater = true };
        foreach (var (seat, left) in new[] { (1, 0L), (2, 1000L), (3, 2000L) })
        {
            meter.Departed("A", left * Ms, Turn(seat));
        }
        meter.Arrived("B", "A", 2 * Ms);
        meter.Arrived("B", "A", 2002 * Ms);
        meter.Identified("B", "A", Turn(1));
        meter.Identified("B", "A", Turn(3));

        // Counted by order, the third would be matched with the second and take 1002 ms.
        var steady = meter.Steady;
        Assert.Equal(2, steady.Count);
        Assert.Equal((2.0, 2.0), (Math.Round(steady.Min, 3), Math.Round(steady.Max, 3)));
    }

    public static TheoryData<string, long[], long[], double[], long, long> TwinCalls => new()
    {
        // A sends turn calls for seats 3, 1, 3, the two for seat 3 a second apart: when each
        // arrived at B (ms; 0 for one the relay dropped); the fan-outs measured; dropped; unpaired.
        {
            "the first of two like calls dropped before a call between: passed over, the second measured as its own",
            [0, 500, 1000], [0, 502, 1003], [2, 3], 1, 0
        },
        {
            "both like calls came, the first late: its arrival is settled as its own by the second's",
            [0, 500, 1000], [1200, 1201, 1202], [1200, 701, 202], 0, 0
        },
        {
            "the first came after the second had left and the call between was dropped: settled by the second",
            [0, 500, 1000], [1200, 0, 1202], [1200, 202], 1, 0
        },
    };

    [Theory]
    [MemberData(nameof(TwinCalls))]
    public void Only_true_deliveries_are_measured_when_two_calls_are_alike(string @case, long[] left, long[] arrived, double[] measured, long dropped, long unpaired)
    {
        var meter = new FanoutMeter { Recipients = _ => 1, IdentifiesLater = true };
        var seats = new[] { 3, 1, 3 };
        for (var i = 0; i < seats.Length; i++)
        {
            meter.Departed("A", left[i] * Ms, Turn(seats[i]));
        }
        foreach (var i in Enumerable.Range(0, seats.Length).Where(i => arrived[i] > 0))
        {
            meter.Arrived("B", "A", arrived[i] * Ms);
            meter.Identified("B", "A", Turn(seats[i]));
        }
        meter.Departed("A", 2000 * Ms, Turn(2));
        meter.Arrived("B", "A", 2001 * Ms);
        meter.Identified("B", "A", Turn(2));

        AssertMeasured(meter.Steady, [.. measured, 1], @case);
        Assert.Equal((dropped, unpaired), (meter.SteadyDropped, meter.SteadyUnpaired));
    }

    [Fact]
    public void A_delivery_that_may_be_either_of_two_like_calls_is_counted_apart_not_measured()
    {
        // Seat 3's turn call leaves at 0 and again at 1000 ms; one arrival for them comes at
        // 1002 ms, then the sender's next call: one of the two was dropped, and which is not known.
        var meter = new FanoutMeter { Recipients = _ => 1, IdentifiesLater = true };
        foreach (var (seat, left) in new[] { (3, 0L), (3, 1000L), (2, 2000L) })
        {
            meter.Departed("A", left * Ms, Turn(seat));
        }
        meter.Arrived("B", "A", 1002 * Ms);
        meter.Identified("B", "A", Turn(3));
        meter.Arrived("B", "A", 2001 * Ms);
        meter.Identified("B", "A", Turn(2));

        AssertMeasured(meter.Steady, [1], "one of two like calls dropped");
        Assert.Equal((1L, 1L), (meter.SteadyDropped, meter.SteadyUnpaired));
    }

    // The histogram holds these fan-outs: its count and extremes exactly, the rest by its buckets.
    private static void AssertMeasured(LatencyHistogram h, double[] expected, string why)
    {
        Array.Sort(expected);
        Assert.True(h.Count == expected.Length, $"{why}: {h.Count} measured, {expected.Length} expected");
        Assert.Equal((expected[0], expected[^1]), (Math.Round(h.Min, 3), Math.Round(h.Max, 3)));
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(h.Percentile(100.0 * (i + 0.5) / expected.Length), expected[i] * 0.98, expected[i] * 1.02);
    }

    [Fact]
    public void A_call_the_relay_rewrites_is_known_by_its_name()
    {
        // The server deals each member its own hand: what arrives is not what the master sent.
        var meter = new FanoutMeter { Recipients = _ => 2 };
        meter.Departed("A", 0, Deal("all hands"));
        meter.Departed("A", 10 * Ms, Turn(2));
        meter.Arrived("B", "A", 4 * Ms, Deal("B's hand"));
        meter.Arrived("C", "A", 5 * Ms, Deal("C's hand"));
        meter.Arrived("B", "A", 11 * Ms, Turn(2));
        meter.Arrived("C", "A", 13 * Ms, Turn(2));

        var steady = meter.Steady;
        Assert.Equal(2, steady.Count);
        Assert.Equal((3.0, 5.0), (Math.Round(steady.Min, 3), Math.Round(steady.Max, 3)));
    }
}
