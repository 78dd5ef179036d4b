using System.Diagnostics;

namespace Tavo.Sim;

/// <summary>
/// Measures the relay's fan-out: for every call, the time from leaving its sender to reaching
/// the last of the other members. A member's k-th call from a sender is that sender's k-th call,
/// since the relay keeps each sender's order. Calls that left within the measuring window count
/// towards the steady-state figures; every completed call counts towards the running interval
/// that progress lines read and reset.
/// </summary>
public sealed class FanoutMeter
{
    private readonly object gate = new();
    private readonly Dictionary<string, Sender> senders = new();
    private readonly LatencyHistogram steady = new();
    private LatencyHistogram interval = new();
    private long windowFrom = long.MinValue;
    private long windowTo = long.MaxValue;

    /// <summary>Members each call must reach, by sender.</summary>
    public Func<string, int> Recipients { get; set; } = _ => 0;

    /// <summary>
    /// Counts towards <see cref="Steady"/> only calls that left the sender from <paramref name="from"/>
    /// up to (not including) <paramref name="to"/>, as <see cref="Stopwatch"/> timestamps; every call
    /// when never set.
    /// </summary>
    public void Window(long from, long to)
    {
        lock (gate) (windowFrom, windowTo) = (from, to);
    }

    public void Departed(string sender, long timestamp)
    {
        lock (gate)
        {
            Of(sender).Departures.Add(timestamp);
        }
    }

    public void Arrived(string receiver, string sender, long timestamp)
    {
        lock (gate)
        {
            // A sender forgotten with its table, or one that never sent through this meter (a server bot).
            if (!senders.TryGetValue(sender, out var from)) return;
            var index = from.Received.GetValueOrDefault(receiver);
            from.Received[receiver] = index + 1;
            var seen = from.Arrivals.GetValueOrDefault(index);
            seen = (seen.Count + 1, Math.Max(seen.Last, timestamp));
            if (seen.Count < Recipients(sender))
            {
                from.Arrivals[index] = seen;
                return;
            }
            from.Arrivals.Remove(index);
            if (index >= from.Departures.Count) return;
            var departed = from.Departures[index];
            var milliseconds = (seen.Last - departed) * 1000.0 / Stopwatch.Frequency;
            interval.Add(milliseconds);
            if (departed >= windowFrom && departed < windowTo) steady.Add(milliseconds);
        }
    }

    /// <summary>
    /// Drops what is kept about these members' calls once their table is over, so a long run
    /// does not grow; a call of theirs still on its way is then not counted. Members of one
    /// table are forgotten together.
    /// </summary>
    public void Forget(IEnumerable<string> members)
    {
        lock (gate)
        {
            foreach (var member in members) senders.Remove(member);
        }
    }

    private Sender Of(string sender)
    {
        if (!senders.TryGetValue(sender, out var state)) senders[sender] = state = new Sender();
        return state;
    }

    /// <summary>The fan-outs of calls that left within the window, so far.</summary>
    public LatencyHistogram Steady
    {
        get
        {
            lock (gate) return steady.Copy();
        }
    }

    /// <summary>The fan-outs completed since the last call, whenever their calls left.</summary>
    public LatencyHistogram TakeInterval()
    {
        lock (gate)
        {
            var taken = interval;
            interval = new LatencyHistogram();
            return taken;
        }
    }

    // One sender's calls: when each left, how many of them each receiver has had, and the
    // deliveries so far of those that have not reached everyone yet.
    private sealed class Sender
    {
        public List<long> Departures { get; } = new();

        public Dictionary<string, int> Received { get; } = new();

        public Dictionary<int, (int Count, long Last)> Arrivals { get; } = new();
    }
}
