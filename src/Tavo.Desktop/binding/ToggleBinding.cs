/*
 * Presents a toggle model as a Myra button whose content panel holds a custom-drawn switch. Input
 * and state travel separately: a click only calls the model's Press, and the next Sync copies the
 * model's state into the switch, which paints itself from those copies. The button is enabled only
 * while the model is both interactable and active in the hierarchy.
 */
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>An on/off switch: a rounded track, teal when on, with a cream knob; a click presses the model.</summary>
internal sealed class ToggleBinding : NodeBinding
{
    private readonly Button button = new() { Padding = new Thickness(0) };
    private readonly Panel content = new() { Padding = new Thickness(0) };
    private readonly SwitchWidget track;
    private readonly UiToggle model;

    public ToggleBinding(UiToggle model, Shapes shapes) : base(model)
    {
        this.model = model;
        track = new SwitchWidget(shapes);
        content.Widgets.Add(track);
        button.Content = content;
        button.Click += (_, _) => model.Press();
    }

    public override Widget Widget => button;

    public override Container Children => content;

    /// <summary>
    /// The switch takes index 0 of the content panel.
    /// </summary>
    public override int ChildIndexOffset => 1;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(button, placed, relative);
        var enabled = model.Interactable && model.ActiveInHierarchy;
        if (button.Enabled != enabled) button.Enabled = enabled;
        // Cleared so that the backgrounds of the button's style do not show behind the switch.
        button.Background = null;
        button.OverBackground = null;
        button.PressedBackground = null;
        button.DisabledBackground = null;
        track.IsOn = model.IsOn;
        track.Enabled = enabled;
        track.Hovered = button.IsMouseInside;
        // The switch keeps a 2:1 track at the left of its rectangle, as tall as the rectangle.
        track.Width = Math.Min(relative.Width, relative.Height * 2);
        // A 200x40 rectangle gives an 80x40 track, while a 60x40 one limits the track to 60 wide.
        track.Height = relative.Height;
    }

    /// <summary>The drawn switch.</summary>
    private sealed class SwitchWidget(Shapes shapes) : Widget
    {
        public bool IsOn { get; set; }

        public bool Hovered { get; set; }

        /// <summary>
        /// Lets the pointer through to the button, which takes the click and supplies the hover
        /// state.
        /// </summary>
        public override bool InputFallsThrough(Point localPos) => true;

        public override void InternalRender(RenderContext context)
        {
            var bounds = ActualBounds;
            var trackColor = !Enabled ? Theme.Muted * 0.6f : IsOn ? Theme.Teal : Theme.SlateLight;
            if (Hovered && Enabled) trackColor = Theme.Shade(trackColor, 0.12f);
            shapes.RoundedShape.Draw(context, bounds, trackColor);
            // At height 40 the inset is 5 and the knob 30, so its left edge is at X + 5 when off
            // and Right - 35 when on. Below height 24 the inset stays at 2.
            var inset = Math.Max(2, bounds.Height / 8);
            var knob = bounds.Height - inset * 2;
            var x = IsOn ? bounds.Right - inset - knob : bounds.X + inset;
            context.Draw(shapes.Disc, new Rectangle(x, bounds.Y + inset, knob, knob), Enabled ? Theme.Cream : Theme.Cream * 0.7f);
        }
    }
}
