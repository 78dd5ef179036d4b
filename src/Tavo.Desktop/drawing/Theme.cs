using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Drawing;

/// <summary>
/// The one palette, type scale and spacing of the desktop client: the window's looks and the art
/// made in code take every colour and size from here, so a change of look is made in one place.
/// </summary>
internal static class Theme
{
    /// <summary>The table's felt.</summary>
    public static readonly Color Felt = Hex(0x0E5A3A);

    /// <summary>The felt at the table's rim, where the vignette ends.</summary>
    public static readonly Color FeltRim = Hex(0x06301F);

    /// <summary>Card faces and text on dark ground.</summary>
    public static readonly Color Cream = Hex(0xFAF7F0);

    /// <summary>The cream in shadow: the lower edge of a knob or a counter.</summary>
    public static readonly Color CreamShade = Hex(0xE6E2DA);

    /// <summary>The thin line round a card's face.</summary>
    public static readonly Color CardEdge = Hex(0xCFC7B6);

    /// <summary>The back of a card.</summary>
    public static readonly Color CardBack = Hex(0x7A1F2B);

    /// <summary>Red suits and warnings.</summary>
    public static readonly Color Red = Hex(0xC62828);

    /// <summary>A brighter red that still reads as a thin outline on slate: a field in error.</summary>
    public static readonly Color Alert = Hex(0xE0533D);

    /// <summary>Black suits and text on light ground.</summary>
    public static readonly Color NearBlack = Hex(0x1B1B1B);

    /// <summary>The court cards' robes in black suits: a deep blue beside the red suits' red.</summary>
    public static readonly Color CourtBlue = Hex(0x2B4C6F);

    /// <summary>
    /// Panels: dark slate. The window's panels over the table draw it opaque (at 90% the cards under
    /// a dialog showed through as ghosts); the panel picture keeps <see cref="PanelOpacity"/>.
    /// </summary>
    public static readonly Color Slate = Hex(0x1F2A33);

    /// <summary>How opaque the panel picture is.</summary>
    public const float PanelOpacity = 0.9f;

    /// <summary>A lighter slate for fields and secondary buttons on a panel.</summary>
    public static readonly Color SlateLight = Hex(0x33434F);

    /// <summary>The raised slate of a panel on a panel.</summary>
    public static readonly Color SlateRaised = Hex(0x2C3B47);

    /// <summary>The face of a secondary button.</summary>
    public static readonly Color SlateButton = Hex(0x3A4D5C);

    /// <summary>The edge of secondary buttons and fields.</summary>
    public static readonly Color SlateEdge = Hex(0x5B7283);

    /// <summary>The deepest slate: a tooltip's or a badge's ground.</summary>
    public static readonly Color SlateDeep = Hex(0x121A20);

    /// <summary>The track of a switch that is off.</summary>
    public static readonly Color TrackOff = Hex(0x4A5863);

    /// <summary>The near-black blue that dims a card.</summary>
    public static readonly Color Dim = Hex(0x0B1216);

    /// <summary>The one warm accent: what is actionable or "yours".</summary>
    public static readonly Color Gold = Hex(0xF2B233);

    /// <summary>The dark brown ink set on gold.</summary>
    public static readonly Color GoldInk = Hex(0x3B2A05);

    /// <summary>The cool accent: partners.</summary>
    public static readonly Color Teal = Hex(0x26A69A);

    /// <summary>Disabled controls and hints.</summary>
    public static readonly Color Muted = Hex(0x7D8790);

    /// <summary>A lighter muted grey for marks and text that must still read on slate.</summary>
    public static readonly Color MutedLight = Hex(0xA9B3BB);

    /// <summary>The figure of the empty-seat picture.</summary>
    public static readonly Color Figure = Hex(0x9FB0BC);

    /// <summary>A placeholder for a picture that is not loaded (yet).</summary>
    public static readonly Color Placeholder = Hex(0x55616B);

    /// <summary>The ground of the art's contact sheet.</summary>
    public static readonly Color SheetGround = Hex(0x3A4A52);

    /// <summary>The colours of the pictures drawn in code: the wheel, the banners, the emoji, the icons.</summary>
    public static class Art
    {
        /// <summary>The wheel's cool blue segments, and the blue of the settings icon.</summary>
        public static readonly Color Blue = Hex(0x1E5AA8);

        /// <summary>The wheel's orange segments.</summary>
        public static readonly Color Orange = Hex(0xEE7A2B);

        /// <summary>The wheel's green segments.</summary>
        public static readonly Color Green = Hex(0x2E8B4E);

        /// <summary>The wheel's hub star and its lit studs, from the glow out to the bulb's rim.</summary>
        public static readonly Color StarLight = Hex(0xFFE9A8), BulbGlow = Hex(0xFFF6C8), BulbLight = Hex(0xFFF1B0), Bulb = Hex(0xF7C948);

        /// <summary>Wood: the rim of a table and the cup's foot.</summary>
        public static readonly Color WoodLight = Hex(0x8A5F36), Wood = Hex(0x6B4A2B), WoodDark = Hex(0x4A3018), WoodDeep = Hex(0x3B2A1A);

        /// <summary>The seats banner's sea-green ground, top and bottom.</summary>
        public static readonly Color SeaTop = Hex(0x24404A), SeaBottom = Hex(0x12212A);

        /// <summary>The coins banner's brown ground, top and bottom.</summary>
        public static readonly Color BronzeTop = Hex(0x3A2D16), BronzeBottom = Hex(0x1B1408);

        /// <summary>The menu's tables banner: ground top and bottom, rim light and watermark.</summary>
        public static readonly Color LagoonTop = Hex(0x2A4C58), LagoonBottom = Hex(0x0F1C24), LagoonRim = Hex(0x5B8796), LagoonMark = Hex(0x6FA3B5);

        /// <summary>The menu's rewards banner: ground top and bottom, rim light and watermark.</summary>
        public static readonly Color AmberTop = Hex(0x4A3516), AmberBottom = Hex(0x170F05), AmberRim = Hex(0x9C7533), AmberMark = Hex(0xC9A25A);

        /// <summary>A face's skin, yellow or (the horned one) purple, with its shadow.</summary>
        public static readonly Color Skin = Hex(0xFFD54F), SkinShadow = Hex(0xF2A516), Purple = Hex(0xA66BD3), PurpleShadow = Hex(0x6E3A9E);

        /// <summary>A face's features: eyes and brows, mouth, tongue, horns and the horned face's ink.</summary>
        public static readonly Color FaceInk = Hex(0x5A3A12), Mouth = Hex(0x7A2E1A), Tongue = Hex(0xE86A6A), Horn = Hex(0x5B2C83), PurpleInk = Hex(0x2E1145);

        /// <summary>Blushed cheeks.</summary>
        public static readonly Color Blush = Hex(0xFF7B7B);

        /// <summary>A tear, a sweat drop and the sleeper's z.</summary>
        public static readonly Color Tear = Hex(0x5DB7F0), Sweat = Hex(0x7CC4F2), Sleep = Hex(0x4A6FA5);

        /// <summary>An avatar's eyes and brows.</summary>
        public static readonly Color AvatarInk = Hex(0x2B1D14);

        /// <summary>The red cap of an avatar, and its button.</summary>
        public static readonly Color Cap = Hex(0xE53935), CapButton = Hex(0xB71C1C);
    }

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
