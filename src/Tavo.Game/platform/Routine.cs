namespace Tavo.Game.Platform;

/// <summary>A running routine: an iterator of waits resumed by the scheduler.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator<Wait> body, long sequence)
    {
        Body = body;
        Sequence = sequence;
    }

    internal IEnumerator<Wait> Body { get; }
    internal long Sequence { get; }
    internal double WakeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal int ResumeFrame { get; set; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
