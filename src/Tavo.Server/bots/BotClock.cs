using Tavo.Game.Platform;

namespace Tavo.Server.Bots;

/// <summary>How a bot's loop moves its game clock on.</summary>
public static class BotClock
{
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
