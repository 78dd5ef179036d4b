using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Art;

/// <summary>The art's shading of the palette's colours (<c>Theme.Gold.Darken(0.1f)</c>), as on <see cref="Rgba"/>.</summary>
internal static class PaletteInk
{
    public static Rgba Fade(this Color color, float opacity) => ((Rgba)color).Fade(opacity);

    public static Rgba Darken(this Color color, float amount) => ((Rgba)color).Darken(amount);

    public static Rgba Lighten(this Color color, float amount) => ((Rgba)color).Lighten(amount);

    public static Rgba Mix(this Color color, Rgba other, float t) => ((Rgba)color).Mix(other, t);
}
