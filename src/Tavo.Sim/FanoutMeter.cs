using System.Diagnostics;

namespace Tavo.Sim;

/// <summary>
/// Measures the relay's fan-out: for every call, the time from leaving its sender to reaching
/// the last of the other members. A member's k-th call from a sender is that sender's k-th call,
/// since the relay keeps each sender's order.
/// </summary>
public sealed class FanoutMeter
{
    private readonly object gate = new();
    private readonly Dictionary<string, List<long>> departures = new();
    private readonly Dictionary<(string Receiver, string Sender), int> received = new();
    private readonly Dictionary<(string Sender, int Index), (int Count, long Last)> arrivals = new();
    private readonly List<double> latencies = new();

    /// <summary>Members each call must reach, by sender.</summary>
    public Func<string, int> Recipients { get; set; } = _ => 0;

    public void Departed(string sender, long timestamp)
    {
        lock (gate)
        {
            if (!departures.TryGetValue(sender, out var list)) departures[sender] = list = new List<long>();
            list.Add(timestamp);
        }
    }

    public void Arrived(string receiver, string sender, long timestamp)
    {
        lock (gate)
        {
            var key = (receiver, sender);
            var index = received.GetValueOrDefault(key);
            received[key] = index + 1;
            var seen = arrivals.GetValueOrDefault((sender, index));
            seen = (seen.Count + 1, Math.Max(seen.Last, timestamp));
            if (seen.Count < Recipients(sender))
            {
                arrivals[(sender, index)] = seen;
                return;
            }
            arrivals.Remove((sender, index));
            if (departures.TryGetValue(sender, out var list) && index < list.Count)
                latencies.Add((seen.Last - list[index]) * 1000.0 / Stopwatch.Frequency);
        }
    }

    public IReadOnlyList<double> Latencies
    {
        get
        {
            lock (gate) return latencies.ToList();
        }
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        var rank = (int)Math.Ceiling(p / 100 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
