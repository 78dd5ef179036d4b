using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// A button: a rounded plate in its look with hover, pressed and disabled states and its caption,
/// its children drawn over it. A click presses the model, which decides whether it counts.
/// A plate-less button (a card in the hand) lifts its children a little under the pointer instead.
/// </summary>
internal sealed class ButtonBinding : NodeBinding
{
    /// <summary>How far a plate-less button's picture rises under the pointer, along its own turn.</summary>
    public const int HoverLift = Theme.Grid;

    private readonly Holder holder = new();
    private readonly Button button = new()
    {
        Padding = new Myra.Graphics2D.Thickness(0),
        HorizontalAlignment = HorizontalAlignment.Left,
        VerticalAlignment = VerticalAlignment.Top,
    };
    private readonly Panel content = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly PassLabel caption = new()
    {
        HorizontalAlignment = HorizontalAlignment.Center,
        VerticalAlignment = VerticalAlignment.Center,
    };
    private readonly UiButton model;
    private Look appliedLook = (Look)(-1);
    private LookColors appliedColors;
    private Point childShift;

    public ButtonBinding(UiButton model) : base(model)
    {
        this.model = model;
        content.HorizontalAlignment = HorizontalAlignment.Stretch;
        content.VerticalAlignment = VerticalAlignment.Stretch;
        content.Widgets.Add(caption);
        button.Content = content;
        button.Click += (_, _) => model.Press();
        holder.Widgets.Add(button);
    }

    public override Widget Widget => holder;

    public override Widget Face => button;

    public override Container Children => holder;

    public override int ChildIndexOffset => 1;

    public override bool Reaches => true;

    // The picture rises and the button stays where it is, so the card under the pointer stays the
    // hovered one even when the pointer is on the strip the picture left (no flicker at its foot).
    public override Point ChildShift => childShift;

    /// <summary>The Myra button, for tests that look at its state.</summary>
    internal Button View => button;

    /// <summary>The caption shown on the button; empty when none shows.</summary>
    internal string Caption => caption.Visible ? caption.Text : "";

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        var entry = placed.Entry;
        var look = entry?.Look ?? Look.Auto;
        if (look == Look.Auto)
            look = model.Label.Length == 0 && entry?.Label is null && model.Children.Count > 0 ? Look.None : Look.Secondary;
        var fill = entry?.Fill ?? (Colors.IsDefault(model.Color) ? null : Colors.From(model.Color));
        var colors = LookColors.Of(look, fill, entry?.TextColor);
        var enabled = model.CanPress;
        if (button.Enabled != enabled) button.Enabled = enabled;
        // A card the layout already lifted (a picked card) does not rise further under the pointer.
        var hovered = look == Look.None && enabled && !placed.Lifted && button.IsMouseInside;
        // The widgets take the pointer after the sync, so a press shows here a frame later, as the
        // button's pressed state; the pointer need not have rested on the card before it.
        if (model.Draggable && entry?.DropAbove is { } dropLine && enabled && button.IsPressed && context.Input.Current.LeftDown
            && !context.Drag.Holds(model))
            context.Drag.Begin(model, dropLine);
        var dragged = context.Drag.OffsetOf(model);
        childShift = dragged != Point.Zero ? dragged : hovered ? new Point(0, -HoverLift) : Point.Zero;
        Place(holder, placed, relative);

        if (look != appliedLook || colors != appliedColors)
        {
            appliedLook = look;
            appliedColors = colors;
            var plated = look is not (Look.None or Look.Ghost);
            button.Background = plated ? context.Shapes.Brush(colors.Fill) : null;
            button.OverBackground = look == Look.None ? null : context.Shapes.Brush(colors.Hover);
            button.PressedBackground = look == Look.None ? null : context.Shapes.Brush(colors.Pressed);
            button.DisabledBackground = plated ? context.Shapes.Brush(Theme.Muted * 0.8f) : null;
            button.FocusedBackground = null;
        }

        var text = entry?.NoCaption == true ? "" : model.Label.Length > 0 ? model.Label : entry?.Label ?? "";
        caption.Visible = text.Length > 0;
        text = LabelText.Escape(text);
        if (caption.Text != text) caption.Text = text;
        var font = context.Fonts.Get(entry?.FontSize ?? Theme.Body);
        if (caption.Font != font) caption.Font = font;
        caption.TextColor = enabled ? colors.Text : Theme.Cream * 0.7f;
        caption.DisabledTextColor = Theme.Cream * 0.7f;
    }
}
