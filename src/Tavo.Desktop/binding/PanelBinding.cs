using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>A panel (or a bare node): a container of absolutely placed children, with a rounded background when it has a colour.</summary>
internal sealed class PanelBinding : NodeBinding
{
    private readonly Holder holder = new();
    private readonly FacePanel face = new()
    {
        Padding = new Myra.Graphics2D.Thickness(0),
        HorizontalAlignment = HorizontalAlignment.Left,
        VerticalAlignment = VerticalAlignment.Top,
    };

    public PanelBinding(UiNode node) : base(node)
    {
        holder.Widgets.Add(face);
    }

    public override Widget Widget => holder;

    public override Widget Face => face;

    public override Container Children => holder;

    public override int ChildIndexOffset => 1;

    public override bool Reaches => true;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(holder, placed, relative);
        var look = placed.Entry?.Look ?? Look.Auto;
        Color? fill = placed.Entry?.Fill;
        if (Node is UiPanel model)
        {
            holder.Opacity = Math.Clamp(model.Alpha, 0, 1);
            if (fill is null && look == Look.Auto && model.Color.A > 0) fill = Colors.From(model.Color);
        }
        if (look == Look.Auto && fill is not null) look = Look.Panel;
        // A panel with a background takes the taps that land on it (a dialog blocks what lies under it),
        // unless it is part of a button; a bare group lets them through and draws nothing.
        face.Background = look is Look.Panel or Look.Felt ? context.Shapes.Brush(LookColors.Of(look, fill).Fill) : null;
        face.Visible = face.Background is not null;
        face.FallsThrough = InsidePressable(Node);
    }
}
