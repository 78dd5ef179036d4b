using Microsoft.Xna.Framework;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>Model colours as drawing colours.</summary>
internal static class Colors
{
    /// <summary>
    /// A model colour, premultiplied as the sprite batch blends. The model's named roles are drawn in
    /// the palette: its pure green (a picked bid, the banner shown) in teal, its pure red (a refusal or
    /// an error) in red, its gold and cream as the palette's. Any other colour is drawn as it is.
    /// </summary>
    public static Color From(UiColor color)
    {
        var opaque = color with { A = 1 };
        var drawn = opaque == UiColor.Green ? Theme.Teal
            : opaque == UiColor.Red ? Theme.Red
            : opaque == UiColor.Gold ? Theme.Gold
            : opaque == UiColor.Cream ? Theme.Cream
            : new Color(color.R, color.G, color.B);
        return drawn * Math.Clamp(color.A, 0, 1);
    }

    /// <summary>Whether the model left the colour at white, its default: the look decides then.</summary>
    public static bool IsDefault(UiColor color) => color == UiColor.White;
}
