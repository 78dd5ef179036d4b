using Microsoft.Xna.Framework;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>Model colours as drawing colours.</summary>
internal static class Colors
{
    /// <summary>
    /// A model colour, premultiplied as the sprite batch blends. The model's pure green marks a
    /// choice (a picked bid, the banner shown); the window draws it in the palette's teal. Its pure
    /// red marks a refusal or an error, drawn in the palette's red.
    /// </summary>
    public static Color From(UiColor color) =>
        (color with { A = 1 } == UiColor.Green ? Drawing.Theme.Teal
            : color with { A = 1 } == PureRed ? Drawing.Theme.Red
            : new Color(color.R, color.G, color.B)) * Math.Clamp(color.A, 0, 1);

    private static readonly UiColor PureRed = new(1, 0, 0, 1);

    /// <summary>Whether the model left the colour at white, its default: the look decides then.</summary>
    public static bool IsDefault(UiColor color) => color == UiColor.White;
}
