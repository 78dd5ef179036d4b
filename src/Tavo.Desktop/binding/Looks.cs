/*
 * Picks a look's four colours from a fixed table, then lays the caller's own fill and text
 * colours, where given, over that choice.
 */
using Microsoft.Xna.Framework;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Binding;

/// <summary>The colours of each look: fill, hover, pressed and text.</summary>
internal readonly record struct LookColors(Color Fill, Color Hover, Color Pressed, Color Text)
{
    /// <summary>
    /// Look.Auto has no arm of its own, so it gets the SlateLight colours of the default arm, like
    /// any value not listed.
    /// </summary>
    public static LookColors Of(Look look, Color? fill = null, Color? text = null)
    {
        var colors = look switch
        {
            Look.Primary => new LookColors(Theme.Gold, Theme.Shade(Theme.Gold, 0.18f), Theme.Shade(Theme.Gold, -0.2f), Theme.NearBlack),
            Look.Danger => new LookColors(Theme.Red, Theme.Shade(Theme.Red, 0.15f), Theme.Shade(Theme.Red, -0.2f), Theme.Cream),
            Look.Panel => new LookColors(Theme.Slate, Theme.Slate, Theme.Slate, Theme.Cream),
            Look.Felt => new LookColors(Theme.Felt, Theme.Felt, Theme.Felt, Theme.Cream),
            Look.Ghost => new LookColors(Color.Transparent, Color.White * 0.08f, Color.White * 0.16f, Theme.Cream),
            Look.None => new LookColors(Color.Transparent, Color.Transparent, Color.Transparent, Theme.Cream),
            _ => new LookColors(Theme.SlateLight, Theme.Shade(Theme.SlateLight, 0.15f), Theme.Shade(Theme.SlateLight, -0.25f), Theme.Cream),
        };
        // Hover and pressed are derived again from the new fill, so even Panel, whose three are
        // otherwise equal, then gets distinct ones; Text stays the look's, so Primary keeps
        // NearBlack on any fill.
        if (fill is { } f) colors = colors with { Fill = f, Hover = Theme.Shade(f, 0.15f), Pressed = Theme.Shade(f, -0.2f) };
        if (text is { } t) colors = colors with { Text = t };
        return colors;
    }
}
