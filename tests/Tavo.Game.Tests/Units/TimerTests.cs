/*
 * Checks the match's two kinds of countdown: Tavo_Timer, which writes the seconds left into a
 * text, and UIPlayerTimer, the ring that empties over a player's turn. Time is simulated: a test
 * runs the seat's scheduler for so many seconds in quarter-second frames, then reads the text, the
 * fill or the events counted so far. Each test builds its own seat, so no time carries over
 * between them.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Units;

public class TimerTests
{
    // Quarter-second frames are exact in floating point, so the countdowns land on whole seconds.
    private const double Frame = 0.25;

    /// <summary>
    /// Builds a ten-second timer that counts from construction on, with no StartTimer call. The 0.1
    /// seconds WaitingSeat runs pass before the timer exists and do not shorten it.
    /// </summary>
    private sealed class Countdown
    {
        public Countdown()
        {
            Seat = Fixtures.WaitingSeat();
            Host = new UiPanel("Screen");
            Text = Host.Add(new UiText("Timer"));
            Timer = new Tavo_Timer(Seat.Match, Host, Text, 10, "Time left");
            // Counting the events, rather than noting that one came, lets a test catch a timer
            // that ends twice.
            Timer.TimeEnded += () => Ended++;
        }

        public Local.LocalSeat Seat { get; }

        public UiPanel Host { get; }

        public UiText Text { get; }

        public Tavo_Timer Timer { get; }

        public int Ended { get; private set; }

        public void Run(double seconds) => Seat.Client.Scheduler.Run(seconds, Frame);
    }

    // seconds run, text shown, end events so far
    [Theory]
    [InlineData(3.5, "Time left (6)", 0)]
    [InlineData(9.75, "Time left (0)", 0)]
    [InlineData(9, "Time left (1)", 0)]
    [InlineData(10, "Time left (0)", 1)]
    [InlineData(25, "Time left (0)", 1)]
    public void A_ten_second_countdown_shows_whole_seconds_left_and_ends_once(double seconds, string text, int ended)
    {
        // The text rounds down: after 3.5 seconds 6.5 are left and 6 is shown. After 9.75 it
        // already reads 0, yet the end comes only with the frame that completes the tenth second.
        var countdown = new Countdown();

        countdown.Run(seconds);

        Assert.Equal(text, countdown.Text.Text);
        Assert.Equal(ended, countdown.Ended);
        Assert.Equal(ended == 0, countdown.Timer.IsStarted);
    }

    [Fact]
    public void A_countdown_hidden_and_shown_again_counts_from_its_full_length()
    {
        var countdown = new Countdown();
        countdown.Run(4);

        countdown.Host.Visible = false;
        // Longer than the whole countdown, so a timer that went on counting while hidden would
        // have ended here.
        countdown.Run(30);
        Assert.Equal(0, countdown.Ended);
        countdown.Host.Visible = true;

        // Six seconds were left when the panel was hidden. Reading 6 after 3.5 more shows a fresh
        // start from ten, not a resumed count.
        countdown.Run(3.5);
        Assert.Equal("Time left (6)", countdown.Text.Text);
        countdown.Run(6.25);
        Assert.Equal(0, countdown.Ended);
        // 3.5 + 6.25 + 0.25 makes exactly ten seconds since the panel was shown again.
        countdown.Run(0.25);
        Assert.Equal(1, countdown.Ended);
    }

    [Fact]
    public void A_countdown_that_ended_starts_again_from_its_full_length()
    {
        var countdown = new Countdown();
        countdown.Run(10);

        countdown.Timer.StartTimer();
        countdown.Run(9.75);
        // Still the first run's event: 9.75 seconds into the second run nothing more may have
        // fired.
        Assert.Equal(1, countdown.Ended);
        countdown.Run(0.25);

        Assert.Equal(2, countdown.Ended);
    }

    [Fact]
    public void A_stopped_countdown_never_ends()
    {
        var countdown = new Countdown();
        countdown.Run(2);

        countdown.Timer.StopTimer();
        countdown.Run(20);

        Assert.Equal(0, countdown.Ended);
        Assert.Equal(0, countdown.Timer.currentTime);
    }

    // turn time, seconds run, fill of the ring, still running
    [Theory]
    [InlineData(30, 0, 1, true)]
    [InlineData(30, 7.5, 0.75, true)]
    [InlineData(15, 3.75, 0.75, true)]
    [InlineData(15, 7.5, 0.5, true)]
    [InlineData(15, 15, 0, false)]
    [InlineData(15, 40, 0, false)]
    public void The_timer_ring_empties_over_the_turn_time_and_then_stops(float turnTime, double seconds, float fill, bool running)
    {
        var seat = Fixtures.WaitingSeat(configure: settings => settings.SetTurnTime(turnTime));
        var ring = new UIPlayerTimer(seat.Match, new UiImage("Ring"));

        ring.SetStartTimer();
        seat.Client.Scheduler.Run(seconds, Frame);

        // The fill is the share of the turn left: 7.5 of 30 seconds and 3.75 of 15 both leave
        // 0.75. It stops at 0 however long the frames go on. Four decimals allow for rounding in
        // the frame steps.
        Assert.Equal(fill, ring.timer.FillAmount, 4);
        Assert.Equal(running, ring.isTimerStarted);
        Assert.Equal(turnTime, ring.maxTime);
    }

    [Fact]
    public void A_stopped_ring_shows_nothing_and_restarts_full()
    {
        var seat = Fixtures.WaitingSeat();
        var ring = new UIPlayerTimer(seat.Match, new UiImage("Ring"));
        // A ring that was never started is empty, the same as a stopped one.
        Assert.Equal(0, ring.timer.FillAmount);

        ring.SetStartTimer();
        seat.Client.Scheduler.Run(10, Frame);
        ring.StopStartTimer();
        seat.Client.Scheduler.Run(5, Frame);
        Assert.Equal(0, ring.timer.FillAmount);

        ring.SetStartTimer();
        // Full at once, before any frame has run.
        Assert.Equal(1, ring.timer.FillAmount);
        seat.Client.Scheduler.Run(15, Frame);
        // Half empty after 15 seconds, as the turn time is 30 when the test sets none.
        Assert.Equal(0.5f, ring.timer.FillAmount, 4);
    }
}

/// <summary>
/// The ring's number rounds up, unlike the text of Tavo_Timer: with 6.5 seconds left it shows 7,
/// and with 9.75 left 10. A tick comes when the number reaches 5 and at each lower one down to 1,
/// once each although a second has four frames.
/// </summary>
public class TurnRingSecondsTests
{
    // seconds run, number shown (null: hidden), ticks heard so far
    [Theory]
    [InlineData(0.25, "10", "")]
    [InlineData(3.5, "7", "")]
    [InlineData(5, "5", "5")]
    [InlineData(7.25, "3", "5 4 3")]
    [InlineData(9.75, "1", "5 4 3 2 1")]
    [InlineData(12, null, "5 4 3 2 1")]
    public void A_ring_shows_the_whole_seconds_left_and_ticks_each_of_the_last_five(double seconds, string? shown, string ticks)
    {
        var seat = Fixtures.WaitingSeat(configure: settings => settings.TurnTime = 10);
        var panel = seat.Game.myNetCradPlayer;
        var heard = new List<int>();
        // Subscribed before the start, so no tick can be missed.
        panel.loaderTimer.LastSeconds += heard.Add;

        panel.PlayerTimerStart();
        seat.Client.Scheduler.Run(seconds, 0.25);

        var number = panel.Node.At("Seconds") as UiText;
        // A missing node and a hidden one both read as null, which is what the row past the end of
        // the turn expects.
        Assert.Equal(shown, number is { Visible: true } ? number.Text : null);
        Assert.Equal(ticks, string.Join(' ', heard));
    }
}
