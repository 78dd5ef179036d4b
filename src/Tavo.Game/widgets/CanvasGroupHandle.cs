using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>Makes a group fully transparent when it is first activated.</summary>
internal sealed class CanvasGroupHandle(UiPanel group)
{
    private bool started;

    public UiPanel Group { get; } = group;

    public void Start()
    {
        if (started) return;
        started = true;
        Group.Alpha = 0;
    }
}
