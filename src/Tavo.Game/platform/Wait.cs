namespace Tavo.Game.Platform;

/// <summary>What a routine waits for before the scheduler resumes it.</summary>
public sealed class Wait
{
    private Wait(double seconds, Func<bool>? condition)
    {
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Seconds of the scheduler's clock to wait; negative for a condition or frame wait.</summary>
    public double Seconds { get; }

    /// <summary>Resume once this holds, checked every frame.</summary>
    public Func<bool>? Condition { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(-1, null);

    public static Wait ForSeconds(double seconds) => new(Math.Max(0, seconds), null);

    public static Wait Until(Func<bool> condition) => new(-1, condition);
}
