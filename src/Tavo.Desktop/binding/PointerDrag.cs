using Microsoft.Xna.Framework;
using Tavo.Desktop.Window;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// The one drag of the pointer: a draggable button pressed and pulled past <see cref="Threshold"/>
/// carries its picture with the pointer; let go above its layout's drop line it is dropped on its
/// target, anywhere else it springs back to its place. The drop reaches the model at the start of
/// a sync, before the tree is walked, so it never changes the tree under the walk.
/// </summary>
internal sealed class PointerDrag(FrameInput input)
{
    /// <summary>How far (canvas units) the pointer must move before a press becomes a drag; less is a click.</summary>
    public const float Threshold = 16;

    private UiButton? held;
    private Vector2 start;
    private int dropAbove;
    private bool pulled;

    /// <summary>The button the pointer pressed; it drops above <paramref name="dropLine"/>.</summary>
    public void Begin(UiButton model, int dropLine)
    {
        held = model;
        start = input.Pointer;
        dropAbove = dropLine;
        pulled = false;
    }

    /// <summary>Whether <paramref name="model"/> is the button held now.</summary>
    public bool Holds(UiButton model) => ReferenceEquals(model, held);

    /// <summary>How far the button's picture follows the pointer now; zero unless it is being dragged.</summary>
    public Point OffsetOf(UiButton model) =>
        pulled && ReferenceEquals(model, held) ? (input.Pointer - start).ToPoint() : Point.Zero;

    /// <summary>Follows the held button; when the pointer lets go, drops it if it was pulled above its line.</summary>
    public void Update()
    {
        if (held is null) return;
        if (Vector2.Distance(input.Pointer, start) >= Threshold) pulled = true;
        if (input.Current.LeftDown) return;
        var model = held;
        held = null;
        if (pulled && input.Pointer.Y < dropAbove) model.Drop();
        pulled = false;
    }
}
