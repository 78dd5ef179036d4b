using System.Diagnostics;

namespace Tavo.Desktop.Window;

/// <summary>The processor time of the window's frames (update and draw, not the wait for the screen).</summary>
internal sealed class FrameStats
{
    private readonly double[] recent = new double[120];
    private int count;

    public double LastMilliseconds { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Draw calls the last drawn frame made, on the canvas and to the window.</summary>
    public long LastDrawCalls { get; private set; }

    /// <summary>Sprites the last drawn frame sent to the graphics device.</summary>
    public long LastSprites { get; private set; }

    /// <summary>The mean over the last 120 frames.</summary>
    public double AverageMilliseconds => count == 0 ? 0 : recent.Take(count).Average();

    internal void Add(TimeSpan spent)
    {
        var ms = spent.TotalMilliseconds;
        LastMilliseconds = ms;
        MaxMilliseconds = Math.Max(MaxMilliseconds, ms);
        recent[Frames % recent.Length] = ms;
        count = Math.Min(count + 1, recent.Length);
        Frames++;
    }

    internal void AddDraws(long drawCalls, long sprites)
    {
        LastDrawCalls = drawCalls;
        LastSprites = sprites;
    }

    public void Reset()
    {
        count = 0;
        MaxMilliseconds = 0;
    }

    internal static long Now => Stopwatch.GetTimestamp();
}
