using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The small marks of a seat and of a choice: the dealer's chip, the bidder's crown, the partner's
/// badge, the selection tick, the burst shown when a seat scores.
/// </summary>
internal sealed class MarkArt(GlyphFont bold, float scale)
{
    public const float Size = 48;
    private const float C = Size / 2;

    /// <summary>A white dealer chip with a bold "D" and notched edge.</summary>
    public PixelCanvas Dealer()
    {
        var s = new Sketch(Size, Size, scale);
        s.Circle(C, C, 21, s.Linear(0, 4, 0, 44, (0, Rgba.White), (1, Theme.CreamShade)));
        for (var i = 0; i < 8; i++)
            s.Arc(C, C, 18.5f, 4, MathF.Tau * i / 8 - 0.18f, 0.36f, Theme.Red);
        s.Ring(C, C, 15, 1.2f, Theme.NearBlack.Fade(0.25f));
        s.Text(bold, "D", 14, C + 0.5f, C, Theme.NearBlack);
        s.DropShadow(0, 1, 2, Rgba.Black.Fade(0.45f));
        return s.Canvas;
    }

    /// <summary>The bidder: a gold badge with a crown.</summary>
    public PixelCanvas Bidder()
    {
        var s = new Sketch(Size, Size, scale);
        s.Circle(C, C, 21, s.Linear(0, 4, 0, 44, (0, Theme.Gold.Lighten(0.25f)), (1, Theme.Gold.Darken(0.15f))));
        s.Ring(C, C, 19.5f, 1.4f, Theme.Gold.Darken(0.35f).Fade(0.7f));
        var ink = Theme.GoldInk;
        var crown = s.Path();
        crown.AddPolygon(new Vector2(C - 11, C + 7), new Vector2(C - 12.5f, C - 6), new Vector2(C - 5.5f, C),
            new Vector2(C, C - 9.5f), new Vector2(C + 5.5f, C), new Vector2(C + 12.5f, C - 6), new Vector2(C + 11, C + 7));
        s.Fill(crown, ink);
        s.Circle(C - 12.5f, C - 7, 1.9f, ink);
        s.Circle(C, C - 10.5f, 1.9f, ink);
        s.Circle(C + 12.5f, C - 7, 1.9f, ink);
        s.RoundRect(C - 11, C + 8.5f, 22, 3, 1, ink);
        s.DropShadow(0, 1, 2, Rgba.Black.Fade(0.45f));
        return s.Canvas;
    }

    /// <summary>A partner: a teal badge with two linked rings.</summary>
    public PixelCanvas Partner()
    {
        var s = new Sketch(Size, Size, scale);
        s.Circle(C, C, 21, s.Linear(0, 4, 0, 44, (0, Theme.Teal.Lighten(0.2f)), (1, Theme.Teal.Darken(0.2f))));
        s.Ring(C, C, 19.5f, 1.4f, Theme.Teal.Darken(0.4f).Fade(0.7f));
        // Two rings, the right one passing over the left at the top and under it at the bottom.
        var white = Rgba.White;
        s.Ring(C - 5, C, 8, 3.2f, white);
        s.Ring(C + 5, C, 8, 3.2f, white);
        s.Arc(C - 5, C, 8, 4.6f, -0.5f, 0.9f, Theme.Teal);
        s.Arc(C - 5, C, 8, 3.2f, -0.55f, 1f, white);
        s.Arc(C + 5, C, 8, 4.6f, MathF.PI - 0.45f, 0.9f, Theme.Teal);
        s.Arc(C + 5, C, 8, 3.2f, MathF.PI - 0.5f, 1f, white);
        s.DropShadow(0, 1, 2, Rgba.Black.Fade(0.45f));
        return s.Canvas;
    }

    /// <summary>The mark on a chosen suit or called card: a gold disc with a tick.</summary>
    public PixelCanvas Marker()
    {
        var s = new Sketch(Size, Size, scale);
        s.Circle(C, C, 20, Theme.Gold);
        s.Ring(C, C, 19, 2, Rgba.White.Fade(0.9f));
        s.Stroke(5, Theme.Slate, new Vector2(C - 9, C + 1), new Vector2(C - 3, C + 7), new Vector2(C + 10, C - 7));
        s.DropShadow(0, 1, 2, Rgba.Black.Fade(0.45f));
        return s.Canvas;
    }

    /// <summary>A golden burst of rays with a bright star, shown a moment when a seat scores.</summary>
    public PixelCanvas PointsEffect()
    {
        const float size = 128;
        const float c = size / 2;
        var s = new Sketch(size, size, scale);
        s.Circle(c, c, 62, s.Radial(c, c, 62, (0, Theme.Gold.Fade(0.65f)), (0.45f, Theme.Gold.Fade(0.2f)), (1, Theme.Gold.Fade(0))));
        var rays = s.Path();
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12;
            var length = i % 2 == 0 ? 58 : 42;
            var tip = new Vector2(c, c) + length * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = 4.5f * new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var near = new Vector2(c, c) + 16 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            rays.AddPolygon(near + side, tip, near - side);
        }
        s.Fill(rays, Theme.Gold.Lighten(0.35f).Fade(0.85f));
        s.Fill(Star(s, c, c, 24, 10, 5), s.Radial(c, c - 6, 26, (0, Rgba.White), (1, Theme.Gold)));
        return s.Canvas;
    }

    internal static VectorPath Star(Sketch s, float x, float y, float outer, float inner, int points)
    {
        var path = s.Path();
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        return path.AddPolygon(corners);
    }
}
