/*
 * Overwrites entries of a Myra stylesheet in place with brushes from Shapes and fonts from the
 * font source. Apply sets the combo box, window, label, text box and button styles, and hands both
 * list box styles to Dress. Shapes caches brushes by colour, so styles of one colour share a
 * brush, and all of them draw from its rounded texture; Shapes must therefore outlive the widgets
 * styled here.
 */
using Myra.Graphics2D;
using Myra.Graphics2D.UI.Styles;

namespace Tavo.Desktop.Drawing;

/// <summary>
/// Dresses Myra's own parts (a dropdown's button and list, dialog windows, their texts) in the
/// palette and type scale, before any widget is made; the binders dress the rest per widget.
/// </summary>
internal static class MyraTheme
{
    public static void Apply(Stylesheet sheet, Shapes shapes, IFontSource fonts)
    {
        var field = shapes.Brush(Theme.Shade(Theme.Slate, 0.12f));
        var fieldOver = shapes.Brush(Theme.SlateLight);
        // A negative amount darkens: slate (31, 42, 51) becomes (27, 37, 45), since Shade
        // truncates to whole bytes.
        var list = shapes.Brush(Theme.Shade(Theme.Slate, -0.1f));

        var combo = sheet.ComboBoxStyle;
        combo.Background = field;
        combo.OverBackground = fieldOver;
        combo.PressedBackground = fieldOver;
        combo.LabelStyle.Font = fonts.Get(Theme.Body);
        combo.LabelStyle.TextColor = Theme.Cream;
        combo.Padding = new Thickness(Theme.Grid * 2, Theme.Grid);
        // The dropdown carries its own list style, apart from the sheet's general one, so each is
        // dressed.
        Dress(combo.ListBoxStyle, shapes, list, fonts);
        Dress(sheet.ListBoxStyle, shapes, list, fonts);

        var window = sheet.WindowStyle;
        window.Background = shapes.Brush(Theme.Slate);
        window.Padding = new Thickness(Theme.Grid * 2);
        window.TitleStyle.Font = fonts.Get(Theme.Body);
        window.TitleStyle.TextColor = Theme.Cream;
        sheet.LabelStyle.Font = fonts.Get(Theme.Small);
        sheet.LabelStyle.TextColor = Theme.Cream;
        sheet.TextBoxStyle.Font = fonts.Get(Theme.Small);
        sheet.TextBoxStyle.TextColor = Theme.Cream;
        sheet.ButtonStyle.Background = fieldOver;
        // Hover lightens the resting colour and pressing darkens it, which keeps the three states
        // distinct.
        sheet.ButtonStyle.OverBackground = shapes.Brush(Theme.Shade(Theme.SlateLight, 0.15f));
        sheet.ButtonStyle.PressedBackground = shapes.Brush(Theme.Shade(Theme.SlateLight, -0.25f));
        sheet.ButtonStyle.LabelStyle.Font = fonts.Get(Theme.Small);
    }

    private static void Dress(ListBoxStyle style, Shapes shapes, IBrush background, IFontSource fonts)
    {
        style.Background = background;
        var item = style.ListItemStyle;
        // With no brush of its own, a resting item shows the list's background.
        item.Background = null;
        item.OverBackground = shapes.Brush(Theme.SlateLight);
        item.PressedBackground = shapes.Brush(Theme.Shade(Theme.SlateLight, 0.2f));
        item.LabelStyle.Font = fonts.Get(Theme.Body);
        item.LabelStyle.TextColor = Theme.Cream;
    }
}
