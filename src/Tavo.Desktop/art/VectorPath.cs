using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// A shape made of closed contours of lines, curves and arcs, flattened to polygons in pixel
/// coordinates as it is built (x right, y down). <see cref="Transform"/> maps the coordinates
/// given to the path onto pixels, so a shape drawn in a unit box lands at any size and angle.
/// </summary>
internal sealed class VectorPath
{
    private readonly List<List<Vector2>> contours = new();
    private List<Vector2>? current;
    private Vector2 pen;
    private Vector2 contourStart;

    public VectorPath()
    {
    }

    public VectorPath(Matrix3x2 transform) => Transform = transform;

    /// <summary>Applied to every point given after it is set.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>The flattened contours in pixels; each is closed (its last point joins its first).</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Contours => contours;

    public VectorPath MoveTo(float x, float y)
    {
        current = new List<Vector2>();
        contours.Add(current);
        pen = contourStart = new Vector2(x, y);
        current.Add(Vector2.Transform(pen, Transform));
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        Contour().Add(Vector2.Transform(new Vector2(x, y), Transform));
        pen = new Vector2(x, y);
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = pen;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        var steps = Steps(p0, c, p1);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            Emit(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        pen = p1;
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = pen;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        var steps = Steps(p0, c1, c2, p1);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            Emit(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        pen = p1;
        return this;
    }

    /// <summary>
    /// An elliptic arc round a centre, angles in radians from the x axis towards y (clockwise on
    /// screen); the contour runs from wherever it is to the arc's start in a straight line.
    /// </summary>
    public VectorPath ArcTo(float cx, float cy, float rx, float ry, float startAngle, float sweep)
    {
        var scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        var radius = MathF.Max(rx, ry) * scale;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) * radius / 1.5f), 2, 720);
        for (var i = 0; i <= steps; i++)
        {
            var a = startAngle + sweep * i / steps;
            var point = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            if (current is null) MoveTo(point.X, point.Y);
            else Emit(point);
        }
        pen = new Vector2(cx + rx * MathF.Cos(startAngle + sweep), cy + ry * MathF.Sin(startAngle + sweep));
        return this;
    }

    public VectorPath Close()
    {
        current = null;
        pen = contourStart;
        return this;
    }

    public VectorPath AddCircle(float cx, float cy, float radius, bool reverse = false) =>
        AddEllipse(cx, cy, radius, radius, reverse);

    public VectorPath AddEllipse(float cx, float cy, float rx, float ry, bool reverse = false)
    {
        current = null;
        ArcTo(cx, cy, rx, ry, 0, reverse ? -MathF.Tau : MathF.Tau);
        return Close();
    }

    public VectorPath AddRectangle(float x, float y, float width, float height, bool reverse = false) =>
        reverse
            ? MoveTo(x, y).LineTo(x, y + height).LineTo(x + width, y + height).LineTo(x + width, y).Close()
            : MoveTo(x, y).LineTo(x + width, y).LineTo(x + width, y + height).LineTo(x, y + height).Close();

    /// <summary>A rectangle with circular corners; the radius is limited to half the shorter side.</summary>
    public VectorPath AddRoundedRectangle(float x, float y, float width, float height, float radius, bool reverse = false)
    {
        var r = MathF.Min(radius, MathF.Min(width, height) / 2);
        if (r <= 0) return AddRectangle(x, y, width, height, reverse);
        current = null;
        const float quarter = MathF.PI / 2;
        if (!reverse)
        {
            ArcTo(x + width - r, y + r, r, r, -quarter, quarter);
            ArcTo(x + width - r, y + height - r, r, r, 0, quarter);
            ArcTo(x + r, y + height - r, r, r, quarter, quarter);
            ArcTo(x + r, y + r, r, r, 2 * quarter, quarter);
        }
        else
        {
            ArcTo(x + r, y + r, r, r, 3 * quarter, -quarter);
            ArcTo(x + r, y + height - r, r, r, 2 * quarter, -quarter);
            ArcTo(x + width - r, y + height - r, r, r, quarter, -quarter);
            ArcTo(x + width - r, y + r, r, r, 0, -quarter);
        }
        return Close();
    }

    public VectorPath AddPolygon(params ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0].X, points[0].Y);
        foreach (var point in points[1..]) LineTo(point.X, point.Y);
        return Close();
    }

    /// <summary>
    /// A line of the given width through the points, with round ends and joins, added as contours
    /// that fill as one shape under <see cref="FillRule.Union"/>.
    /// </summary>
    public VectorPath AddStroke(float width, params ReadOnlySpan<Vector2> points)
    {
        var half = width / 2;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            AddPolygon(a + side, b + side, b - side, a - side);
        }
        foreach (var point in points) AddCircle(point.X, point.Y, half);
        return this;
    }

    /// <summary>An arc-shaped band of the given width along a circle, with round or square ends.</summary>
    public VectorPath AddArcStroke(float cx, float cy, float radius, float width, float startAngle, float sweep, bool roundEnds)
    {
        var outer = radius + width / 2;
        var inner = radius - width / 2;
        current = null;
        ArcTo(cx, cy, outer, outer, startAngle, sweep);
        ArcTo(cx, cy, inner, inner, startAngle + sweep, -sweep);
        Close();
        if (!roundEnds) return this;
        foreach (var angle in new[] { startAngle, startAngle + sweep })
            AddCircle(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle), width / 2);
        return this;
    }

    private List<Vector2> Contour()
    {
        if (current is null) MoveTo(pen.X, pen.Y);
        return current!;
    }

    private void Emit(Vector2 point) => Contour().Add(Vector2.Transform(point, Transform));

    // Enough straight pieces that each spans about 1.5 pixels of the curve's outline.
    private int Steps(params ReadOnlySpan<Vector2> controls)
    {
        var length = 0f;
        for (var i = 1; i < controls.Length; i++)
            length += Vector2.Distance(Vector2.Transform(controls[i - 1], Transform), Vector2.Transform(controls[i], Transform));
        return Math.Clamp((int)MathF.Ceiling(length / 1.5f), 2, 400);
    }
}
