using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>A panel (or a bare node): a container of absolutely placed children, with a rounded background when it has a colour.</summary>
public sealed class PanelBinding(UiNode node) : NodeBinding(node)
{
    private readonly Panel panel = new() { Padding = new Myra.Graphics2D.Thickness(0) };

    public override Widget Widget => panel;

    public override Container Children => panel;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(panel, placed, relative);
        var look = placed.Entry?.Look ?? Look.Auto;
        Color? fill = placed.Entry?.Fill;
        if (Node is UiPanel model)
        {
            panel.Opacity = Math.Clamp(model.Alpha, 0, 1);
            if (fill is null && look == Look.Auto && model.Color.A > 0) fill = Colors.From(model.Color);
        }
        if (look == Look.Auto && fill is not null) look = Look.Panel;
        // A panel with a background takes the taps that land on it (a dialog blocks what lies under it);
        // a bare group lets them through.
        panel.Background = look is Look.Panel or Look.Felt ? context.Shapes.Brush(LookColors.Of(look, fill).Fill) : null;
    }
}
