using System.Diagnostics;
using Tavo.Sim;

namespace Tavo.Game.Tests.Sim;

public class FanoutMeterTests
{
    [Fact]
    public void A_call_counts_from_leaving_its_sender_to_its_last_delivery_in_sender_order()
    {
        var ms = Stopwatch.Frequency / 1000;
        var meter = new FanoutMeter { Recipients = _ => 2 };
        meter.Departed("A", 0);
        meter.Departed("A", 10 * ms);
        meter.Departed("B", 5 * ms);

        meter.Arrived("B", "A", 1 * ms);
        meter.Arrived("C", "A", 3 * ms);
        meter.Arrived("B", "A", 12 * ms);
        meter.Arrived("A", "B", 6 * ms);
        meter.Arrived("C", "A", 19 * ms);

        // A's second call and B's call have not reached everyone yet: only A's first is complete
        // (3 ms), then A's second (9 ms).
        Assert.Equal([3.0, 9.0], meter.Latencies.Select(l => Math.Round(l, 3)));
        Assert.Equal(9.0, Math.Round(FanoutMeter.Percentile(meter.Latencies, 99), 3));
        Assert.Equal(0, FanoutMeter.Percentile([], 99));
    }
}
