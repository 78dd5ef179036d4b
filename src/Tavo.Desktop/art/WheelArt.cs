using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The spin scene's prize wheel: twelve segments in warm and cool colours, each with its coin
/// prize, a gold rim of lit studs, a hub and the pointer at the top.
/// </summary>
internal sealed class WheelArt(GlyphFont bold, float scale)
{
    public const float Size = 600;
    public const int Segments = 12;

    /// <summary>The wheel's middle; a little below the picture's, to leave the pointer room above it.</summary>
    public static readonly Vector2 Centre = new(Size / 2, 314);

    /// <summary>Radius to the middle of the rim's band.</summary>
    public const float RimRadius = 260;

    private const float RimWidth = 30;
    private const float FaceRadius = RimRadius - RimWidth / 2 + 2;
    private const float HubRadius = 58;

    private static readonly Rgba DarkInk = Theme.GoldInk;

    /// <summary>Warm and cool in turn round the wheel, so no two neighbours are alike, each with the ink its amount is set in.</summary>
    public static readonly (Rgba Fill, Rgba Ink)[] Colours =
    [
        (Theme.Gold, DarkInk), (Theme.Teal, Rgba.White), (Theme.Red, Rgba.White),
        (Theme.Art.Blue, Rgba.White), (Theme.Art.Orange, DarkInk), (Theme.Art.Green, Rgba.White),
    ];

    /// <summary>The prizes clockwise from the top, where the pointer stands on the biggest.</summary>
    public static readonly int[] Prizes = [1000, 50, 250, 100, 500, 75, 200, 50, 750, 100, 300, 150];

    /// <summary>The angle (radians, clockwise from +x) at the middle of a segment; the first is at twelve o'clock.</summary>
    public static float AngleOf(int segment) => -MathF.PI / 2 + MathF.Tau * segment / Segments;

    public PixelCanvas Wheel()
    {
        var s = new Sketch(Size, Size, scale);
        // The wheel is round, so its soft shadow is a dark disc fading out; blurring a whole
        // picture this size would cost far more at start for the same look.
        const float outer = RimRadius + RimWidth / 2;
        s.Circle(Centre.X, Centre.Y + 8, outer + 16, s.Radial(Centre.X, Centre.Y + 8, outer + 16,
            (0, Rgba.Black.Fade(0.55f)), ((outer - 14) / (outer + 16), Rgba.Black.Fade(0.5f)), (1, Rgba.Black.Fade(0))));
        Face(s);
        Rim(s);
        Hub(s);
        Pointer(s);
        return s.Canvas;
    }

    private void Face(Sketch s)
    {
        var (cx, cy) = (Centre.X, Centre.Y);
        var half = MathF.PI / Segments;
        for (var i = 0; i < Segments; i++)
        {
            var colour = Colours[i % Colours.Length].Fill;
            var slice = s.Path().MoveTo(cx, cy).ArcTo(cx, cy, FaceRadius, FaceRadius, AngleOf(i) - half, 2 * half).Close();
            s.Fill(slice, s.Radial(cx, cy, FaceRadius, (0, colour.Darken(0.3f)), (0.45f, colour.Darken(0.08f)), (0.85f, colour), (1, colour.Lighten(0.12f))));
        }
        // A soft shade inside the rim and a sheen over the upper half give the face some depth.
        s.Ring(cx, cy, FaceRadius - 9, 18, s.Radial(cx, cy, FaceRadius, (0.9f, Rgba.Black.Fade(0)), (1, Rgba.Black.Fade(0.28f))));
        s.Fill(s.Path().AddEllipse(cx, cy - 70, 210, 150),
            s.Linear(0, cy - 220, 0, cy + 80, (0, Rgba.White.Fade(0.16f)), (1, Rgba.White.Fade(0))));

        // Pale gold spokes between the segments, each on a faint dark line so it shows on the gold segments too.
        VectorPath Spokes(float width)
        {
            var spokes = s.Path();
            for (var i = 0; i < Segments; i++)
            {
                var a = AngleOf(i) + half;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                spokes.AddStroke(width, Centre + along * HubRadius, Centre + along * (FaceRadius - 2));
            }
            return spokes;
        }
        s.Fill(Spokes(6), Rgba.Black.Fade(0.3f));
        s.Fill(Spokes(3), Theme.Art.StarLight);

        var coin = new IconArt(bold, scale * 0.8f).Coin();
        for (var i = 0; i < Segments; i++) Prize(s, i, coin);
    }

    // A segment's prize: its amount near the rim and a coin below it, upright at the top and turned with the segment.
    private void Prize(Sketch s, int segment, PixelCanvas coin)
    {
        const float width = 120, height = 150;
        var label = new Sketch(width, height, scale);
        var ink = Colours[segment % Colours.Length].Ink;
        var text = Prizes[segment].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Four figures are set a little smaller, so every amount keeps inside its segment.
        var cap = text.Length > 3 ? 26 : 32;
        label.Text(bold, text, cap, width / 2, 34 + 2, Rgba.Black.Fade(ink == Rgba.White ? 0.35f : 0.12f), -0.02f);
        label.Text(bold, text, cap, width / 2, 34, ink, -0.02f);
        // A shallow socket round the coin, so it stands out on the gold segments as on the others.
        label.Circle(width / 2, 98, 19, Rgba.Black.Fade(0.18f));
        label.Canvas.Draw(coin, (int)MathF.Round((width / 2) * scale - coin.Width / 2f), (int)MathF.Round(98 * scale - coin.Height / 2f));

        var a = AngleOf(segment);
        // The label's middle sits this far out, which puts the amount at about 206 and the coin at about 142.
        const float reach = 165;
        var at = (Centre + reach * new Vector2(MathF.Cos(a), MathF.Sin(a))) * scale;
        var placement = Matrix3x2.CreateTranslation(-label.Canvas.Width / 2f, -label.Canvas.Height / 2f)
            * Matrix3x2.CreateRotation(a + MathF.PI / 2) * Matrix3x2.CreateTranslation(at);
        s.Canvas.DrawTransformed(label.Canvas, placement);
    }

    private void Rim(Sketch s)
    {
        var (cx, cy) = (Centre.X, Centre.Y);
        var gold = s.Linear(cx - 200, cy - 260, cx + 200, cy + 260,
            (0, Theme.Gold.Lighten(0.4f)), (0.45f, Theme.Gold), (1, Theme.Gold.Darken(0.35f)));
        s.Ring(cx, cy, RimRadius, RimWidth, gold);
        s.Ring(cx, cy, RimRadius + RimWidth / 2 - 1, 2.5f, Theme.Gold.Darken(0.5f));
        s.Ring(cx, cy, RimRadius - RimWidth / 2 + 1.5f, 4, Theme.Gold.Darken(0.55f));
        s.Ring(cx, cy, RimRadius + RimWidth / 2 - 4, 1.5f, Theme.Gold.Lighten(0.5f).Fade(0.6f));

        // Two studs a segment, on its spokes and its middles; the middle ones are lit like bulbs.
        for (var i = 0; i < 2 * Segments; i++)
        {
            var a = AngleOf(0) + MathF.PI * i / Segments;
            var x = cx + RimRadius * MathF.Cos(a);
            var y = cy + RimRadius * MathF.Sin(a);
            if (i % 2 == 0)
            {
                s.Circle(x, y, 13, s.Radial(x, y, 13, (0, Theme.Art.BulbGlow.Fade(0.75f)), (1, Theme.Art.BulbGlow.Fade(0))));
                s.Circle(x, y, 7, Theme.Gold.Darken(0.45f));
                s.Circle(x, y, 6, s.Radial(x - 1.5f, y - 1.5f, 6.5f, (0, Rgba.White), (0.55f, Theme.Art.BulbLight), (1, Theme.Art.Bulb)));
            }
            else
            {
                s.Circle(x, y, 6, Theme.Gold.Darken(0.5f));
                s.Circle(x, y, 5, s.Radial(x - 1.5f, y - 1.5f, 6, (0, Theme.Gold.Lighten(0.6f)), (1, Theme.Gold.Darken(0.2f))));
            }
        }
    }

    private void Hub(Sketch s)
    {
        var (cx, cy) = (Centre.X, Centre.Y);
        s.Circle(cx, cy, HubRadius + 4, Rgba.Black.Fade(0.25f));
        s.Circle(cx, cy, HubRadius, s.Linear(cx - HubRadius, cy - HubRadius, cx + HubRadius, cy + HubRadius,
            (0, Theme.Gold.Lighten(0.45f)), (0.5f, Theme.Gold), (1, Theme.Gold.Darken(0.4f))));
        s.Circle(cx, cy, HubRadius - 9, s.Radial(cx, cy - 14, HubRadius, (0, Theme.CardBack.Lighten(0.2f)), (1, Theme.CardBack.Darken(0.35f))));
        s.Ring(cx, cy, HubRadius - 13, 1.5f, Theme.Gold.Fade(0.8f));
        s.Fill(MarkArt.Star(s, cx, cy - 16, 11, 4.6f, 5), Theme.Gold.Lighten(0.3f));
        s.Text(bold, "SPIN", 13, cx, cy + 12, Theme.Gold.Lighten(0.2f), 0.04f);
    }

    // A red drop pointing down onto the top segment, edged in gold, with a stud where it is pinned;
    // drawn on a small picture of its own so its shadow is blurred over that alone.
    private void Pointer(Sketch wheel)
    {
        const float width = 80, height = 100;
        const float x = width / 2, top = 34, tip = 86;
        var s = new Sketch(width, height, scale);
        VectorPath Drop(float grow) => s.Path()
            .MoveTo(x, tip + grow)
            .CubicTo(x - 10 - grow, tip - 28, x - 26 - grow, top + 22, x - 26 - grow, top)
            .ArcTo(x, top, 26 + grow, 26 + grow, MathF.PI, MathF.PI)
            .CubicTo(x + 26 + grow, top + 22, x + 10 + grow, tip - 28, x, tip + grow)
            .Close();
        s.Fill(Drop(4), s.Linear(x - 30, 0, x + 30, 0, (0, Theme.Gold.Lighten(0.4f)), (1, Theme.Gold.Darken(0.35f))));
        s.Fill(Drop(0), s.Linear(x - 30, top - 30, x + 24, tip, (0, Theme.Red.Lighten(0.25f)), (0.6f, Theme.Red), (1, Theme.Red.Darken(0.35f))));
        s.Fill(s.Path().AddEllipse(x - 11, top - 10, 9, 13), Rgba.White.Fade(0.22f));
        s.Circle(x, top, 10, Theme.Gold.Darken(0.45f));
        s.Circle(x, top, 8.5f, s.Radial(x - 2.5f, top - 2.5f, 10, (0, Theme.Gold.Lighten(0.65f)), (1, Theme.Gold.Darken(0.15f))));
        s.DropShadow(0, 4, 6, Rgba.Black.Fade(0.5f));
        // Its pin sits 38 units down the wheel's picture, on the rim's top.
        wheel.Canvas.Draw(s.Canvas, (int)MathF.Round((Size / 2 - x) * scale), (int)MathF.Round((38 - top) * scale));
    }
}
