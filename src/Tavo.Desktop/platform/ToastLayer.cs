/*
 * Shows the current notice as a text plate near the bottom of the canvas. The constructor builds
 * the widgets once and subscribes to the notices; from then on their Changed event alone drives
 * what is seen, while queueing and timing stay in Notices.
 */
using Myra.Graphics2D;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Platform;

/// <summary>The notices drawn at the foot of the canvas, above every scene.</summary>
internal sealed class ToastLayer
{
    private readonly Label label;
    private readonly Panel plate;

    public ToastLayer(Notices notices, Shapes shapes, IFontSource fonts)
    {
        label = new Label
        {
            Font = fonts.Get(Theme.Body),
            TextColor = Theme.Cream,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        plate = new Panel
        {
            Background = shapes.Brush(Theme.Shade(Theme.Slate, -0.2f)),
            Padding = new Thickness(Theme.Grid * 4, Theme.Grid * 2),
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Bottom,
            Margin = new Thickness(0, 0, 0, Theme.Grid * 12),
            Visible = false,
        };
        plate.Widgets.Add(label);
        // Spans the whole canvas because the plate's centre and bottom alignment are worked out
        // against this panel.
        Layer = new Panel { Width = Theme.CanvasWidth, Height = Theme.CanvasHeight };
        Layer.Widgets.Add(plate);
        notices.Changed += text =>
        {
            plate.Visible = text is not null;
            // Myra labels can read formatting commands in their text, so the notice goes through
            // Escape first.
            if (text is not null) label.Text = Binding.LabelText.Escape(text);
        };
    }

    /// <summary>The widget that holds the notices, placed above the scene.</summary>
    public Panel Layer { get; }
}
