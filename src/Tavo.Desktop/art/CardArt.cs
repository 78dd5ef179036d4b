/*
 * Draws playing-card faces and the card back, giving back a new canvas on each call. Face starts
 * from a cream blank, lays the corner index on it twice and then picks the ace, court or pip
 * routine by rank. Shapes are given in card units and reach pixels through Units or UnitPlace,
 * while gradient points go through Px and text is multiplied by the scale in place. Parts that
 * must be turned or masked are first drawn on a clear canvas of the card's size, so that they line
 * up when laid over it.
 */
using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// Card faces and the card back, drawn in card units (a card is 150 by 210, as in the hand) at
/// <see cref="Scale"/> pixels a unit: rank and suit in two corners (the lower one turned half
/// round), pips for 2 to 10, a framed letter and emblem for the court cards, one big suit for aces.
/// </summary>
internal sealed class CardArt(GlyphFont bold, float scale)
{
    public const float Width = 150;
    public const float Height = 210;
    /// <summary>
    /// Inner outlines take their radii from this one: 8.2 for the face, 6 for the back's field, 4
    /// and 3 for its gold frame. Below 6 the smallest would turn negative.
    /// </summary>
    public const float CornerRadius = 9;

    // Pip columns and rows of the numbered cards, in card units.
    private const float PipHeight = 30;
    private const float PipColumn = 30;
    /// <summary>
    /// These are pip centres, not edges. 46 + 164 = 210, the card's height, so row 0 falls on the
    /// middle at 105; move one and the other must move as much the other way.
    /// </summary>
    private const float PipTop = 46;
    private const float PipBottom = 164;

    public float Scale => scale;

    /// <summary>
    /// The ace counts as 14, above the king; a rank of 1 would read "1".
    /// </summary>
    public static string RankLabel(int rank) => rank switch
    {
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static Rgba InkOf(Suit suit) => SuitShapes.IsRed(suit) ? Theme.Red : Theme.NearBlack;

    public PixelCanvas Face(int rank, Suit suit)
    {
        var canvas = Blank();
        var ink = InkOf(suit);
        // The index goes on its own clear layer so that the same pixels can be laid twice, upright
        // and turned half round.
        var index = Blank(clear: true);
        DrawIndex(index, rank, suit, ink);
        canvas.Draw(index, 0, 0);
        canvas.Draw(index, 0, 0, halfTurn: true);
        // The ace must be tested first, since 14 is also above 10. A rank below 2 reaches
        // DrawPips, finds no layout and leaves just the corner index.
        if (rank == 14) DrawAce(canvas, suit, ink);
        else if (rank > 10) DrawCourt(canvas, rank, suit, ink);
        else DrawPips(canvas, rank, suit, ink);
        return canvas;
    }

    /// <summary>The back: a cream border round a wine-red field of fine lattice, a gold medallion in the middle.</summary>
    public PixelCanvas Back()
    {
        var canvas = Blank();
        const float inset = 7;
        var field = Units();
        field.AddRoundedRectangle(inset, inset, Width - 2 * inset, Height - 2 * inset, CornerRadius - 3);
        canvas.Fill(field, Paint.Linear(Px(0, inset), Px(0, Height - inset),
            (0, Theme.CardBack.Lighten(0.08f)), (1, Theme.CardBack.Darken(0.25f))));

        // A diamond lattice, clipped to the field by drawing it into its own layer first.
        var lattice = new PixelCanvas(canvas.Width, canvas.Height);
        var lines = Units();
        const float step = 13;
        // Each step adds a falling and a rising line at 45 degrees, as both run Height across and
        // Height down. Starting at -Height brings the first falling line, from (-210, 0) to (0,
        // 210), just to the lower left corner, so the left side is covered too.
        for (var d = -Height; d < Width + Height; d += step)
        {
            lines.AddStroke(1.1f, new Vector2(d, 0), new Vector2(d + Height, Height));
            lines.AddStroke(1.1f, new Vector2(d, Height), new Vector2(d + Height, 0));
        }
        lattice.Fill(lines, Theme.Cream.Fade(0.22f));
        // The mask's alpha becomes a factor from 0 to 1 for each lattice pixel. Its outline is the
        // same as the outer edge of the gold frame below, so the lattice ends under that line;
        // change the two together.
        var fieldMask = new PixelCanvas(canvas.Width, canvas.Height);
        var inner = Units();
        inner.AddRoundedRectangle(inset + 4, inset + 4, Width - 2 * inset - 8, Height - 2 * inset - 8, CornerRadius - 5);
        fieldMask.Fill(inner, Rgba.White);
        lattice.MaskWith((x, y) => fieldMask[x, y].A / 255f);
        canvas.Draw(lattice, 0, 0);

        var frame = Units();
        frame.AddRoundedRectangle(inset + 4, inset + 4, Width - 2 * inset - 8, Height - 2 * inset - 8, CornerRadius - 5);
        frame.AddRoundedRectangle(inset + 5.2f, inset + 5.2f, Width - 2 * inset - 10.4f, Height - 2 * inset - 10.4f, CornerRadius - 6, reverse: true);
        canvas.Fill(frame, Theme.Gold.Fade(0.85f), FillRule.NonZero);

        var medallion = Units();
        medallion.AddCircle(Width / 2, Height / 2, 30);
        canvas.Fill(medallion, Theme.CardBack.Darken(0.15f));
        var ring = Units();
        ring.AddArcStroke(Width / 2, Height / 2, 27, 2.4f, 0, MathF.Tau, roundEnds: false);
        ring.AddArcStroke(Width / 2, Height / 2, 21.5f, 1, 0, MathF.Tau, roundEnds: false);
        canvas.Fill(ring, Theme.Gold);
        // Four small suits round the middle, one of each.
        var suits = new[] { Suit.Spades, Suit.Hearts, Suit.Clubs, Suit.Diamonds };
        for (var i = 0; i < 4; i++)
        {
            // As y grows downwards, -90 degrees is up: spades stand at (75, 94), hearts at (86,
            // 105), clubs at (75, 116) and diamonds at (64, 105).
            var angle = -MathF.PI / 2 + i * MathF.PI / 2;
            var at = new Vector2(Width / 2, Height / 2) + 11 * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            canvas.Fill(SuitShapes.Path(suits[i], UnitPlace(at.X, at.Y, 10, 0)), Theme.Gold);
        }
        return canvas;
    }

    /// <summary>
    /// Draws the upper left corner only; Face's half turn makes the other, with the label's centre
    /// going from (14.5, 20) to (135.5, 190).
    /// </summary>
    private void DrawIndex(PixelCanvas canvas, int rank, Suit suit, Rgba ink)
    {
        const float centreX = 14.5f;
        var label = RankLabel(rank);
        // "10" is two figures wide: a little smaller and set closer, so it keeps to the corner.
        var size = bold.SizeForCapHeight((label.Length > 1 ? 16 : 18) * scale);
        var tracking = label.Length > 1 ? -0.12f * size : 0;
        bold.DrawCentred(canvas, label, size, centreX * scale, 20 * scale, ink, tracking);
        canvas.Fill(SuitShapes.Path(suit, UnitPlace(centreX, 41, 13, 0)), ink);
    }

    private void DrawPips(PixelCanvas canvas, int rank, Suit suit, Rgba ink)
    {
        // This path has no matrix of its own, because UnitPlace has already taken the suit shapes
        // to pixels; one from Units would scale them twice.
        var pips = new VectorPath();
        foreach (var (column, row) in PipLayout(rank))
        {
            // Column -1 gives x = 75 - 30 = 45, and row -0.5, the seventh pip of a seven, gives y
            // = 105 - 0.5 * 59 = 75.5.
            var x = Width / 2 + column * PipColumn;
            var y = (PipTop + PipBottom) / 2 + row * (PipBottom - PipTop) / 2;
            // Pips in the lower half stand upside down, as on a printed card.
            var angle = row > 0.001f ? MathF.PI : 0;
            AddPath(pips, SuitShapes.Path(suit, UnitPlace(x, y, PipHeight, angle)));
        }
        canvas.Fill(pips, ink);
    }

    private void DrawAce(PixelCanvas canvas, Suit suit, Rgba ink)
    {
        var height = suit == Suit.Spades ? 84 : 72;
        if (suit == Suit.Spades)
        {
            var ring = Units();
            ring.AddArcStroke(Width / 2, Height / 2, 52, 1.2f, 0, MathF.Tau, roundEnds: false);
            canvas.Fill(ring, ink.Fade(0.55f));
        }
        canvas.Fill(SuitShapes.Path(suit, UnitPlace(Width / 2, Height / 2, height, 0)), ink);
    }

    // A court card: a framed panel, double-ended like a printed card: in each half the big letter
    // and a large suit, with a small crown, tiara or feather for king, queen and jack.
    private void DrawCourt(PixelCanvas canvas, int rank, Suit suit, Rgba ink)
    {
        const float left = 30, top = 26, right = Width - 30, bottom = Height - 26;
        var panel = Units();
        panel.AddRoundedRectangle(left, top, right - left, bottom - top, 5);
        // Only the panel's tint turns blue for black suits; letter, suit and frame keep the ink.
        // The gradient below is the same from either end, to suit the double-ended card.
        var tint = SuitShapes.IsRed(suit) ? Theme.Red : Theme.CourtBlue;
        canvas.Fill(panel, Paint.Linear(Px(0, top), Px(0, bottom),
            (0, tint.Fade(0.05f)), (0.5f, tint.Fade(0.13f)), (1, tint.Fade(0.05f))));
        var frame = Units();
        frame.AddRoundedRectangle(left, top, right - left, bottom - top, 5);
        frame.AddRoundedRectangle(left + 1.6f, top + 1.6f, right - left - 3.2f, bottom - top - 3.2f, 3.6f, reverse: true);
        frame.AddRoundedRectangle(left + 4, top + 4, right - left - 8, bottom - top - 8, 3);
        frame.AddRoundedRectangle(left + 4.7f, top + 4.7f, right - left - 9.4f, bottom - top - 9.4f, 2.4f, reverse: true);
        canvas.Fill(frame, ink, FillRule.NonZero);
        var divider = Units();
        divider.AddStroke(0.9f, new Vector2(left + 12, Height / 2), new Vector2(right - 12, Height / 2));
        canvas.Fill(divider, Theme.Gold.Darken(0.1f));

        // Holds the upper half alone and is laid twice. Its parts must stay above the middle at
        // 105, or the turned copy would run into them: the suit at (92, 74) comes back at (58,
        // 136).
        var half = Blank(clear: true);
        var label = RankLabel(rank);
        var size = bold.SizeForCapHeight(30 * scale);
        bold.DrawCentred(half, label, size, (Width / 2 - 15) * scale, 74 * scale, ink);
        half.Fill(SuitShapes.Path(suit, UnitPlace(Width / 2 + 17, 74, 28, 0)), ink);
        DrawCourtSign(half, rank, Width / 2, 48, ink);
        canvas.Draw(half, 0, 0);
        canvas.Draw(half, 0, 0, halfTurn: true);
        var gem = Units();
        gem.AddCircle(Width / 2, Height / 2, 3.2f);
        canvas.Fill(gem, Theme.Gold);
    }

    private void DrawCourtSign(PixelCanvas canvas, int rank, float x, float y, Rgba ink)
    {
        var gold = Theme.Gold.Darken(0.08f);
        var sign = Units();
        switch (rank)
        {
            case 13:
                // A crown: a band and three points with pearls.
                sign.AddPolygon(new Vector2(x - 13, y + 5), new Vector2(x - 14, y - 6), new Vector2(x - 6.5f, y - 0.5f),
                    new Vector2(x, y - 9), new Vector2(x + 6.5f, y - 0.5f), new Vector2(x + 14, y - 6), new Vector2(x + 13, y + 5));
                sign.AddRoundedRectangle(x - 13.5f, y + 4, 27, 4, 1);
                canvas.Fill(sign, gold);
                var pearls = Units();
                pearls.AddCircle(x - 14, y - 6.8f, 1.9f);
                pearls.AddCircle(x, y - 9.8f, 1.9f);
                pearls.AddCircle(x + 14, y - 6.8f, 1.9f);
                canvas.Fill(pearls, ink);
                break;
            case 12:
                // A tiara: an arch of beads over a band.
                sign.AddRoundedRectangle(x - 12, y + 3, 24, 3.5f, 1.5f);
                for (var i = -2; i <= 2; i++)
                {
                    // Beads stand 30.6 degrees apart on a circle of radius 12 centred 11 below y.
                    // For i = 0 the angle is 270 degrees, the top, so the large bead lands at y -
                    // 1, where the jewel goes.
                    var a = MathF.PI * (1.5f + i * 0.17f);
                    sign.AddCircle(x + 12 * MathF.Cos(a), y + 11 + 12 * MathF.Sin(a), i == 0 ? 3 : 2.2f);
                }
                canvas.Fill(sign, gold);
                var jewel = Units();
                jewel.AddCircle(x, y - 1, 1.3f);
                canvas.Fill(jewel, ink);
                break;
            default:
                // A tilted beret with a plume, for the jack.
                var tilt = Matrix3x2.CreateRotation(-0.16f, new Vector2(x, y)) * Matrix3x2.CreateScale(scale);
                // The turn comes before the scale because its pivot (x, y) is in card units. Beret
                // and plume share the matrix, so they tilt as one.
                var beret = new VectorPath(tilt);
                beret.AddEllipse(x - 1, y - 1, 12.5f, 5.5f);
                beret.AddRoundedRectangle(x - 9, y + 2.5f, 18, 3.6f, 1.6f);
                canvas.Fill(beret, gold);
                var plume = new VectorPath(tilt);
                plume.MoveTo(x + 4, y - 5).CubicTo(x + 6, y - 10, x + 10, y - 12, x + 15, y - 12.5f)
                    .CubicTo(x + 12, y - 8.5f, x + 9, y - 5.5f, x + 4, y - 5).Close();
                canvas.Fill(plume, ink);
                break;
        }
    }

    // Where the pips of a numbered card stand: column -1, 0 or 1; row from -1 (top) to 1 (bottom).
    internal static IEnumerable<(float Column, float Row)> PipLayout(int rank)
    {
        const float third = 1f / 3;
        (float, float)[] sides(params float[] rows) => rows.SelectMany(r => new[] { (-1f, r), (1f, r) }).ToArray();
        // Each layout from 2 to 10 has as many places as the rank, and any other rank gets none.
        // The ten's two middle pips, at -2/3 and 2/3, sit halfway between the outer side rows.
        return rank switch
        {
            2 => [(0, -1), (0, 1)],
            3 => [(0, -1), (0, 0), (0, 1)],
            4 => sides(-1, 1),
            5 => [.. sides(-1, 1), (0, 0)],
            6 => sides(-1, 0, 1),
            7 => [.. sides(-1, 0, 1), (0, -0.5f)],
            8 => [.. sides(-1, 0, 1), (0, -0.5f), (0, 0.5f)],
            9 => [.. sides(-1, -third, third, 1), (0, 0)],
            10 => [.. sides(-1, -third, third, 1), (0, -2 * third), (0, 2 * third)],
            _ => [],
        };
    }

    /// <summary>
    /// A clear canvas serves as a layer and has the same rounded size as the card. Otherwise the
    /// edge is filled first and the face laid 0.85 units inside it, so a thin rim shows.
    /// </summary>
    private PixelCanvas Blank(bool clear = false)
    {
        var canvas = new PixelCanvas((int)MathF.Round(Width * scale), (int)MathF.Round(Height * scale));
        if (clear) return canvas;
        var edge = Units();
        edge.AddRoundedRectangle(0.25f, 0.25f, Width - 0.5f, Height - 0.5f, CornerRadius);
        canvas.Fill(edge, Theme.CardEdge);
        var face = Units();
        face.AddRoundedRectangle(1.1f, 1.1f, Width - 2.2f, Height - 2.2f, CornerRadius - 0.8f);
        canvas.Fill(face, Paint.Linear(Px(0, 0), Px(0, Height), (0, Theme.Cream.Lighten(0.3f)), (1, Theme.Cream.Darken(0.025f))));
        return canvas;
    }

    private VectorPath Units() => new(Matrix3x2.CreateScale(scale));

    private Vector2 Px(float x, float y) => new(x * scale, y * scale);

    /// <summary>
    /// Order matters: size the shape, turn it about its own origin, move it in card units, then go
    /// to pixels. At scale 2, (14.5, 41) with height 13 puts the origin at pixel (29, 82) and makes
    /// one shape unit 26 pixels.
    /// </summary>
    private Matrix3x2 UnitPlace(float x, float y, float height, float angle) =>
        Matrix3x2.CreateScale(height) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(x, y) * Matrix3x2.CreateScale(scale);

    private static void AddPath(VectorPath into, VectorPath shape)
    {
        foreach (var contour in shape.Contours) into.AddPolygon([.. contour]);
    }
}
