using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// One model node and the widget that draws it. The binder copies the model across every frame
/// through <see cref="Sync"/>; the widget writes back only what the user did to it.
/// </summary>
public abstract class NodeBinding(UiNode node)
{
    public UiNode Node { get; } = node;

    /// <summary>The widget placed in the parent's container.</summary>
    public abstract Widget Widget { get; }

    /// <summary>Where the widgets of the node's children go.</summary>
    public abstract Container Children { get; }

    /// <summary>Widgets of the binding's own in <see cref="Children"/> before the children's (a button's caption).</summary>
    public virtual int ChildIndexOffset => 0;

    /// <summary>True when the widget is attached by its parent's binding (a scroll list's content), not by the binder.</summary>
    public virtual bool AttachedByParent => false;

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

    /// <summary>Copies the model onto the widget; <paramref name="relative"/> is the rectangle within the parent's container.</summary>
    public abstract void Sync(BindContext context, Placed placed, Rectangle relative);

    /// <summary>Places the widget, turning and scaling it about its centre as the node says.</summary>
    protected void Place(Widget widget, Placed placed, Rectangle relative)
    {
        widget.Left = relative.X;
        widget.Top = relative.Y;
        widget.Width = Math.Max(0, relative.Width);
        widget.Height = Math.Max(0, relative.Height);
        var scale = new Vector2(Node.Scale.X, Node.Scale.Y);
        if (widget.Scale != scale) widget.Scale = scale;
        var rotation = Node.Rotation + placed.ExtraRotation;
        if (widget.Rotation != rotation) widget.Rotation = rotation;
    }

    /// <summary>Takes the widget off the screen when its node is gone.</summary>
    public virtual void Unbind() => Widget.RemoveFromParent();
}
