using System.Diagnostics;
using Tavo.Game.Platform.Room;

namespace Tavo.Sim;

/// <summary>
/// Measures the relay's fan-out: for every call, the time from leaving its sender to reaching
/// the last of the other members.
/// </summary>
/// <remarks>
/// The relay may drop a call (a late turn call its referee no longer allows), so where calls are
/// known by their content an arrival is matched to the sender's next call with that content: a
/// dropped call is skipped instead of shifting every later one onto the call before it. An arrival
/// that may be either of two calls with the same content, and calls no one received, are counted
/// apart (<see cref="SteadyUnpaired"/>, <see cref="SteadyDropped"/>) rather than measured across a gap.
/// </remarks>
internal sealed class FanoutMeter
{
    /// <summary>How many of a sender's calls an arrival may skip, dropped, to find its own.</summary>
    public const int Lookahead = 32;

    private readonly object gate = new();
    private readonly Dictionary<string, Sender> senders = new();
    private readonly LatencyHistogram steady = new();
    private long steadyDropped;
    private long steadyUnpaired;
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

    /// <summary>A call left its sender; without <paramref name="call"/>, its k-th arrival at each receiver is it.</summary>
    public void Departed(string sender, long timestamp, RemoteCall? call = null)
    {
        lock (gate) Of(sender).Departures.Add(new Departure(timestamp, call));
    }

    /// <summary>
    /// A call from the sender reached the receiver. Without its content, it waits for
    /// <see cref="Identified"/> when the meter knows the contents of calls, else it is the
    /// receiver's next call from that sender.
    /// </summary>
    public void Arrived(string receiver, string sender, long timestamp, RemoteCall? call = null)
    {
        lock (gate)
        {
            // A sender forgotten with its table, or one that never sent through this meter (a server bot).
            if (!senders.TryGetValue(sender, out var from)) return;
            var stream = from.Stream(receiver);
            if (call is null && IdentifiesLater)
            {
                stream.Unidentified.Enqueue(timestamp);
                return;
            }
            Match(sender, from, stream, timestamp, call);
        }
    }

    /// <summary>Whether arrivals are told without their content and identified later by <see cref="Identified"/>.</summary>
    public bool IdentifiesLater { get; init; }

    /// <summary>The content of the receiver's earliest arrival from the sender not yet identified.</summary>
    public void Identified(string receiver, string sender, RemoteCall call)
    {
        lock (gate)
        {
            if (!senders.TryGetValue(sender, out var from)) return;
            var stream = from.Stream(receiver);
            if (stream.Unidentified.TryDequeue(out var timestamp)) Match(sender, from, stream, timestamp, call);
        }
    }

    private void Match(string sender, Sender from, Sender.Receiver stream, long timestamp, RemoteCall? call)
    {
        var end = Math.Min(from.Departures.Count, stream.Next + Lookahead);
        // A call is only ever received after it left.
        while (end > stream.Next && from.Departures[end - 1].Timestamp > timestamp) end--;
        var (index, byName) = (-1, false);
        for (var i = stream.Next; i < end && index < 0; i++)
            if (call is null || from.Departures[i].Call is not { } sent || Same(sent, call)) index = i;
        for (var i = stream.Next; i < end && index < 0 && call is not null; i++)
            if (from.Departures[i].Call?.Name == call.Name) (index, byName) = (i, true);
        // Nothing of the sender's it could be: not counted, and the calls ahead stay unmatched.
        if (index < 0) return;
        // The receiver's last arrival may have been either of two calls: this one says which.
        if (stream.Doubt is { } doubt)
        {
            stream.Doubt = null;
            // Received in the sender's order: the twin itself, or a call sent between the two,
            // means the last arrival was the first; past the twin, either may have been dropped.
            Settle(sender, from, doubt.Call, sure: index <= doubt.Twin);
        }
        for (var i = stream.Next; i < index; i++) PassedOver(from, i);
        stream.Next = index + 1;
        var departure = from.Departures[index];
        if (call is not null && departure.Call is not null)
            for (var i = index + 1; i < end; i++)
                if (from.Departures[i].Call is { } twin && (byName ? twin.Name == call.Name : Same(twin, call)))
                {
                    // A later call like it had left before this arrived: this may be its delivery.
                    stream.Doubt = (index, i);
                    departure.Doubts++;
                    break;
                }
        departure.Received++;
        departure.Last = Math.Max(departure.Last, timestamp);
        if (departure.Received == Recipients(sender)) Complete(from, index);
    }

    // A receiver got the sender's next call after the passed-over one: no one gets that one now.
    private void PassedOver(Sender from, int index)
    {
        var departure = from.Departures[index];
        if (departure.Received > 0 || departure.PassedOver) return;
        departure.PassedOver = true;
        if (InWindow(departure)) steadyDropped++;
    }

    private void Settle(string sender, Sender from, int index, bool sure)
    {
        var departure = from.Departures[index];
        departure.Doubts--;
        departure.Unsure |= !sure;
        if (departure.Received == Recipients(sender)) Complete(from, index);
    }

    // Measured once it reached everyone and nothing is left in doubt about it.
    private void Complete(Sender from, int index)
    {
        var departure = from.Departures[index];
        if (departure.Doubts > 0 || departure.Counted) return;
        departure.Counted = true;
        if (departure.Unsure)
        {
            if (InWindow(departure)) steadyUnpaired++;
            return;
        }
        var milliseconds = (departure.Last - departure.Timestamp) * 1000.0 / Stopwatch.Frequency;
        interval.Add(milliseconds);
        if (InWindow(departure)) steady.Add(milliseconds);
    }

    private bool InWindow(Departure departure) => departure.Timestamp >= windowFrom && departure.Timestamp < windowTo;

    private static bool Same(RemoteCall a, RemoteCall b) =>
        a.Name == b.Name && a.Kind == b.Kind && a.Integer == b.Integer && a.Text == b.Text && a.Texts.AsSpan().SequenceEqual(b.Texts);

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

    /// <summary>Calls that left within the window and that no one received: the relay dropped them.</summary>
    public long SteadyDropped
    {
        get
        {
            lock (gate) return steadyDropped;
        }
    }

    /// <summary>
    /// Calls that left within the window and reached everyone, but whose arrival may as well have
    /// been another call's with the same content: not measured.
    /// </summary>
    public long SteadyUnpaired
    {
        get
        {
            lock (gate) return steadyUnpaired;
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

    // One call of a sender: when (and what) it left, its deliveries so far and the last of them,
    // and how many receivers' deliveries of it are still in doubt.
    private sealed class Departure(long timestamp, RemoteCall? call)
    {
        public long Timestamp { get; } = timestamp;

        public RemoteCall? Call { get; } = call;

        public int Received { get; set; }

        public long Last { get; set; }

        public int Doubts { get; set; }

        public bool Unsure { get; set; }

        public bool PassedOver { get; set; }

        public bool Counted { get; set; }
    }

    // One sender's calls: when (and what) each left, and where each receiver is in them.
    private sealed class Sender
    {
        private readonly Dictionary<string, Receiver> receivers = new();

        public List<Departure> Departures { get; } = new();

        public Receiver Stream(string receiver)
        {
            if (!receivers.TryGetValue(receiver, out var stream)) receivers[receiver] = stream = new Receiver();
            return stream;
        }

        public sealed class Receiver
        {
            /// <summary>The first of the sender's calls this receiver may still get.</summary>
            public int Next { get; set; }

            public Queue<long> Unidentified { get; } = new();

            /// <summary>
            /// The call this receiver's last arrival was matched to, and the later call like it
            /// that had left by then; the receiver's next arrival settles which it was.
            /// </summary>
            public (int Call, int Twin)? Doubt { get; set; }
        }
    }
}
