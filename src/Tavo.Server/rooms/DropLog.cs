namespace Tavo.Server.Rooms;

/// <summary>
/// The log of dropped calls of one room or connection, per sender: the first drop of a sender is
/// logged in full, further drops within the window are counted by reason and logged as one summary
/// line once the window is over (at the owner's flush, or at the sender's next drop after it), so a
/// client that floods the room with refused calls does not flood the log. <paramref name="where"/> says where the calls were dropped ("in room 12345").
/// </summary>
internal sealed class DropLog(ILogger logger, string where, TimeProvider clock, TimeSpan window)
{
    private readonly Dictionary<string, Window> open = new();
    private readonly object gate = new();

    /// <summary>The time after which the earliest open window has closed; null when none is open.</summary>
    public DateTimeOffset? NextClose
    {
        get
        {
            lock (gate) return open.Count == 0 ? null : open.Values.Min(w => w.Since) + window;
        }
    }

    /// <summary>Notes a dropped call; true when it opened a new window (the caller then arranges a flush).</summary>
    public bool Dropped(string sender, string call, string reason)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (open.TryGetValue(sender, out var current))
            {
                if (now - current.Since < window)
                {
                    current.Count(call + ": " + reason);
                    return false;
                }
                Close(sender);
            }
            logger.LogWarning("Dropped {Call} from {User} {Where}: {Reason}", call, sender, where, reason);
            open[sender] = new Window(now);
            return true;
        }
    }

    /// <summary>Closes the windows that are over, or every window when <paramref name="all"/>.</summary>
    public void Flush(bool all = false)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            foreach (var (sender, w) in open.ToArray())
                if (all || now - w.Since >= window) Close(sender);
        }
    }

    private void Close(string sender)
    {
        if (!open.Remove(sender, out var w) || w.Total == 0) return;
        logger.LogWarning("Dropped {Count} more calls from {User} {Where} within {Seconds} s: {Reasons}",
            w.Total, sender, where, (int)window.TotalSeconds, string.Join("; ", w.Reasons.Select(r => $"{r.Value} x {r.Key}")));
    }

    private sealed class Window(DateTimeOffset since)
    {
        public DateTimeOffset Since { get; } = since;

        public Dictionary<string, int> Reasons { get; } = new();

        public int Total { get; private set; }

        public void Count(string reason)
        {
            Reasons[reason] = Reasons.GetValueOrDefault(reason) + 1;
            Total++;
        }
    }
}
