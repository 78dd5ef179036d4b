/*
 * Draws round emoji faces, each on a fresh square sketch at the given scale. Draw takes a name,
 * chooses the colours, and paints horns if wanted, the disc, one expression and last the shadow;
 * All runs it over the names in Emoji.Names. The expression methods place features by offsets from
 * the centre C, with y growing downwards, and rely on paint order, as later shapes cover earlier
 * ones.
 */
using System.Numerics;
using Tavo.Desktop.Drawing;
using Tavo.Game.Rules;

namespace Tavo.Desktop.Art;

/// <summary>The six emoji a player can send: round faces with one clear expression each.</summary>
internal sealed class EmojiArt(GlyphFont bold, float scale)
{
    public const float Size = 96;
    private const float C = Size / 2;
    /// <summary>
    /// With the centre at 48 this leaves 6 units between the disc and the picture's edge, which the
    /// shadow, the horns and the sleeper's letters use.
    /// </summary>
    private const float R = 42;

    private static readonly Rgba Ink = Theme.Art.FaceInk;
    private static readonly Rgba Mouth = Theme.Art.Mouth;
    private static readonly Rgba Tongue = Theme.Art.Tongue;

    /// <summary>Every emoji's picture name and picture.</summary>
    public IEnumerable<(string Name, PixelCanvas Pixels)> All() =>
        Emoji.Names.Select(name => (Emoji.PictureOf(name)!, Draw(name)));

    /// <summary>
    /// A name without a case of its own gets the worried face rather than an error, so a name added
    /// to Emoji.Names needs a case here to look different.
    /// </summary>
    public PixelCanvas Draw(string emojiName)
    {
        var s = new Sketch(Size, Size, scale);
        var purple = emojiName == "horns-face";
        // Horns go before the face so that the disc covers their roots, which lie about 38.5 units
        // from the centre, inside the radius of 42.
        if (purple) Horns(s);
        Face(s, purple ? Theme.Art.Purple : Theme.Art.Skin, purple ? Theme.Art.PurpleShadow : Theme.Art.SkinShadow);
        switch (emojiName)
        {
            case "sleepy-face": Sleepy(s); break;
            case "smiling-face": Smiling(s); break;
            case "horns-face": Devilish(s); break;
            case "squinting-face": Squinting(s); break;
            case "weary-face": Weary(s); break;
            default: Worried(s); break;
        }
        // The shadow is given no shape and works from what is on the canvas, so the drawing has to
        // be finished by now.
        s.DropShadow(0, 1.5f, 3, Rgba.Black.Fade(0.3f));
        return s.Canvas;
    }

    private static void Face(Sketch s, Rgba light, Rgba dark)
    {
        // The light's centre is up and to the left. The farthest rim is about 17 + 42 = 59 units
        // from it, just short of the gradient's 63, so the darkest tone is almost reached at the
        // lower right.
        s.Circle(C, C, R, s.Radial(C - 10, C - 14, R * 1.5f, (0, light.Lighten(0.25f)), (0.55f, light), (1, dark)));
        s.Ring(C, C, R - 0.6f, 1.2f, dark.Darken(0.2f).Fade(0.6f));
    }

    private static void Horns(Sketch s)
    {
        var horn = Theme.Art.Horn;
        foreach (var side in new[] { -1f, 1f })
        {
            // Only x is multiplied by side, so one outline gives both horns as mirror images.
            var path = s.Path();
            path.MoveTo(C + side * 18, C - 34).QuadTo(C + side * 33, C - 38, C + side * 37, C - 44)
                .QuadTo(C + side * 39, C - 30, C + side * 32, C - 22).Close();
            s.Fill(path, horn);
        }
    }

    private static void Cheeks(Sketch s, float opacity = 0.45f)
    {
        s.Ellipse(C - 24, C + 8, 7, 4.5f, Theme.Art.Blush.Fade(opacity));
        s.Ellipse(C + 24, C + 8, 7, 4.5f, Theme.Art.Blush.Fade(opacity));
    }

    /// <summary>
    /// Arcs take a start angle and a sweep. The eyes run from 1.1 to 1.9 pi, over the top at 1.5
    /// pi, and the mouth from 0.2 to 0.8 pi, through the bottom at 0.5 pi.
    /// </summary>
    private static void Smiling(Sketch s)
    {
        // Eyes closed in a smile: two arches.
        foreach (var side in new[] { -1f, 1f })
            s.Arc(C + side * 14, C - 4, 7, 3.6f, MathF.PI * 1.1f, MathF.PI * 0.8f, Ink);
        Cheeks(s);
        s.Arc(C, C + 6, 18, 4, MathF.PI * 0.2f, MathF.PI * 0.6f, Ink);
    }

    /// <summary>
    /// Not static like the other expressions, since the two letters need the font.
    /// </summary>
    private void Sleepy(Sketch s)
    {
        // Eyes shut, drooping downwards, a small open mouth and a drop by the nose.
        foreach (var side in new[] { -1f, 1f })
            s.Arc(C + side * 14, C - 8, 7, 3.2f, MathF.PI * 0.15f, MathF.PI * 0.7f, Ink);
        s.Ellipse(C, C + 18, 5.5f, 4.5f, Mouth);
        var drop = s.Path();
        drop.MoveTo(C + 10, C + 1).QuadTo(C + 17, C + 10, C + 13, C + 14).QuadTo(C + 6, C + 15, C + 8, C + 8).Close();
        s.Fill(drop, Theme.Art.Tear);
        s.Text(bold, "z", 9, C + 27, C - 27, Theme.Art.Sleep);
        s.Text(bold, "z", 12, C + 37, C - 36, Theme.Art.Sleep);
    }

    private static void Devilish(Sketch s)
    {
        var ink = Theme.Art.PurpleInk;
        // Brows slanting down to the middle, narrowed eyes and a wide grin.
        s.Stroke(3.6f, ink, new Vector2(C - 24, C - 18), new Vector2(C - 8, C - 11));
        s.Stroke(3.6f, ink, new Vector2(C + 24, C - 18), new Vector2(C + 8, C - 11));
        s.Ellipse(C - 14, C - 4, 4.2f, 5, ink);
        s.Ellipse(C + 14, C - 4, 4.2f, 5, ink);
        var grin = s.Path();
        // Both curves share their ends, and each passes halfway between the ends and its control
        // point: the grin spans C + 13 to C + 21 in the middle, and the teeth, C + 14.5 to C +
        // 16.5, stay within it.
        grin.MoveTo(C - 22, C + 8).QuadTo(C, C + 18, C + 22, C + 8).QuadTo(C, C + 34, C - 22, C + 8).Close();
        s.Fill(grin, ink);
        var teeth = s.Path();
        teeth.MoveTo(C - 18, C + 11).QuadTo(C, C + 18, C + 18, C + 11).QuadTo(C, C + 22, C - 18, C + 11).Close();
        s.Fill(teeth, Rgba.White);
    }

    private static void Squinting(Sketch s)
    {
        // Eyes squeezed shut as chevrons, a big laughing mouth with a tongue.
        foreach (var side in new[] { -1f, 1f })
            s.Stroke(3.6f, Ink, new Vector2(C + side * 22, C - 16), new Vector2(C + side * 11, C - 9), new Vector2(C + side * 22, C - 3));
        var mouth = s.Path();
        mouth.MoveTo(C - 24, C + 4).LineTo(C + 24, C + 4).QuadTo(C + 22, C + 32, C, C + 32).QuadTo(C - 22, C + 32, C - 24, C + 4).Close();
        s.Fill(mouth, Mouth);
        var tongue = s.Path();
        // Nothing clips the tongue to the mouth, so its points must keep inside: its lowest is C +
        // 30, against the mouth's C + 32.
        tongue.MoveTo(C - 12, C + 27).QuadTo(C, C + 17, C + 12, C + 27).QuadTo(C, C + 33, C - 12, C + 27).Close();
        s.Fill(tongue, Tongue);
        s.Fill(s.Path().AddRoundedRectangle(C - 21, C + 4, 42, 5, 2), Rgba.White);
        // Drawn after the mouth, so the blush, reaching in to 17 units from the centre, tints the
        // mouth's corners; hence the fainter value matters here.
        Cheeks(s, 0.35f);
    }

    private static void Weary(Sketch s)
    {
        // Brows raised in the middle, eyes squeezed, a wide open wail.
        s.Stroke(3.2f, Ink, new Vector2(C - 26, C - 12), new Vector2(C - 10, C - 20));
        s.Stroke(3.2f, Ink, new Vector2(C + 26, C - 12), new Vector2(C + 10, C - 20));
        foreach (var side in new[] { -1f, 1f })
            s.Stroke(3.4f, Ink, new Vector2(C + side * 22, C - 6), new Vector2(C + side * 14, C - 2), new Vector2(C + side * 8, C - 6));
        var mouth = s.Path();
        // The last control point is above the corners, so the lower edge bows up to C + 24 in the
        // middle; the tongue's lower edge, at C + 23.5 there, just clears it.
        mouth.MoveTo(C - 16, C + 26).QuadTo(C - 14, C + 8, C, C + 8).QuadTo(C + 14, C + 8, C + 16, C + 26).QuadTo(C, C + 22, C - 16, C + 26).Close();
        s.Fill(mouth, Mouth);
        var tongue = s.Path();
        tongue.MoveTo(C - 9, C + 24).QuadTo(C, C + 17, C + 9, C + 24).QuadTo(C, C + 23, C - 9, C + 24).Close();
        s.Fill(tongue, Tongue);
    }

    private static void Worried(Sketch s)
    {
        // Round open eyes under raised, tilted brows, and a small frown.
        s.Stroke(3, Ink, new Vector2(C - 24, C - 16), new Vector2(C - 9, C - 22));
        s.Stroke(3, Ink, new Vector2(C + 24, C - 16), new Vector2(C + 9, C - 22));
        foreach (var side in new[] { -1f, 1f })
        {
            s.Ellipse(C + side * 15, C - 5, 6, 7.5f, Rgba.White);
            s.Ellipse(C + side * 15, C - 4, 3.6f, 4.6f, Ink);
        }
        // The arc is the top of a circle centred well below the mouth: its middle is at C + 17 and
        // its ends near C + 21, which turns the corners down.
        s.Arc(C, C + 30, 13, 3.6f, MathF.PI * 1.25f, MathF.PI * 0.5f, Ink);
        var sweat = s.Path();
        sweat.MoveTo(C + 30, C - 26).QuadTo(C + 37, C - 15, C + 34, C - 11).QuadTo(C + 27, C - 9, C + 28, C - 16).Close();
        s.Fill(sweat, Theme.Art.Sweat);
    }
}
