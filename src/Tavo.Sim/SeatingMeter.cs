namespace Tavo.Sim;

/// <summary>
/// How tables sat down over a load run: how long the service took to answer each creation and
/// join of a room, and how many drawn table numbers were another table's. Shared by the tables.
/// </summary>
internal sealed class SeatingMeter
{
    private readonly object gate = new();
    private readonly LatencyHistogram answers = new();
    private long clashes;

    /// <summary>A creation or join answered after this many seconds; on any thread.</summary>
    public void Answered(double seconds)
    {
        lock (gate) answers.Add(seconds * 1000);
    }

    public void Clashed(int count) => Interlocked.Add(ref clashes, count);

    public long Clashes => Interlocked.Read(ref clashes);

    /// <summary>The answers so far, in milliseconds.</summary>
    public LatencyHistogram Answers
    {
        get
        {
            lock (gate) return answers.Copy();
        }
    }
}
