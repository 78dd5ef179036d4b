using Tavo.Desktop.Hosting;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>A host whose scene a test sets: any tree, any scene name, a scheduler ticked by the window.</summary>
public sealed class TreeHost : IUiHost
{
    /// <summary>The scheduler the window ticks; a test may hand it a table's own.</summary>
    public Scheduler Scheduler { get; set; } = new();

    public UiPanel? Root { get; set; }

    public string SceneName { get; set; } = "test";

    public int Ticks { get; private set; }

    public float Seconds { get; private set; }

    public void Tick(float seconds)
    {
        Ticks++;
        Seconds += seconds;
        Scheduler.Tick(seconds);
    }
}
