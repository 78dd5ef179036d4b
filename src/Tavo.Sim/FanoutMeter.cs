using System.Diagnostics;
using Tavo.Game.Platform.Room;

namespace Tavo.Sim;

/// <summary>
/// Measures the relay's fan-out: for every call, the time from leaving its sender to reaching
/// the last of the other members. A member's arrivals from a sender come in that sender's order,
/// but the relay may drop a call (a late turn call its referee no longer allows): where calls are
/// known by their content, an arrival is matched to the sender's next call with that content (the
/// same name where the relay rewrote it, as it does a deal), so a dropped call is skipped rather
/// than shifting every later one onto the call before it; where they are not, the k-th arrival is
/// the k-th call. Calls that left within the measuring window count towards the steady-state
/// figures; every completed call counts towards the running interval that progress lines read and
/// reset.
/// </summary>
public sealed class FanoutMeter
{
    /// <summary>How many of a sender's calls an arrival may skip, dropped, to find its own.</summary>
    public const int Lookahead = 32;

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

    /// <summary>
    /// What the sender's next call to leave is, told before it leaves (a client knows a call when
    /// it is sent and stamps it when it goes out on the wire).
    /// </summary>
    public void Sending(string sender, RemoteCall call)
    {
        lock (gate) Of(sender).Contents.Enqueue(call);
    }

    /// <summary>A call left its sender: the next one told by <see cref="Sending"/>, or, given, <paramref name="call"/>.</summary>
    public void Departed(string sender, long timestamp, RemoteCall? call = null)
    {
        lock (gate)
        {
            var from = Of(sender);
            if (call is null) from.Contents.TryDequeue(out call);
            from.Departures.Add(new Departure(timestamp, call));
        }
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
        var index = -1;
        for (var i = stream.Next; i < end && index < 0; i++)
            if (call is null || from.Departures[i].Call is not { } sent || Same(sent, call)) index = i;
        for (var i = stream.Next; i < end && index < 0 && call is not null; i++)
            if (from.Departures[i].Call?.Name == call.Name) index = i;
        // Nothing of the sender's it could be: not counted, and the calls ahead stay unmatched.
        if (index < 0) return;
        stream.Next = index + 1;
        var seen = from.Arrivals.GetValueOrDefault(index);
        seen = (seen.Count + 1, Math.Max(seen.Last, timestamp));
        if (seen.Count < Recipients(sender))
        {
            from.Arrivals[index] = seen;
            return;
        }
        from.Arrivals.Remove(index);
        var departed = from.Departures[index].Timestamp;
        var milliseconds = (seen.Last - departed) * 1000.0 / Stopwatch.Frequency;
        interval.Add(milliseconds);
        if (departed >= windowFrom && departed < windowTo) steady.Add(milliseconds);
    }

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

    private sealed record Departure(long Timestamp, RemoteCall? Call);

    // One sender's calls: what is about to leave, when (and what) each left, where each receiver
    // is in them, and the deliveries so far of those that have not reached everyone yet.
    private sealed class Sender
    {
        private readonly Dictionary<string, Receiver> receivers = new();

        public Queue<RemoteCall> Contents { get; } = new();

        public List<Departure> Departures { get; } = new();

        public Dictionary<int, (int Count, long Last)> Arrivals { get; } = new();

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
        }
    }
}
