using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>The timer ring on a seat panel: shows the time left of the seat's turn; it triggers nothing.</summary>
public sealed class UIPlayerTimer
{
    public float timerDuration = 30;
    public float maxTime = 30;
    public UiImage timer;
    public bool isTimerStarted;
    public float currentFillAmount = 1;

    /// <summary>The whole seconds left, beside the ring while it runs.</summary>
    public UiText? secondsText;

    /// <summary>Raised with each whole second left from <see cref="TickFrom"/> down to 1 (the local seat ticks).</summary>
    public event Action<int>? LastSeconds;

    /// <summary>The last seconds that tick.</summary>
    public const int TickFrom = 5;

    private readonly ISeatLink seat;

    internal UIPlayerTimer(ISeatLink seat, UiImage ring, UiText? seconds = null)
    {
        this.seat = seat;
        timer = ring;
        secondsText = seconds;
        seat.Frame += Step;
        StopStartTimer();
    }

    /// <param name="elapsedSeconds">How long the turn has run already (a seat taken back mid-turn).</param>
    public void SetStartTimer(float elapsedSeconds = 0)
    {
        maxTime = seat.CardManager.TurnTime;
        timerDuration = Math.Max(0, maxTime - Math.Max(0, elapsedSeconds));
        timer.FillAmount = maxTime > 0 ? timerDuration / maxTime : 0;
        isTimerStarted = timerDuration > 0;
        ShowSeconds();
    }

    public void StopStartTimer()
    {
        isTimerStarted = false;
        timer.FillAmount = 0;
        if (secondsText is not null) secondsText.Visible = false;
    }

    /// <summary>The whole seconds left, rounded up, so the number reads 1 until the time is out.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, timerDuration));

    private void ShowSeconds()
    {
        if (secondsText is null) return;
        secondsText.Visible = isTimerStarted;
        secondsText.Text = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Step(float deltaTime)
    {
        if (!isTimerStarted || timerDuration <= 0) return;
        var before = SecondsLeft;
        timerDuration -= deltaTime;
        currentFillAmount = timer.FillAmount = maxTime > 0 ? timerDuration / maxTime : 0;
        if (timerDuration <= 0)
        {
            StopStartTimer();
            return;
        }
        ShowSeconds();
        // A tick for each of the last seconds as the number reaches it.
        var now = SecondsLeft;
        if (now < before && now <= TickFrom) LastSeconds?.Invoke(now);
    }
}
