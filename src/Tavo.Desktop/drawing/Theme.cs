using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Drawing;

/// <summary>The one palette, type scale and spacing of the desktop client; every look takes its colours and sizes from here.</summary>
internal static class Theme
{
    /// <summary>The table's felt.</summary>
    public static readonly Color Felt = Hex(0x0E5A3A);

    /// <summary>The felt's darker rim.</summary>
    public static readonly Color FeltRim = Hex(0x08402A);

    /// <summary>Card faces and text on dark ground.</summary>
    public static readonly Color Cream = Hex(0xFAF7F0);

    /// <summary>Red suits and warnings.</summary>
    public static readonly Color Red = Hex(0xC62828);

    /// <summary>Black suits and text on light ground.</summary>
    public static readonly Color NearBlack = Hex(0x1B1B1B);

    /// <summary>
    /// Panels: dark slate, opaque. A panel over the table covers what lies beneath it; at 90% the
    /// cards under a dialog showed through as ghosts, while over bare felt the two look the same.
    /// </summary>
    public static readonly Color Slate = Hex(0x1F2A33);

    /// <summary>A lighter slate for fields and secondary buttons on a panel.</summary>
    public static readonly Color SlateLight = Hex(0x33434F);

    /// <summary>The one warm accent: what is actionable or "yours".</summary>
    public static readonly Color Gold = Hex(0xF2B233);

    /// <summary>The cool accent: partners.</summary>
    public static readonly Color Teal = Hex(0x26A69A);

    /// <summary>Disabled controls and hints.</summary>
    public static readonly Color Muted = Hex(0x7D8790);

    /// <summary>A placeholder for a picture that is not loaded (yet).</summary>
    public static readonly Color Placeholder = Hex(0x55616B);

    /// <summary>Text sizes on the 1920x1080 canvas: small, body, title, display.</summary>
    public const int Small = 20, Body = 28, Title = 40, Display = 64;

    /// <summary>Every placement is a multiple of this grid step.</summary>
    public const int Grid = 8;

    /// <summary>Corner radius of panels and buttons.</summary>
    public const int Corner = 16;

    /// <summary>The virtual canvas every layout is written for.</summary>
    public const int CanvasWidth = 1920, CanvasHeight = 1080;

    /// <summary>A colour made lighter (positive) or darker (negative) by a fraction, keeping its alpha.</summary>
    public static Color Shade(Color color, float amount)
    {
        var target = amount >= 0 ? Color.White : Color.Black;
        var t = Math.Abs(amount);
        return new Color(
            (byte)(color.R + (target.R - color.R) * t),
            (byte)(color.G + (target.G - color.G) * t),
            (byte)(color.B + (target.B - color.B) * t),
            color.A);
    }

    private static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
