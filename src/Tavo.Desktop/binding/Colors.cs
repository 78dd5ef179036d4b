using Microsoft.Xna.Framework;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>Model colours as drawing colours.</summary>
public static class Colors
{
    /// <summary>
    /// A model colour, premultiplied as the sprite batch blends. The model's pure green marks a
    /// choice (a picked bid, the banner shown); the window draws it in the palette's teal.
    /// </summary>
    public static Color From(UiColor color) =>
        (color with { A = 1 } == UiColor.Green ? Drawing.Theme.Teal : new Color(color.R, color.G, color.B)) * Math.Clamp(color.A, 0, 1);

    /// <summary>Whether the model left the colour at white, its default: the look decides then.</summary>
    public static bool IsDefault(UiColor color) => color == UiColor.White;
}
