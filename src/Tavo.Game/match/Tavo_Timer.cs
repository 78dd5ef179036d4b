using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>
/// A text countdown on a screen. It counts only while its screen is shown, and starts again
/// from its full length each time the screen is hidden, so a screen shown again counts anew.
/// </summary>
public sealed class Tavo_Timer
{
    public bool IsStarted;
    public float duration = 30;
    public float currentTime;
    public UiText? timerTxt;
    public string prefixText = "";

    private readonly UiNode host;

    internal Tavo_Timer(ISeatLink seat, UiNode host, UiText? text, float seconds = 30, string prefix = "")
    {
        this.host = host;
        timerTxt = text;
        duration = seconds;
        prefixText = prefix;
        host.Hidden += () =>
        {
            if (!KeepsTimeWhileHidden) Restart();
        };
        seat.Frame += Step;
        Restart();
    }

    /// <summary>Raised once when the time runs out.</summary>
    public event Action? TimeEnded;

    /// <summary>
    /// True while the screen is only covered by another panel (chat, calculator) with its choice
    /// still pending: the countdown then neither restarts nor stops, so covering a screen never
    /// buys extra time.
    /// </summary>
    public bool KeepsTimeWhileHidden { get; set; }

    public void StartTimer() => Restart();

    public void StopTimer()
    {
        currentTime = 0;
        IsStarted = false;
    }

    public void UpdateTimer()
    {
        if (timerTxt is not null) timerTxt.Text = prefixText + " (" + (int)currentTime + ")";
    }

    private void Restart()
    {
        IsStarted = true;
        currentTime = duration;
    }

    private void Step(float deltaTime)
    {
        if (!IsStarted || !(host.ActiveInHierarchy || KeepsTimeWhileHidden)) return;
        currentTime -= deltaTime;
        UpdateTimer();
        if (currentTime <= 0)
        {
            currentTime = 0;
            IsStarted = false;
            KeepsTimeWhileHidden = false;
            TimeEnded?.Invoke();
        }
    }
}
