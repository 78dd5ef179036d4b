using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// One model node and the widget that draws it. The binder copies the model across every frame
/// through <see cref="Sync"/>; the widget writes back only what the user did to it.
/// </summary>
/// <remarks>
/// Myra hands the pointer to a widget only where every one of its ancestors' rectangles holds the
/// point, while it draws a widget wherever it is placed. So that a click lands on what is drawn
/// on top even where a child reaches out of its parent (a picked card's Play button above the
/// card, a card of the fan above the hand's strip), a binding that <see cref="Reaches"/> puts a
/// holder in its parent, as large as everything its subtree draws, and draws its own look in a
/// face widget at the node's rectangle inside it; the holder itself lets every tap through.
/// </remarks>
internal abstract class NodeBinding(UiNode node)
{
    public UiNode Node { get; } = node;

    /// <summary>The widget placed in the parent's container: the holder of a binding that reaches, else its face.</summary>
    public abstract Widget Widget { get; }

    /// <summary>The widget that draws the node's own look, exactly at the node's rectangle.</summary>
    public virtual Widget Face => Widget;

    /// <summary>Where the widgets of the node's children go.</summary>
    public abstract Container Children { get; }

    /// <summary>Widgets of the binding's own in <see cref="Children"/> before the children's (a face, a caption).</summary>
    public virtual int ChildIndexOffset => 0;

    /// <summary>True when the widget is attached by its parent's binding (a scroll list's content), not by the binder.</summary>
    public virtual bool AttachedByParent => false;

    /// <summary>True when the widget grows to hold children drawn outside the node's rectangle (see the remarks).</summary>
    public virtual bool Reaches => false;

    /// <summary>How far the children are drawn from their places this frame, in the node's own turned frame (a hovered card's lift).</summary>
    public virtual Point ChildShift => Point.Zero;

    /// <summary>Called after the children were placed, with the union of their rectangles relative to <see cref="ChildOrigin"/>.</summary>
    public virtual void ChildrenPlaced(Rectangle extent)
    {
    }

    /// <summary>The canvas point the children's container starts at (its top-left), given this node's rectangle.</summary>
    public virtual Point ChildOrigin(Rectangle rect) => rect.Location;

    /// <summary>The binder's frame when the node was last seen in the tree.</summary>
    internal int SeenFrame { get; set; }

    /// <summary>The path and entry last resolved, kept until the path changes.</summary>
    internal string? Path { get; set; }

    internal object? Table { get; set; }

    internal Layout.LayoutEntry? Entry { get; set; }

    /// <summary>The node's rectangle this frame, relative to the parent's children's origin.</summary>
    internal Rectangle FaceRect { get; private set; }

    /// <summary>What the holder covers, in the node's own frame (the face's top-left is 0,0).</summary>
    internal Rectangle Reach { get; private set; }

    private float turn;
    private Vector2 scale = Vector2.One;

    /// <summary>Copies the model onto the widget; <paramref name="relative"/> is the rectangle within the parent's container.</summary>
    public abstract void Sync(BindContext context, Placed placed, Rectangle relative);

    /// <summary>Takes the node's rectangle for this frame and turns and scales the widget about the rectangle's centre as the node says.</summary>
    protected void Place(Widget widget, Placed placed, Rectangle relative)
    {
        FaceRect = new Rectangle(relative.X, relative.Y, Math.Max(0, relative.Width), Math.Max(0, relative.Height));
        Reach = new Rectangle(0, 0, FaceRect.Width, FaceRect.Height);
        scale = new Vector2(Node.Scale.X, Node.Scale.Y);
        if (widget.Scale != scale) widget.Scale = scale;
        turn = Node.Rotation + placed.ExtraRotation;
        if (widget.Rotation != turn) widget.Rotation = turn;
    }

    /// <summary>Takes in what the children draw (in the node's own frame); a binding that does not reach keeps to its rectangle.</summary>
    internal void Hold(Rectangle children)
    {
        if (!Reaches || children.IsEmpty) return;
        Reach = Rectangle.Union(Reach, children);
    }

    /// <summary>The offset from the node's own frame to its holder's, where the children's widgets are placed.</summary>
    internal Point HolderOffset => new(-Reach.X, -Reach.Y);

    /// <summary>
    /// What the node's widget takes up in the parent's children's frame: the holder as laid out and,
    /// turned and scaled, as drawn; the parent holds both, so Myra never shrinks the holder to fit.
    /// </summary>
    internal Rectangle Extent()
    {
        var laidOut = new Rectangle(FaceRect.X + Reach.X, FaceRect.Y + Reach.Y, Reach.Width, Reach.Height);
        if (turn == 0 && scale == Vector2.One) return laidOut;
        var centre = new Vector2(FaceRect.X + FaceRect.Width / 2f, FaceRect.Y + FaceRect.Height / 2f);
        var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(turn));
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[
                     new(laidOut.Left, laidOut.Top), new(laidOut.Right, laidOut.Top),
                     new(laidOut.Left, laidOut.Bottom), new(laidOut.Right, laidOut.Bottom)])
        {
            var d = (corner - centre) * scale;
            var p = centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            left = MathF.Min(left, p.X);
            top = MathF.Min(top, p.Y);
            right = MathF.Max(right, p.X);
            bottom = MathF.Max(bottom, p.Y);
        }
        var drawn = new Rectangle((int)MathF.Floor(left), (int)MathF.Floor(top),
            (int)MathF.Ceiling(right) - (int)MathF.Floor(left), (int)MathF.Ceiling(bottom) - (int)MathF.Floor(top));
        return Rectangle.Union(laidOut, drawn);
    }

    /// <summary>Puts the widget in its parent's container, <paramref name="offset"/> being the parent's holder offset and shift.</summary>
    internal void Arrange(Point offset)
    {
        var widget = Widget;
        widget.Left = FaceRect.X + Reach.X + offset.X;
        widget.Top = FaceRect.Y + Reach.Y + offset.Y;
        if (widget.Width != Reach.Width) widget.Width = Reach.Width;
        if (widget.Height != Reach.Height) widget.Height = Reach.Height;
        var face = Face;
        if (ReferenceEquals(face, widget)) return;
        face.Left = -Reach.X;
        face.Top = -Reach.Y;
        if (face.Width != FaceRect.Width) face.Width = FaceRect.Width;
        if (face.Height != FaceRect.Height) face.Height = FaceRect.Height;
        // The holder turns about the face's centre, as the node does.
        var origin = Reach.Width > 0 && Reach.Height > 0
            ? new Vector2((-Reach.X + FaceRect.Width / 2f) / Reach.Width, (-Reach.Y + FaceRect.Height / 2f) / Reach.Height)
            : new Vector2(0.5f, 0.5f);
        if (widget.TransformOrigin != origin) widget.TransformOrigin = origin;
    }

    /// <summary>True when the node is part of a button or toggle, which takes the taps on it itself.</summary>
    protected static bool InsidePressable(UiNode node)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
            if (at is UiButton or UiToggle) return true;
        return false;
    }

    /// <summary>Takes the widget off the screen when its node is gone.</summary>
    public virtual void Unbind() => Widget.RemoveFromParent();
}
