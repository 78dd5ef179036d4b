/*
 * Shows a text model as a label inside a padding-free panel, with the panel acting as the node's
 * widget and as the container for its children. Each Sync places the panel, then recomputes text,
 * font, colour, wrapping and alignment from the model and the optional layout entry. Text, font
 * and wrapping are assigned only when they differ from what the label holds.
 */
using FontStashSharp.RichText;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>A text: a label centred vertically in its rectangle, in the type scale's size.</summary>
internal sealed class TextBinding : NodeBinding
{
    private readonly Panel box = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly PassLabel label = new() { VerticalAlignment = VerticalAlignment.Center };
    private readonly UiText model;

    public TextBinding(UiText model) : base(model)
    {
        this.model = model;
        box.Widgets.Add(label);
    }

    public override Widget Widget => box;

    public override Container Children => box;

    /// <summary>
    /// The label takes index 0 of the panel.
    /// </summary>
    public override int ChildIndexOffset => 1;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(box, placed, relative);
        var entry = placed.Entry;
        // The entry's caption stands in only while the model's text is empty.
        var text = model.Text.Length == 0 && entry?.Label is { } caption ? caption : model.Text;
        text = LabelText.Escape(text);
        // Compared after escaping, because the label holds the escaped form.
        if (label.Text != text) label.Text = text;
        var font = context.Fonts.Get(entry?.FontSize ?? Theme.Body);
        if (label.Font != font) label.Font = font;
        // A model colour that is not the default wins; otherwise the entry's colour applies, then
        // cream.
        label.TextColor = entry?.TextColor is { } color && Colors.IsDefault(model.Color) ? color
            : Colors.IsDefault(model.Color) ? Theme.Cream : Colors.From(model.Color);
        var wrap = entry?.Wrap ?? false;
        if (label.Wrap != wrap) label.Wrap = wrap;
        // Without wrapping the label sizes to its text and HorizontalAlignment positions it; with
        // wrapping it spans the rectangle and TextAlign arranges its lines.
        label.Width = wrap ? relative.Width : null;
        var align = entry?.Align ?? TextHorizontalAlignment.Left;
        label.TextAlign = align;
        label.HorizontalAlignment = align switch
        {
            TextHorizontalAlignment.Center => HorizontalAlignment.Center,
            TextHorizontalAlignment.Right => HorizontalAlignment.Right,
            _ => HorizontalAlignment.Left,
        };
    }
}
