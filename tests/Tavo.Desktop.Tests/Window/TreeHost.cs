using Tavo.Desktop.Hosting;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>A host whose scene a test sets: any tree, any scene name, a scheduler ticked by the window.</summary>
public sealed class TreeHost : IUiHost
{
    /// <summary>The scheduler the window ticks; a test may hand it a table's own.</summary>
    public Scheduler Scheduler { get; set; } = new();

    /// <summary>A whole game the window shows and ticks instead of the set tree.</summary>
    internal IUiHost? Inner { get; set; }

    public UiPanel? Root
    {
        get => Inner?.Root ?? root;
        set => root = value;
    }

    public string SceneName
    {
        get => Inner?.SceneName ?? sceneName;
        set => sceneName = value;
    }

    public int Ticks { get; private set; }

    /// <summary>How long each tick takes, to make the window's frames slow.</summary>
    public TimeSpan TickTime { get; set; }

    public float Seconds { get; private set; }

    private UiPanel? root;
    private string sceneName = "test";

    public void Tick(float seconds)
    {
        if (Inner is { } inner)
        {
            inner.Tick(seconds);
            return;
        }
        Ticks++;
        Seconds += seconds;
        if (TickTime > TimeSpan.Zero) Thread.Sleep(TickTime);
        Scheduler.Tick(seconds);
    }
}
