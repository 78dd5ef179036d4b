using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// A scroll list: a clipped viewport over the model's content panel, scrolled by the wheel, by the
/// scroll bar and by dragging the content; the position is written back to the model, and a
/// position the model sets (back to the top) is shown.
/// </summary>
internal sealed class ScrollListBinding : NodeBinding
{
    /// <summary>How far the pointer must travel before a press on the content becomes a drag.</summary>
    public const float DragThreshold = Theme.Grid;

    private readonly ScrollViewer viewer = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly Panel content = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly UiScrollList model;
    private float shownPosition = float.NaN;
    private Vector2? pressedAt;
    private bool dragging;
    private Rectangle lastRect;

    public ScrollListBinding(UiScrollList model) : base(model)
    {
        this.model = model;
        viewer.Content = content;
        viewer.ShowHorizontalScrollBar = model.Horizontal;
        viewer.ShowVerticalScrollBar = !model.Horizontal;
        content.HorizontalAlignment = HorizontalAlignment.Left;
        content.VerticalAlignment = VerticalAlignment.Top;
    }

    public override Widget Widget => viewer;

    /// <summary>The model's content node is the only child; its children go into the content panel.</summary>
    public override Container Children => content;

    /// <summary>The content panel the content node's binding takes over.</summary>
    internal Panel ContentPanel => content;

    internal ScrollViewer View => viewer;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(viewer, placed, relative);
        lastRect = placed.Rect;
        var look = placed.Entry?.Look ?? Layout.Look.Auto;
        viewer.Background = look is Layout.Look.Panel or Layout.Look.Felt
            ? context.Shapes.Brush(LookColors.Of(look, placed.Entry?.Fill).Fill) : null;
        var maximum = model.Horizontal ? viewer.ScrollMaximum.X : viewer.ScrollMaximum.Y;
        var current = model.Horizontal ? viewer.ScrollPosition.X : viewer.ScrollPosition.Y;

        Drag(context, maximum);
        current = model.Horizontal ? viewer.ScrollPosition.X : viewer.ScrollPosition.Y;

        if (float.IsNaN(shownPosition) || model.NormalizedPosition != shownPosition)
        {
            // The model moved the list (or it is new): show the model's position.
            var target = ToOffset(model.NormalizedPosition, maximum);
            SetOffset(target);
            shownPosition = model.NormalizedPosition;
            return;
        }
        var normalized = ToNormalized(current, maximum);
        if (maximum > 0 && Math.Abs(normalized - model.NormalizedPosition) > 1e-4f) model.NormalizedPosition = normalized;
        shownPosition = model.NormalizedPosition;
    }

    /// <summary>The content's extent, from the rows placed in it: at least the viewport, so short lists start at the top.</summary>
    internal void SizeContent(Rectangle extent)
    {
        content.Width = Math.Max(extent.Right, model.Horizontal ? 0 : lastRect.Width);
        content.Height = Math.Max(extent.Bottom, model.Horizontal ? lastRect.Height : 0);
    }

    /// <summary>A vertical list's 1 is the top; a horizontal list's 0 is the left.</summary>
    internal float ToNormalized(int offset, int maximum)
    {
        if (maximum <= 0) return model.Horizontal ? 0 : 1;
        var fraction = Math.Clamp(offset / (float)maximum, 0, 1);
        return model.Horizontal ? fraction : 1 - fraction;
    }

    internal int ToOffset(float normalized, int maximum)
    {
        var fraction = model.Horizontal ? normalized : 1 - normalized;
        return (int)MathF.Round(Math.Clamp(fraction, 0, 1) * Math.Max(0, maximum));
    }

    private void SetOffset(int offset)
    {
        viewer.ScrollPosition = model.Horizontal ? new Point(offset, viewer.ScrollPosition.Y) : new Point(viewer.ScrollPosition.X, offset);
    }

    private void Drag(BindContext context, int maximum)
    {
        var input = context.Input;
        var pointer = input.Pointer;
        if (input.LeftPressed && lastRect.Contains(pointer)) pressedAt = pointer;
        if (!input.Current.LeftDown)
        {
            pressedAt = null;
            dragging = false;
            return;
        }
        if (pressedAt is not { } start) return;
        if (!dragging && Vector2.Distance(start, pointer) >= DragThreshold) dragging = true;
        if (!dragging) return;
        var delta = pointer - input.PreviousPointer;
        var current = model.Horizontal ? viewer.ScrollPosition.X : viewer.ScrollPosition.Y;
        var moved = model.Horizontal ? delta.X : delta.Y;
        SetOffset(Math.Clamp((int)MathF.Round(current - moved), 0, Math.Max(0, maximum)));
    }
}
