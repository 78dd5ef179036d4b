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

    private readonly MatchContext context;

    public UIPlayerTimer(MatchContext context, UiImage ring)
    {
        this.context = context;
        timer = ring;
        context.Frame += Step;
        StopStartTimer();
    }

    /// <param name="elapsedSeconds">How long the turn has run already (a seat taken back mid-turn).</param>
    public void SetStartTimer(float elapsedSeconds = 0)
    {
        maxTime = context.CardManager.TurnTime;
        timerDuration = Math.Max(0, maxTime - Math.Max(0, elapsedSeconds));
        timer.FillAmount = maxTime > 0 ? timerDuration / maxTime : 0;
        isTimerStarted = timerDuration > 0;
    }

    public void StopStartTimer()
    {
        isTimerStarted = false;
        timer.FillAmount = 0;
    }

    private void Step(float deltaTime)
    {
        if (!isTimerStarted || timerDuration <= 0) return;
        timerDuration -= deltaTime;
        currentFillAmount = timer.FillAmount = maxTime > 0 ? timerDuration / maxTime : 0;
        if (timerDuration <= 0) StopStartTimer();
    }
}
