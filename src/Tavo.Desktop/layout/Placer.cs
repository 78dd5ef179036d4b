using System.Numerics;
using Tavo.Game.Platform.Ui;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tavo.Desktop.Layout;

/// <summary>
/// Turns a node, its layout entry and its parent's rectangle into the node's rectangle on the
/// canvas. A node without an entry is placed automatically so nothing is lost: where the logic
/// set its position, there; a panel fills its parent; anything else stacks down its parent.
/// </summary>
internal static class Placer
{
    /// <summary>The auto stack's inset from the parent's edge and gap between widgets.</summary>
    public const int Gap = Drawing.Theme.Grid;

    /// <summary>A node's rectangle and the extra turn its template gives it.</summary>
    /// <param name="index">The node's number among its active siblings that share its entry.</param>
    /// <param name="count">How many active siblings share its entry.</param>
    /// <param name="stack">The parent's auto stack: where the next automatically placed child goes.</param>
    public static (Rectangle Rect, float Rotation) Place(UiNode node, LayoutEntry? entry, Rectangle parent, int index, int count, ref AutoStack stack)
    {
        if (entry is not null)
        {
            if (node.Size != new Vector2(entry.Width, entry.Height)) node.Size = new Vector2(entry.Width, entry.Height);
            if (entry.LogicPlaced) return (FromPosition(node, entry.Width, entry.Height, entry.Anchor), 0);
            var (offset, rotation) = Template(entry, index, count);
            var placed = new Rectangle(parent.X + entry.X + offset.X, parent.Y + entry.Y + offset.Y, entry.Width, entry.Height);
            if (entry.Fit is { } fit) placed = Fitted(placed, fit, fit.Unused(node));
            return (placed, rotation);
        }

        var size = node.Size;
        if (node.Position != Vector3.Zero)
        {
            var (w, h) = size != Vector2.Zero ? ((int)size.X, (int)size.Y) : DefaultSize(node, parent);
            return (FromPosition(node, w, h, Anchor.TopLeft), 0);
        }
        if (node is UiPanel or UiScrollList || node.GetType() == typeof(UiNode))
        {
            if (size == Vector2.Zero) return (parent, 0);
            return (new Rectangle(parent.X, parent.Y, (int)size.X, (int)size.Y), 0);
        }
        var (width, height) = size != Vector2.Zero ? ((int)size.X, (int)size.Y) : DefaultSize(node, parent);
        return (stack.Next(parent, width, height), 0);
    }

    /// <summary>
    /// How far the entry's lift moves the node now: <see cref="LayoutEntry.Lift"/> units toward the
    /// node's own top (its turn from the model and the template's <paramref name="extraRotation"/>)
    /// while its child named by <see cref="LayoutEntry.LiftWhenShown"/> is shown; none otherwise.
    /// </summary>
    public static Microsoft.Xna.Framework.Point Lift(UiNode node, LayoutEntry? entry, float extraRotation)
    {
        if (entry is not { LiftWhenShown: { } name, Lift: not 0 } || !Shows(node, name)) return default;
        // Clockwise degrees with y down: the node's top points along (sin, -cos) of its turn.
        var (sin, cos) = MathF.SinCos((node.Rotation + extraRotation) * MathF.PI / 180);
        return new((int)MathF.Round(sin * entry.Lift), (int)MathF.Round(-cos * entry.Lift));
    }

    private static bool Shows(UiNode node, string childName)
    {
        foreach (var child in node.Children)
            if (child.Name == childName) return child.Visible && child.IsAlive;
        return false;
    }

    /// <summary>The size a kind of widget gets when nothing says otherwise.</summary>
    public static (int Width, int Height) DefaultSize(UiNode node, Rectangle parent)
    {
        var inner = Math.Max(Gap, parent.Width - Gap * 2);
        return node switch
        {
            UiImage image when image.ImageName.StartsWith("Cards/", StringComparison.Ordinal) => (120, 168),
            UiImage => (Math.Min(inner, 96), 96),
            UiText => (inner, 40),
            UiToggle => (Math.Min(inner, 112), 56),
            UiButton button when button.Label.Length == 0 && button.Children.Count > 0 => (150, 210),
            UiButton => (Math.Min(inner, 320), 72),
            UiTextEntry or UiDropdown => (Math.Min(inner, 480), 72),
            UiPanel => (240, 160),
            _ => (inner, 72),
        };
    }

    private static Rectangle Fitted(Rectangle rect, FitRows fit, int unused) =>
        fit.Card ? new Rectangle(rect.X, rect.Y + unused / 2, rect.Width, rect.Height - unused) : new Rectangle(rect.X, rect.Y - unused, rect.Width, rect.Height);

    private static Rectangle FromPosition(UiNode node, int width, int height, Anchor anchor)
    {
        var x = (int)MathF.Round(node.Position.X);
        var y = (int)MathF.Round(node.Position.Y);
        if (anchor == Anchor.Center)
        {
            x -= width / 2;
            y -= height / 2;
        }
        return new Rectangle(x, y, width, height);
    }

    /// <summary>The offset and turn of match <paramref name="index"/> of <paramref name="count"/> under an entry's template.</summary>
    public static (Microsoft.Xna.Framework.Point Offset, float Rotation) Template(LayoutEntry entry, int index, int count)
    {
        switch (entry.Arrange)
        {
            case Arrange.Step:
                return (new(index * entry.StepX, index * entry.StepY), 0);
            case Arrange.Grid:
                var columns = Math.Max(1, entry.Columns);
                return (new(index % columns * entry.StepX, index / columns * entry.StepY), 0);
            case Arrange.Slots:
                if (entry.Slots.Count == 0) return (default, 0);
                return (entry.Slots[Math.Min(index, entry.Slots.Count - 1)], 0);
            case Arrange.Fan:
                var step = (float)entry.StepX;
                if (entry.MaxSpan > 0 && count > 1)
                    step = Math.Min(step, (entry.MaxSpan - entry.Width) / (float)(count - 1));
                var fromMiddle = index - (count - 1) / 2f;
                var x = (int)MathF.Round(fromMiddle * step);
                var y = (int)MathF.Round(fromMiddle * fromMiddle * entry.FanDrop);
                return (new(x, y), fromMiddle * entry.FanDegrees);
            default:
                return (default, 0);
        }
    }
}
