/*
 * Checks how PixelCanvas fills vector paths by reading pixels back from small canvases. Each test
 * fills one or more paths, then compares single pixels or the summed alpha with values worked out
 * by geometry. Alpha divided by 255 stands for the share of a pixel that is covered, which holds
 * where opaque paint falls on a clear canvas.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

public class RasterizerTests
{
    private static float Coverage(PixelCanvas canvas, int x, int y) => canvas[x, y].A / 255f;

    private static float Area(PixelCanvas canvas)
    {
        var sum = 0f;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                sum += Coverage(canvas, x, y);
        return sum;
    }

    [Fact]
    public void A_pixel_half_inside_a_shape_is_half_covered_and_the_rest_exactly_in_or_out()
    {
        var canvas = new PixelCanvas(32, 32);
        // The rectangle spans x 10.5 to 20.5 and y 8.25 to 20.25, so columns 10 and 20 are half
        // covered, row 8 is three quarters covered, and the area is 10 * 12 = 120.
        canvas.Fill(new VectorPath().AddRectangle(10.5f, 8.25f, 10, 12), Rgba.Black);

        Assert.Equal(0.5f, Coverage(canvas, 10, 12), 0.01f);
        Assert.Equal(0.5f, Coverage(canvas, 20, 12), 0.01f);
        Assert.Equal(0.75f, Coverage(canvas, 15, 8), 0.01f);
        Assert.Equal(1f, Coverage(canvas, 15, 12), 0.01f);
        Assert.Equal(0f, Coverage(canvas, 9, 12));
        Assert.Equal(0f, Coverage(canvas, 21, 12));
        Assert.Equal(120f, Area(canvas), 0.5f);
    }

    [Fact]
    public void A_circle_covers_its_area()
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.Fill(new VectorPath().AddCircle(31.3f, 32.6f, 20), Rgba.White);
        // The area is about 1256.6 pixels and may be off by 0.5 percent, about 6.3. The off-grid
        // centre keeps the edge from lining up with the pixels.
        Assert.Equal(MathF.PI * 400, Area(canvas), MathF.PI * 400 * 0.005f);
    }

    // Columns: inner contour drawn the other way round, fill rule, whether the middle is filled.
    [Theory]
    [InlineData(true, FillRule.NonZero, false)]
    [InlineData(false, FillRule.NonZero, true)]
    [InlineData(false, FillRule.EvenOdd, false)]
    [InlineData(true, FillRule.Union, true)]
    public void Contours_inside_one_another_cut_a_hole_or_fill_by_the_fill_rule(bool reverseInner, FillRule rule, bool filled)
    {
        var canvas = new PixelCanvas(40, 40);
        var path = new VectorPath().AddCircle(20, 20, 16).AddCircle(20, 20, 8, reverse: reverseInner);
        canvas.Fill(path, Rgba.Black, rule);

        Assert.Equal(filled ? 1f : 0f, Coverage(canvas, 20, 20));
        // This pixel is 12 from the centre, between the radii 8 and 16, so it is filled under
        // every rule.
        Assert.Equal(1f, Coverage(canvas, 20, 8));
    }

    [Fact]
    public void Paint_over_paint_mixes_by_coverage_and_keeps_straight_alpha()
    {
        var canvas = new PixelCanvas(4, 4);
        canvas.Fill(new VectorPath().AddRectangle(0, 0, 4, 4), Rgba.Hex("#FF0000"));
        canvas.Fill(new VectorPath().AddRectangle(0, 0, 4, 4), Rgba.Hex("#0000FF80"));
        var mixed = canvas[1, 1];
        Assert.Equal(255, mixed.A);
        // Alpha 0x80 is 128 / 255, about 0.502, so red falls to about 127 and blue rises to about
        // 128.
        Assert.InRange(mixed.R, 125, 129);
        Assert.InRange(mixed.B, 126, 130);

        var clear = new PixelCanvas(4, 4);
        clear.Fill(new VectorPath().AddRectangle(0, 0, 4, 4), Rgba.Hex("#33669980"));
        // On a clear canvas the colour must come back unscaled; premultiplied storage would give a
        // red near 0x1A in place of 0x33.
        Assert.Equal(Rgba.Hex("#33669980"), clear[2, 2]);
    }
}
