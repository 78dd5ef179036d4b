/*
 * Paints icons in code, each on its own Sketch whose canvas is handed back to the caller. Shapes
 * are laid out in units, and the scale goes only to the Sketch, so a caller changes the pixel size
 * without touching a coordinate. The line icons share one 48-unit square and come out of an
 * iterator as name and picture pairs, while the coloured pictures have a method each and end with
 * a drop shadow, once the whole shape is painted. Nothing is cached, so every call paints afresh;
 * the bold font is needed only for the letter on the coins.
 */
using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// Icons: white line pictures for buttons (tinted when drawn), and the coloured coin, coin stack,
/// chip and cup of the coin and result screens.
/// </summary>
internal sealed class IconArt(GlyphFont bold, float scale)
{
    /// <summary>
    /// Side of the square, in units, for the line icons, the coin and the chip; the coin stack and
    /// the cup use their own 64.
    /// </summary>
    public const float Size = 48;
    private const float C = Size / 2;
    private const float Line = 4.5f;
    private static readonly Rgba White = Rgba.White;

    /// <summary>
    /// Runs lazily: each picture is painted when the enumeration reaches it, and a second
    /// enumeration paints them all again. The darker details are faded black over white, so they
    /// stay darker than the rest under a tint.
    /// </summary>
    public IEnumerable<(string Name, PixelCanvas Pixels)> LineIcons()
    {
        yield return ("Icons/back", Draw(s => s.Stroke(Line, White, new Vector2(30, 10), new Vector2(16, C), new Vector2(30, 38))));
        yield return ("Icons/close", Draw(s =>
        {
            s.Stroke(Line, White, new Vector2(13, 13), new Vector2(35, 35));
            s.Stroke(Line, White, new Vector2(35, 13), new Vector2(13, 35));
        }));
        yield return ("Icons/plus", Draw(s =>
        {
            s.Stroke(Line, White, new Vector2(C, 11), new Vector2(C, 37));
            s.Stroke(Line, White, new Vector2(11, C), new Vector2(37, C));
        }));
        yield return ("Icons/minus", Draw(s => s.Stroke(Line, White, new Vector2(11, C), new Vector2(37, C))));
        yield return ("Icons/check", Draw(s => s.Stroke(Line, White, new Vector2(11, 25), new Vector2(20, 34), new Vector2(37, 14))));
        yield return ("Icons/chat", Draw(s =>
        {
            var bubble = s.Path().AddRoundedRectangle(6, 8, 36, 26, 9);
            // The tail's upper corners (y 30 and 32) lie inside the bubble, which ends at y 34, so
            // the two join without a gap.
            bubble.AddPolygon(new Vector2(13, 30), new Vector2(11, 42), new Vector2(24, 32));
            s.Fill(bubble, White);
            foreach (var x in new[] { 15f, 24, 33 }) s.Circle(x, 21, 2.6f, Rgba.Black.Fade(0.55f));
        }));
        yield return ("Icons/scores", Draw(s =>
        {
            s.RoundRect(9, 5, 30, 38, 5, White);
            s.RoundRect(13, 9, 22, 9, 2, Rgba.Black.Fade(0.55f));
            // Keys start at x 13, 21 and 29 and are 6 wide, so the last ends at 35, level with the
            // right edge of the display above (13 + 22).
            for (var row = 0; row < 3; row++)
                for (var column = 0; column < 3; column++)
                    s.RoundRect(13 + column * 8, 22 + row * 6.5f, 6, 4.5f, 1.2f, Rgba.Black.Fade(0.55f));
        }));
        yield return ("Icons/sound_on", Draw(s =>
        {
            Speaker(s);
            // The sweep is twice the negative start (-0.75 and 1.5), which centres the wave on
            // angle 0, pointing right from the speaker.
            s.Arc(22, C, 9, 3.4f, -0.75f, 1.5f, White);
            s.Arc(22, C, 16, 3.4f, -0.8f, 1.6f, White);
        }));
        yield return ("Icons/sound_off", Draw(s =>
        {
            Speaker(s);
            s.Stroke(3.8f, White, new Vector2(30, 17), new Vector2(42, 31));
            s.Stroke(3.8f, White, new Vector2(42, 17), new Vector2(30, 31));
        }));
        yield return ("Icons/share", Draw(s =>
        {
            // The lines go first so that the dots cover their ends.
            s.Stroke(3.4f, White, new Vector2(34, 12), new Vector2(14, C), new Vector2(34, 36));
            s.Circle(34, 12, 6.5f, White);
            s.Circle(14, C, 6.5f, White);
            s.Circle(34, 36, 6.5f, White);
        }));
        yield return ("Icons/video", Draw(s =>
        {
            s.RoundRect(4, 10, 40, 28, 9, White);
            s.Fill(s.Path().AddPolygon(new Vector2(19, 16), new Vector2(32, C), new Vector2(19, 32)), Rgba.Black.Fade(0.6f));
        }));
        yield return ("Icons/settings", Draw(s =>
        {
            var gear = s.Path();
            // Each tooth is the top one turned by a multiple of 45 degrees. Its outer edge is 20
            // units from the centre and its inner corners about 11, inside the body's radius of
            // 14, so no gap shows at the root.
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8;
                var m = Matrix3x2.CreateRotation(a, new Vector2(C, C));
                gear.AddPolygon(Vector2.Transform(new Vector2(C - 4, 4), m), Vector2.Transform(new Vector2(C + 4, 4), m),
                    Vector2.Transform(new Vector2(C + 5, 14), m), Vector2.Transform(new Vector2(C - 5, 14), m));
            }
            gear.AddCircle(C, C, 14);
            s.Fill(gear, White);
            s.Fill(s.Path().AddCircle(C, C, 6), Rgba.Black.Fade(0.55f));
        }));
        yield return ("Icons/user", Draw(s =>
        {
            s.Circle(C, 16, 9, White);
            // The shoulders peak at y 26, one unit below the head's lowest point (16 + 9), which
            // keeps the two apart.
            s.Fill(s.Path().MoveTo(8, 42).QuadTo(8, 26, C, 26).QuadTo(40, 26, 40, 42).Close(), White);
        }));
    }

    /// <summary>A gold coin with a raised rim and a star.</summary>
    public PixelCanvas Coin()
    {
        var s = new Sketch(Size, Size, scale);
        CoinFace(s, C, C, 21);
        s.DropShadow(0, 1.2f, 2, Rgba.Black.Fade(0.4f));
        return s.Canvas;
    }

    /// <summary>Three coins stacked, a fourth leaning in front.</summary>
    public PixelCanvas CoinStack()
    {
        const float size = 64;
        var s = new Sketch(size, size, scale);
        // Works from the bottom coin up (y 50, 44, 38, 32), so each face covers part of the coin
        // below. The darker ellipse 2.5 units lower shows as the coin's edge.
        for (var i = 0; i < 4; i++)
        {
            var y = 50 - i * 6;
            s.Ellipse(24, y + 2.5f, 18, 6.5f, Theme.Gold.Darken(0.35f));
            s.Ellipse(24, y, 18, 6.5f, s.Linear(6, 0, 42, 0, (0, Theme.Gold.Lighten(0.2f)), (1, Theme.Gold.Darken(0.1f))));
            // The inner ellipse runs the other way, so under NonZero the windings cancel and only
            // a thin ring is filled.
            s.Fill(s.Path().AddEllipse(24, y, 12, 4).AddEllipse(24, y, 10.5f, 3.2f, reverse: true), Theme.Gold.Darken(0.25f), FillRule.NonZero);
        }
        CoinFace(s, 44, 38, 15);
        s.DropShadow(0, 1.2f, 2, Rgba.Black.Fade(0.4f));
        return s.Canvas;
    }

    /// <summary>A table chip: coloured, with white edge marks and a gold heart.</summary>
    public PixelCanvas Chip()
    {
        var s = new Sketch(Size, Size, scale);
        var blue = Theme.Art.Blue;
        s.Circle(C, C, 21, blue);
        for (var i = 0; i < 6; i++) s.Arc(C, C, 18, 5, MathF.Tau * i / 6, 0.42f, Rgba.White);
        s.Circle(C, C, 13, s.Linear(0, 11, 0, 37, (0, blue.Lighten(0.2f)), (1, blue.Darken(0.2f))));
        s.Ring(C, C, 13, 1.2f, Rgba.White.Fade(0.8f));
        s.Suit(Suit.Hearts, C, C, 12, Theme.Gold);
        s.DropShadow(0, 1.2f, 2, Rgba.Black.Fade(0.4f));
        return s.Canvas;
    }

    /// <summary>A gold cup with two handles on a dark base.</summary>
    public PixelCanvas Cup()
    {
        const float size = 64;
        const float c = size / 2;
        var s = new Sketch(size, size, scale);
        // The bowl and the foot plate share this gradient, so the light falls at the same place
        // across both.
        var gold = s.Linear(12, 0, 52, 0, (0, Theme.Gold.Lighten(0.3f)), (0.5f, Theme.Gold), (1, Theme.Gold.Darken(0.25f)));
        // Angles grow clockwise because y points down: half a turn from PI / 2 passes through the
        // left side, and the other handle's from -PI / 2 through the right.
        s.Arc(14, 20, 8, 4, MathF.PI * 0.5f, MathF.PI, Theme.Gold.Darken(0.15f));
        s.Arc(50, 20, 8, 4, -MathF.PI * 0.5f, MathF.PI, Theme.Gold.Darken(0.15f));
        var bowl = s.Path();
        bowl.MoveTo(15, 8).LineTo(49, 8).QuadTo(50, 34, c, 38).QuadTo(14, 34, 15, 8).Close();
        s.Fill(bowl, gold);
        s.RoundRect(c - 3, 36, 6, 10, 1, Theme.Gold.Darken(0.2f));
        s.RoundRect(c - 11, 45, 22, 5, 2, gold);
        s.RoundRect(c - 15, 50, 30, 8, 2, Theme.Art.WoodDeep);
        s.Fill(MarkArt.Star(s, c, 20, 8, 3.4f, 5), Theme.Gold.Lighten(0.55f));
        s.DropShadow(0, 1.2f, 2, Rgba.Black.Fade(0.4f));
        return s.Canvas;
    }

    /// <summary>
    /// Both discs use the same diagonal, but the rim runs light to dark and the face dark to light,
    /// which makes the rim look raised. All sizes follow r: at 21 the face has a radius of about
    /// 16.4.
    /// </summary>
    private void CoinFace(Sketch s, float x, float y, float r)
    {
        s.Circle(x, y, r, s.Linear(x - r, y - r, x + r, y + r, (0, Theme.Gold.Lighten(0.35f)), (1, Theme.Gold.Darken(0.3f))));
        s.Circle(x, y, r * 0.78f, s.Linear(x - r, y - r, x + r, y + r, (0, Theme.Gold.Darken(0.1f)), (1, Theme.Gold.Lighten(0.2f))));
        s.Text(bold, "T", r * 0.8f, x, y, Theme.Gold.Darken(0.45f));
    }

    /// <summary>
    /// Ends at x 25, leaving the right side free for the waves or the cross; sharing it keeps the
    /// speaker in place when the two icons are swapped.
    /// </summary>
    private static void Speaker(Sketch s)
    {
        var body = s.Path();
        body.AddPolygon(new Vector2(6, 18), new Vector2(14, 18), new Vector2(25, 9), new Vector2(25, 39), new Vector2(14, 30), new Vector2(6, 30));
        s.Fill(body, White);
    }

    private PixelCanvas Draw(Action<Sketch> paint)
    {
        var s = new Sketch(Size, Size, scale);
        paint(s);
        return s.Canvas;
    }
}
