/*
 * Turns closed outlines in pixel coordinates into blended pixels on a canvas. Fill breaks the
 * contours into sloped edges sorted by top, then walks the rows with a moving set of active edges.
 * On each sub-row the crossings are sorted by x and the fill rule picks the inside spans, which
 * AddSpan gathers into two per-row arrays. A running sum over those arrays gives each column its
 * coverage for blending.
 */
using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// Scan conversion with smooth edges: each pixel row is sampled on 16 sub-rows, and on each the
/// covered spans are measured exactly across x, so a pixel's coverage is the share of it inside.
/// </summary>
internal static class Rasterizer
{
    private const int SubRows = 16;

    private readonly record struct Edge(float Top, float Bottom, float XAtTop, float Slope, int Direction);

    public static void Fill(PixelCanvas canvas, IReadOnlyList<IReadOnlyList<Vector2>> contours, Paint paint, FillRule rule)
    {
        var edges = new List<Edge>();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var contour in contours)
        {
            if (contour.Count < 3) continue;
            // Union turns each contour to wind the same way, so overlapping shapes add up
            // whichever way they were drawn; under NonZero a reversed contour keeps its direction
            // and can cut a hole.
            var sign = rule == FillRule.Union ? Math.Sign(SignedArea(contour)) : 1;
            if (sign == 0) continue;
            for (var i = 0; i < contour.Count; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Count];
                minX = MathF.Min(minX, a.X);
                maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y);
                maxY = MathF.Max(maxY, a.Y);
                // A level edge would divide by zero in the slope and never crosses a sub-row; its
                // points still count towards the bounds.
                if (a.Y == b.Y) continue;
                var down = b.Y > a.Y;
                var top = down ? a : b;
                var bottom = down ? b : a;
                edges.Add(new Edge(top.Y, bottom.Y, top.X, (bottom.X - top.X) / (bottom.Y - top.Y), (down ? 1 : -1) * sign));
            }
        }
        if (edges.Count == 0) return;
        // The row loop admits edges by advancing one index, which works only in order of Top.
        edges.Sort((p, q) => p.Top.CompareTo(q.Top));

        var firstRow = Math.Max(0, (int)MathF.Floor(minY));
        var lastRow = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(maxY));
        var firstColumn = Math.Max(0, (int)MathF.Floor(minX));
        var lastColumn = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(maxX));
        if (firstRow > lastRow || firstColumn > lastColumn) return;

        var cover = new float[canvas.Width + 2];
        var delta = new float[canvas.Width + 2];
        var active = new List<Edge>();
        var crossings = new List<(float X, int Direction)>();
        var next = 0;
        const float weight = 1f / SubRows;
        var evenOdd = rule == FillRule.EvenOdd;

        for (var row = firstRow; row <= lastRow; row++)
        {
            while (next < edges.Count && edges[next].Top < row + 1) active.Add(edges[next++]);
            active.RemoveAll(e => e.Bottom <= row);
            if (active.Count == 0) continue;
            Array.Clear(cover, firstColumn, lastColumn - firstColumn + 2);
            Array.Clear(delta, firstColumn, lastColumn - firstColumn + 2);

            for (var s = 0; s < SubRows; s++)
            {
                var y = row + (s + 0.5f) * weight;
                crossings.Clear();
                // The half-open test counts a corner shared by two stacked edges once; counting it
                // twice would upset the winding.
                foreach (var e in active)
                    if (e.Top <= y && y < e.Bottom) crossings.Add((e.XAtTop + (y - e.Top) * e.Slope, e.Direction));
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                var spanStart = 0f;
                foreach (var (x, direction) in crossings)
                {
                    var wasInside = evenOdd ? (winding & 1) != 0 : winding != 0;
                    // Two overlapping Union squares give 1, 2, 1, 0: one span from the first
                    // crossing to the last, so the overlap is not covered twice.
                    winding += evenOdd ? 1 : direction;
                    var isInside = evenOdd ? (winding & 1) != 0 : winding != 0;
                    if (!wasInside && isInside) spanStart = x;
                    else if (wasInside && !isInside) AddSpan(cover, delta, canvas.Width, spanStart, x, weight);
                }
            }

            var run = 0f;
            for (var x = firstColumn; x <= lastColumn; x++)
            {
                // The running sum carries full coverage across a span's inner columns, while cover
                // holds only the partly covered end columns.
                run += delta[x];
                var coverage = run + cover[x];
                if (coverage > 1e-4f) canvas.Blend(x, row, paint.At(x + 0.5f, row + 0.5f), MathF.Min(coverage, 1));
            }
        }
    }

    private static void AddSpan(float[] cover, float[] delta, int width, float start, float end, float weight)
    {
        start = Math.Clamp(start, 0, width);
        end = Math.Clamp(end, 0, width);
        if (end <= start) return;
        var a = (int)start;
        var b = (int)end;
        if (a == b)
        {
            cover[a] += (end - start) * weight;
            return;
        }
        // A span from 2.25 to 5.5 adds 0.75 of the weight to column 2 and 0.5 to column 5; delta
        // rises at 3 and falls at 5, so columns 3 and 4 get it whole.
        cover[a] += (a + 1 - start) * weight;
        delta[a + 1] += weight;
        delta[b] -= weight;
        cover[b] += (end - b) * weight;
    }

    private static float SignedArea(IReadOnlyList<Vector2> contour)
    {
        // Shoelace sum: with y down, a positive result means clockwise on screen. Fill uses only
        // the sign.
        var area = 0f;
        for (var i = 0; i < contour.Count; i++)
        {
            var a = contour[i];
            var b = contour[(i + 1) % contour.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }
}
