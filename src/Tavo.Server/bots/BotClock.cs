using System.Diagnostics;
using Tavo.Game.Platform;

namespace Tavo.Server.Bots;

/// <summary>How a bot's loop moves its game clock on.</summary>
internal static class BotClock
{
    /// <summary>How often a bot's loop runs a frame.</summary>
    public static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 30);

    // A host that stalls catches up by at most this much per frame rather than in one leap.
    private const double LongestFrameSeconds = 0.25;

    /// <summary>
    /// Runs <paramref name="scheduler"/> a frame at a time on real time, <paramref name="timeScale"/>
    /// game seconds to each real one, until <paramref name="afterFrame"/> says to stop (false) or
    /// <paramref name="stop"/> is cancelled.
    /// </summary>
    public static async Task RunAsync(Scheduler scheduler, double timeScale, Func<bool> afterFrame, CancellationToken stop)
    {
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        using var timer = new PeriodicTimer(Frame);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                var now = watch.Elapsed.TotalSeconds;
                Advance(scheduler, Math.Min(now - last, LongestFrameSeconds) * timeScale, LongestFrameSeconds);
                last = now;
                if (!afterFrame()) return;
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    /// <summary>
    /// Moves <paramref name="scheduler"/> on by <paramref name="seconds"/> of game time in steps of
    /// at most <paramref name="longestStep"/>, so a clock that runs faster than real time still
    /// wakes every wait on its way, as a frame of that length would.
    /// </summary>
    public static void Advance(Scheduler scheduler, double seconds, double longestStep)
    {
        while (seconds > 0)
        {
            var step = Math.Min(seconds, longestStep);
            scheduler.Tick(step);
            seconds -= step;
        }
    }
}
