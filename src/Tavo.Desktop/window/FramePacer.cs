using System.Diagnostics;

namespace Tavo.Desktop.Window;

/// <summary>
/// The loop's pace: a drawn frame is followed by the next one 1/60 s after it began (an animation
/// runs at 60 frames a second, no faster); a frame that drew nothing sleeps until the window's next
/// event, a wake, or the time the game and the window next have work due, whichever comes first.
/// </summary>
internal sealed class FramePacer(WindowEvents? events)
{
    /// <summary>The shortest time between the starts of two drawn frames.</summary>
    public static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>
    /// The longest sleep when nothing is due. The game's per-frame work that draws nothing for a
    /// while (a turn's clock running down to the move it makes at its end, a ring that moved less
    /// than a step) is looked at this often; a sleep is ended early by any event or push.
    /// </summary>
    public static readonly TimeSpan LongestIdle = TimeSpan.FromMilliseconds(100);

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan frameStarted;

    /// <summary>Seconds since the pacer was made.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame() => frameStarted = clock.Elapsed;

    /// <summary>After a drawn frame: waits out the rest of its 1/60 s.</summary>
    public void Drawn()
    {
        var rest = frameStarted + FrameTime - clock.Elapsed;
        if (rest > TimeSpan.FromMilliseconds(1)) Thread.Sleep(rest);
    }

    /// <summary>After a frame that drew nothing: sleeps at most <paramref name="timeout"/>, less when an event comes.</summary>
    public void Idle(TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero) return;
        if (events is not null) events.Wait(timeout);
        else Thread.Sleep(timeout < FrameTime ? timeout : FrameTime);
    }

    /// <summary>
    /// How long an idle loop may sleep: until the game's next timed work (<paramref name="gameSeconds"/>:
    /// null when it has none, 0 when it works every frame), the notice's end or the caret's next
    /// blink, and never longer than <see cref="LongestIdle"/> nor, for work every frame, than a frame.
    /// </summary>
    public static TimeSpan IdleFor(double? gameSeconds, double? noticeSeconds, double? blinkSeconds)
    {
        var wait = LongestIdle;
        if (gameSeconds is { } game) wait = game <= 0 ? FrameTime : Min(wait, game);
        if (noticeSeconds is { } notice) wait = Min(wait, notice);
        if (blinkSeconds is { } blink) wait = Min(wait, blink);
        return wait;
    }

    // The shorter of a wait and some seconds (none below zero; a clock that stands still, NaN, waits the most).
    private static TimeSpan Min(TimeSpan wait, double seconds) =>
        double.IsNaN(seconds) || seconds >= wait.TotalSeconds ? wait : TimeSpan.FromSeconds(Math.Max(0, seconds));
}
