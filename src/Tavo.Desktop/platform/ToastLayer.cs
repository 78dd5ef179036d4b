using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Platform;

/// <summary>Short notices at the foot of the canvas, one after another, each shown for a few seconds; above every scene.</summary>
public sealed class ToastLayer
{
    /// <summary>How long one notice stays.</summary>
    public const float Seconds = 2.5f;

    private readonly Queue<string> waiting = new();
    private readonly Label label;
    private readonly Panel plate;
    private float left;

    public ToastLayer(Shapes shapes, IFontSource fonts)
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
        Layer = new Panel { Width = Theme.CanvasWidth, Height = Theme.CanvasHeight };
        Layer.Widgets.Add(plate);
    }

    /// <summary>The widget that holds the notices, placed above the scene.</summary>
    public Panel Layer { get; }

    /// <summary>The notice shown now, or null.</summary>
    public string? Current { get; private set; }

    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        waiting.Enqueue(text);
        if (!plate.Visible) Next();
    }

    public void Advance(float seconds)
    {
        if (!plate.Visible) return;
        left -= seconds;
        if (left <= 0) Next();
    }

    private void Next()
    {
        if (!waiting.TryDequeue(out var text))
        {
            plate.Visible = false;
            Current = null;
            return;
        }
        label.Text = Binding.LabelText.Escape(text);
        Current = text;
        plate.Visible = true;
        left = Seconds;
    }
}
