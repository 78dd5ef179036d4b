using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>Spins an element clockwise about the screen's axis at a steady speed.</summary>
internal sealed class UIRotation(UiNode element) : IDisposable
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 300;

    private IDisposable? frames;

    public UiNode Element { get; } = element;

    public void Start(Scheduler scheduler) => frames ??= scheduler.OnFrame(Update);

    /// <summary>
    /// Turns by −rotationSpeed × frame time; the angle is kept within one turn so a spinner left
    /// running for hours keeps its precision.
    /// </summary>
    public void Update(float deltaTime) => Element.Rotation = (Element.Rotation - rotationSpeed * deltaTime) % 360f;

    public void Dispose()
    {
        frames?.Dispose();
        frames = null;
    }
}
