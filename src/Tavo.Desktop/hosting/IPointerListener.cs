using System.Numerics;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// Optional for a host: the raw pointer on the canvas each frame, for logic that follows drags
/// itself (carousels). Called before <see cref="IUiHost.Tick"/>, after the widgets took the frame's clicks.
/// </summary>
internal interface IPointerListener
{
    void PointerDown(Vector2 canvasPoint);

    void PointerMoved(Vector2 canvasPoint);

    void PointerUp(Vector2 canvasPoint);
}
