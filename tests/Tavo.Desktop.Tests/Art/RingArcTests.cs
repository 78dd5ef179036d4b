/*
 * Checks the timer ring's arc, which is built by turning one small piece many times about the
 * ring's centre. RingArc.Pieces gives the list of turns, and the first tests check its count, its
 * ends and its clamping. The last test draws those turns with the real piece image and samples the
 * band's alpha by angle to find gaps or ink past the end.
 */
using System.Numerics;
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class RingArcTests(ArtFixture fixture)
{
    /// <summary>
    /// Angles grow clockwise because y runs down, so a quarter turn back from three o'clock is the
    /// top.
    /// </summary>
    private const float Twelve = -MathF.PI / 2;

    // Columns: fraction of the ring, pieces drawn.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.001f, 1)]
    [InlineData(0.5f, 60)]
    [InlineData(0.504f, 61)]
    [InlineData(1, 120)]
    public void An_arc_is_laid_from_whole_pieces_and_one_last_piece_ending_at_the_fraction(float fraction, int pieces)
    {
        var turns = RingArc.Pieces(fraction);
        Assert.Equal(pieces, turns.Count);
        // An empty list has no ends to check, and a lone piece is wider than a 0.001 arc, so it
        // cannot both start at twelve and end at the fraction.
        if (pieces < 2) return;
        Assert.Equal(Twelve, turns[0], 4);
        // At 0.504 the arc is 60.48 steps long, so the 61st piece starts less than a step after
        // the 60th and overlaps it to end exactly there.
        Assert.Equal(Twelve + fraction * MathF.Tau, turns[^1] + RingArc.Step, 4);
    }

    [Fact]
    public void A_fraction_outside_zero_to_one_is_held_to_the_nearest_end()
    {
        Assert.Empty(RingArc.Pieces(-0.3f));
        Assert.Empty(RingArc.Pieces(float.NaN));
        Assert.Equal(120, RingArc.Pieces(7).Count);
    }

    // Columns: fraction, clockwise.
    [Theory]
    [InlineData(0.37f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.25f, false)]
    public void Pieces_laid_as_a_sprite_batch_would_make_an_unbroken_band_that_stops_at_the_fraction(float fraction, bool clockwise)
    {
        var piece = fixture.Art[ImageNames.TimerRingPiece];
        const int size = 256;
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var pivot = piece.Pivot!.Value;
        var scale = size / (RingArc.Diameter * piece.Scale);
        // The order matters: the pivot moves to the origin first, so that scale and turn act about
        // it, and only then does the piece move to the centre.
        foreach (var turn in RingArc.Pieces(fraction, Twelve, clockwise))
            canvas.DrawTransformed(piece.Pixels, Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(centre));

        var radius = RingArc.BandRadius * size / RingArc.Diameter;
        float AlphaAt(float degrees)
        {
            var a = Twelve + (clockwise ? 1 : -1) * degrees * MathF.PI / 180;
            return canvas[(int)(centre.X + radius * MathF.Cos(a)), (int)(centre.Y + radius * MathF.Sin(a))].A / 255f;
        }
        var end = fraction * 360;
        for (var d = 1f; d < end - 1; d += 0.5f) Assert.True(AlphaAt(d) > 0.97f, $"gap at {d} degrees");
        // Three degrees past the end and before the start are left out, so soft edges there do not
        // count as ink.
        for (var d = end + 3; d < 357; d += 2) Assert.True(AlphaAt(d) < 0.03f, $"ink at {d} degrees past the end");
    }
}
