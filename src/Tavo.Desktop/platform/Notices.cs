namespace Tavo.Desktop.Platform;

/// <summary>Short notices for the user, shown one after another, each for a few seconds.</summary>
internal sealed class Notices
{
    /// <summary>How long one notice stays.</summary>
    public const float Seconds = 2.5f;

    private readonly Queue<string> waiting = new();
    private float left;

    /// <summary>The notice shown now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds until the notice shown gives way, or null when none is shown.</summary>
    public double? SecondsLeft => Current is null ? null : left;

    /// <summary>Raised when the notice shown changes (null when none is).</summary>
    public event Action<string?>? Changed;

    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        waiting.Enqueue(text);
        if (Current is null) Next();
    }

    /// <summary>The clock of the notices, advanced by the window each frame.</summary>
    public void Advance(float seconds)
    {
        if (Current is null) return;
        left -= seconds;
        if (left <= 0) Next();
    }

    private void Next()
    {
        Current = waiting.TryDequeue(out var text) ? text : null;
        left = Seconds;
        Changed?.Invoke(Current);
    }
}
