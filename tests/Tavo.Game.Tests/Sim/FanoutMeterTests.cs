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
            meter.Sending("A", Turn(seat));
            meter.Departed("A", left * Ms);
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
