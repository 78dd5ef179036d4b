using Tavo.Desktop.Window;

namespace Tavo.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    // Columns: the game's next timed work (seconds; -1 for none), the notice's time left (-1 for none),
    // the caret's next blink (-1 for none), the longest the idle loop sleeps (milliseconds).
    [Theory]
    [InlineData(-1, -1, -1, 100)]
    [InlineData(0, -1, -1, 1000 / 60.0)]
    [InlineData(0.04, -1, -1, 40)]
    [InlineData(5, -1, -1, 100)]
    [InlineData(1e15, -1, -1, 100)]
    [InlineData(double.NaN, -1, -1, 100)]
    [InlineData(-1, 0.03, -1, 30)]
    [InlineData(-1, -1, 0.02, 20)]
    [InlineData(5, 0.05, 0.02, 20)]
    [InlineData(0.001, -0.5, -1, 0)]
    public void An_idle_loop_sleeps_until_the_first_thing_due_and_never_longer_than_its_longest_idle(
        double game, double notice, double blink, double expectedMs)
    {
        double? Given(double seconds) => seconds == -1 ? null : seconds;

        var wait = FramePacer.IdleFor(Given(game), Given(notice), Given(blink));

        Assert.Equal(expectedMs, wait.TotalMilliseconds, 3);
    }
}
