/*
 * Draws round portraits from plain shapes, in a square of 128 units that the scale turns into
 * pixels. Avatar looks up a row of the table and paints it from back to front, with HairBehind and
 * HairFront on either side of the head, so the order of the calls decides what covers what.
 * Default, Blank and Highlight share the square and its centre, so their pictures line up with the
 * portraits. Each drawing method starts its own sketch, and the scale is all an instance holds.
 */
using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The built-in avatars: friendly round portraits, each with its own colours, hair and features;
/// also the stand-in picture of a seat, the chooser's empty preview and its highlight ring.
/// </summary>
internal sealed class AvatarArt(float scale)
{
    public const float Size = 128;
    private const float C = Size / 2;

    private enum Hair { Short, Long, Bun, Curly, Spiky, Bald, Bob, Cap }

    private enum Extra { None, Glasses, Beard, Freckles, Moustache }

    /// <summary>
    /// A row's place in the table is its index and thus its image name, so moving a row changes
    /// which face a name such as "Avatars/3" stands for; new looks belong at the end. Colours are
    /// hex text, parsed when the avatar is drawn.
    /// </summary>
    private sealed record Look(string Background, string Skin, Hair Hair, string HairColor, string Shirt, Extra Extra);

    // Twelve looks, so the chooser offers a full grid of distinct faces.
    private static readonly Look[] Looks =
    [
        new("#4FA3D9", "#F5D0B5", Hair.Short, "#5A3825", "#F2B233", Extra.None),
        new("#E57373", "#C68C5E", Hair.Long, "#2B1D14", "#26A69A", Extra.None),
        new("#81C784", "#F1C27D", Hair.Bun, "#B5422B", "#5C6BC0", Extra.Freckles),
        new("#FFB74D", "#8D5A3B", Hair.Curly, "#1A1A1A", "#C62828", Extra.None),
        new("#9575CD", "#F5D0B5", Hair.Spiky, "#D9A441", "#37474F", Extra.Glasses),
        new("#4DB6AC", "#E8B48F", Hair.Bald, "#3A2A20", "#FFCA28", Extra.Beard),
        new("#F06292", "#6B4430", Hair.Bob, "#1A1A1A", "#FFF3E0", Extra.None),
        new("#7986CB", "#F1C27D", Hair.Cap, "#5A3825", "#EF6C00", Extra.None),
        new("#AED581", "#C68C5E", Hair.Short, "#8E8E8E", "#6D4C41", Extra.Moustache),
        new("#FF8A65", "#F5D0B5", Hair.Long, "#D9A441", "#3949AB", Extra.Glasses),
        new("#90A4AE", "#8D5A3B", Hair.Bun, "#2B1D14", "#E91E63", Extra.None),
        new("#BA68C8", "#E8B48F", Hair.Curly, "#B5422B", "#43A047", Extra.Freckles),
    ];

    /// <summary>
    /// ArtLibrary takes both its avatar names and its drawing batches from this count, so a new row
    /// needs no change there: 12 looks make three batches of four.
    /// </summary>
    public static int Count => Looks.Length;

    /// <summary>The image name of the built-in avatar at an index of the chooser.</summary>
    public static string NameOf(int index) => "Avatars/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The index runs from 0 to Count - 1; any other throws.
    /// </summary>
    public PixelCanvas Avatar(int index)
    {
        var look = Looks[index];
        var s = new Sketch(Size, Size, scale);
        var background = Rgba.Hex(look.Background);
        s.Circle(C, C, 64, s.Radial(C, C - 20, 80, (0, background.Lighten(0.25f)), (1, background.Darken(0.12f))));
        var skin = Rgba.Hex(look.Skin);
        var hair = Rgba.Hex(look.HairColor);
        var shirt = Rgba.Hex(look.Shirt);

        // Goes first, so the shoulders, neck and head cover the parts of the hair that should lie
        // behind them.
        HairBehind(s, look.Hair, hair);
        // The centre is below the square, so only the top of the ellipse shows: 136 - 40 puts the
        // shoulders at 96, where the gradient starts too.
        s.Ellipse(C, 136, 46, 40, s.Linear(0, 96, 0, 128, (0, shirt.Lighten(0.1f)), (1, shirt.Darken(0.1f))));
        // Reaches from 80 to 102, bridging the gap between the chin at 62 + 27 = 89 and the shirt
        // at 96. The ellipse after it makes the neckline over the shirt.
        s.RoundRect(C - 9, 80, 18, 22, 6, skin.Darken(0.12f));
        s.Ellipse(C, 99, 9, 5.5f, skin.Darken(0.12f));
        // The ears are centred on the head's side edges, 24 from the middle, and the head painted
        // next covers their inner halves.
        s.Circle(C - 24, 65, 5.5f, skin.Darken(0.05f));
        s.Circle(C + 24, 65, 5.5f, skin.Darken(0.05f));
        s.Ellipse(C, 62, 24, 27, s.Radial(C - 6, 54, 34, (0, skin.Lighten(0.12f)), (1, skin)));
        HairFront(s, look.Hair, hair);

        var ink = Theme.Art.AvatarInk;
        s.Ellipse(C - 9, 64, 2.8f, 3.2f, ink);
        s.Ellipse(C + 9, 64, 2.8f, 3.2f, ink);
        s.Ellipse(C - 17, 73, 4.5f, 2.6f, Theme.Art.Blush.Fade(0.35f));
        s.Ellipse(C + 17, 73, 4.5f, 2.6f, Theme.Art.Blush.Fade(0.35f));
        // Drawn after the eyes and cheeks, so glasses and beard lie on top of them. Beard and
        // moustache take the hair colour, which is how a bald look still shows its own.
        switch (look.Extra)
        {
            case Extra.Glasses:
                s.Ring(C - 10, 64, 7, 2, ink);
                s.Ring(C + 10, 64, 7, 2, ink);
                s.Stroke(2, ink, new Vector2(C - 3, 63), new Vector2(C + 3, 63));
                break;
            case Extra.Beard:
                var beard = s.Path();
                beard.MoveTo(C - 24, 62).QuadTo(C - 24, 94, C, 94).QuadTo(C + 24, 94, C + 24, 62)
                    .QuadTo(C + 18, 80, C, 80).QuadTo(C - 18, 80, C - 24, 62).Close();
                s.Fill(beard, hair);
                break;
            case Extra.Freckles:
                foreach (var (x, y) in new[] { (-14f, 71f), (-10f, 74f), (-17f, 75f), (14f, 71f), (10f, 74f), (17f, 75f) })
                    s.Circle(C + x, y, 1, skin.Darken(0.35f));
                break;
            case Extra.Moustache:
                var moustache = s.Path();
                moustache.MoveTo(C, 75).QuadTo(C - 8, 72, C - 13, 78).QuadTo(C - 6, 77, C, 78)
                    .QuadTo(C + 6, 77, C + 13, 78).QuadTo(C + 8, 72, C, 75).Close();
                s.Fill(moustache, hair);
                break;
        }
        // Angles grow clockwise from the right, as y points down: from 36 degrees over 108 to 144,
        // evenly about the lowest point, which makes a smile. It comes after the extras because
        // its middle, at 72 + 9 = 81, lies on the beard, and there it needs a light colour to be
        // seen.
        s.Arc(C, 72, 9, 2.6f, MathF.PI * 0.2f, MathF.PI * 0.6f, look.Extra == Extra.Beard ? skin.Lighten(0.5f) : ink);

        // The shoulders spill past the round background near the bottom, so the clip must follow
        // all of the figure. The pale rim is added afterwards and keeps its full edge.
        ClipToCircle(s);
        s.Ring(C, C, 63, 2, Rgba.White.Fade(0.25f));
        return s.Canvas;
    }

    /// <summary>A seat's stand-in before its picture loads: a light figure on slate.</summary>
    public PixelCanvas Default()
    {
        var s = new Sketch(Size, Size, scale);
        var slate = Theme.SlateLight;
        s.Circle(C, C, 64, s.Radial(C, C - 20, 80, (0, slate.Lighten(0.12f)), (1, slate.Darken(0.1f))));
        var figure = Theme.Figure;
        s.Circle(C, 54, 22, figure);
        // Its top is at 86, leaving a gap of 10 under the head, which ends at 76. The lower sides
        // run past the circle and are clipped.
        s.Ellipse(C, 126, 44, 40, figure);
        ClipToCircle(s);
        return s.Canvas;
    }

    /// <summary>The chooser's empty preview: a dashed circle round a plus.</summary>
    public PixelCanvas Blank()
    {
        var s = new Sketch(Size, Size, scale);
        s.Circle(C, C, 62, Theme.Slate.Fade(0.6f));
        const int dashes = 24;
        // Each of the 24 steps is 15 degrees, half dash and half gap.
        for (var i = 0; i < dashes; i++)
            s.Arc(C, C, 59, 2.6f, MathF.Tau * i / dashes, MathF.Tau / dashes * 0.5f, Theme.MutedLight);
        s.Stroke(5, Theme.MutedLight, new Vector2(C - 16, C), new Vector2(C + 16, C));
        s.Stroke(5, Theme.MutedLight, new Vector2(C, C - 16), new Vector2(C, C + 16));
        return s.Canvas;
    }

    /// <summary>The ring round the chosen avatar, drawn over it at the same size.</summary>
    public PixelCanvas Highlight()
    {
        var s = new Sketch(Size, Size, scale);
        s.Ring(C, C, 60, 7, Theme.Gold);
        // A thin dark line along the gold band's inner edge, which lies at 60 - 3.5 = 56.5.
        s.Ring(C, C, 56.2f, 1, Theme.Gold.Darken(0.3f).Fade(0.6f));
        return s.Canvas;
    }

    /// <summary>
    /// Styles without a case have nothing behind the head. Long hair runs down to 108, past the
    /// shirt's top, and relies on the shirt being painted later.
    /// </summary>
    private static void HairBehind(Sketch s, Hair style, Rgba hair)
    {
        switch (style)
        {
            case Hair.Long:
                s.RoundRect(C - 30, 38, 60, 70, 26, hair.Darken(0.1f));
                break;
            case Hair.Bob:
                s.RoundRect(C - 31, 34, 62, 56, 24, hair.Darken(0.1f));
                break;
            case Hair.Bun:
                s.Circle(C, 30, 12, hair.Darken(0.05f));
                break;
            case Hair.Curly:
                for (var i = 0; i <= 8; i++)
                {
                    // Nine curls from 0.95 to 2.05 pi: over the top of the head and a little below
                    // the middle on both sides.
                    var a = MathF.PI * (0.95f + i * 0.1375f);
                    s.Circle(C + 27 * MathF.Cos(a), 60 + 29 * MathF.Sin(a), 9.5f, hair);
                }
                break;
        }
    }

    private static void HairFront(Sketch s, Hair style, Rgba hair)
    {
        // Cases that break leave their outline here for the shared gradient fill at the end. Bald
        // and Cap return instead, as they paint in colours of their own.
        var top = s.Path();
        switch (style)
        {
            case Hair.Bald:
                s.Ellipse(C - 8, 44, 8, 4, Rgba.White.Fade(0.25f));
                return;
            case Hair.Spiky:
                // The tips at 28, 26 and 30 rise above the head's top at 35; the closing curves
                // form the hairline.
                top.MoveTo(C - 25, 58).LineTo(C - 26, 38).LineTo(C - 16, 42).LineTo(C - 12, 28).LineTo(C - 3, 38)
                    .LineTo(C + 4, 26).LineTo(C + 10, 38).LineTo(C + 19, 30).LineTo(C + 20, 42).LineTo(C + 27, 40)
                    .LineTo(C + 25, 58).QuadTo(C + 20, 46, C, 46).QuadTo(C - 20, 46, C - 25, 58).Close();
                break;
            case Hair.Cap:
                top.MoveTo(C - 26, 56).QuadTo(C - 26, 30, C, 30).QuadTo(C + 26, 30, C + 26, 56)
                    .LineTo(C + 44, 56).QuadTo(C + 42, 50, C + 24, 48).QuadTo(C, 44, C - 26, 56).Close();
                s.Fill(top, Theme.Art.Cap);
                s.Circle(C, 31, 3, Theme.Art.CapButton);
                return;
            case Hair.Curly:
                for (var i = 0; i <= 6; i++)
                {
                    // Seven curls from 1.1 to about 1.9 pi, on a smaller oval than those behind,
                    // so they sit on the forehead.
                    var a = MathF.PI * (1.1f + i * 0.133f);
                    top.AddCircle(C + 22 * MathF.Cos(a), 58 + 24 * MathF.Sin(a), 8);
                }
                break;
            // Serves Short, Long, Bun and Bob, which differ only in what HairBehind draws. A new
            // style without a case lands here too.
            default:
                // A fringe swept to one side over the top of the head.
                top.MoveTo(C - 25, 62).QuadTo(C - 28, 34, C, 33).QuadTo(C + 28, 34, C + 25, 62)
                    .QuadTo(C + 22, 46, C + 8, 44).QuadTo(C - 6, 52, C - 20, 48).QuadTo(C - 24, 52, C - 25, 62).Close();
                break;
        }
        s.Fill(top, s.Linear(0, 26, 0, 60, (0, hair.Lighten(0.12f)), (1, hair)));
    }

    private static void ClipToCircle(Sketch s)
    {
        // The mask is read by pixel, not by drawing unit, so it comes from a layer of the same
        // sketch. Its alpha over 255 gives 1 inside the circle and 0 outside. The sketch's canvas
        // is changed in place.
        var mask = s.Layer();
        mask.Circle(C, C, 64, Rgba.White);
        s.Canvas.MaskWith((x, y) => mask.Canvas[x, y].A / 255f);
    }
}
