/*
 * Keeps the newest lines, without their level, in a queue bounded by capacity, and passes each to
 * the echo log at its own level.
 */
namespace Tavo.Game.Platform;

/// <summary>A debug log that keeps its lines in memory (headless runs, diagnostics), optionally echoing them.</summary>
public sealed class MemoryDebugLog(IDebugLog? echo = null, int capacity = 10_000) : IDebugLog
{
    private readonly Queue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public void Log(string line) => Keep(line, () => echo?.Log(line));

    public void LogWarning(string line) => Keep(line, () => echo?.LogWarning(line));

    public void LogError(string line) => Keep(line, () => echo?.LogError(line));

    public bool Contains(string line) => lines.Contains(line);

    private void Keep(string line, Action forward)
    {
        // With capacity 2, logging a, b, c leaves b and c; at zero or below nothing is kept, but
        // the echo still runs.
        if (capacity > 0)
        {
            if (lines.Count == capacity) lines.Dequeue();
            lines.Enqueue(line);
        }
        forward();
    }
}
