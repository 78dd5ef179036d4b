using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>A scroll list's content panel: the viewport's content widget, sized by the rows placed in it.</summary>
internal sealed class ScrollContentBinding(UiPanel node, ScrollListBinding list) : NodeBinding(node)
{
    public override Widget Widget => list.ContentPanel;

    public override Container Children => list.ContentPanel;

    public override bool AttachedByParent => true;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        if (Node is UiPanel panel) list.ContentPanel.Opacity = Math.Clamp(panel.Alpha, 0, 1);
    }

    public override void ChildrenPlaced(Rectangle extent) => list.SizeContent(extent);

    public override void Unbind()
    {
    }
}
