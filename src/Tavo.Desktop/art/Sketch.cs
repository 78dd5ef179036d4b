using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// A picture being drawn in canvas units (its pixels are units times <see cref="Scale"/>), with
/// the handful of shapes the art is made of.
/// </summary>
internal sealed class Sketch
{
    public Sketch(float width, float height, float scale)
    {
        Scale = scale;
        Width = width;
        Height = height;
        Canvas = new PixelCanvas(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    public PixelCanvas Canvas { get; }

    public float Scale { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>A new empty layer the same size, to compose and then lay on this one.</summary>
    public Sketch Layer() => new(Width, Height, Scale);

    public VectorPath Path() => new(Matrix3x2.CreateScale(Scale));

    /// <summary>A path whose coordinates are first mapped by <paramref name="local"/>, in units.</summary>
    public VectorPath Path(Matrix3x2 local) => new(local * Matrix3x2.CreateScale(Scale));

    public Vector2 Px(float x, float y) => new(x * Scale, y * Scale);

    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.Union) => Canvas.Fill(path, paint, rule);

    public void Circle(float x, float y, float radius, Paint paint) => Fill(Path().AddCircle(x, y, radius), paint);

    public void Ellipse(float x, float y, float rx, float ry, Paint paint) => Fill(Path().AddEllipse(x, y, rx, ry), paint);

    /// <summary>A ring centred on its line: radius to the middle of the band.</summary>
    public void Ring(float x, float y, float radius, float width, Paint paint) =>
        Fill(Path().AddArcStroke(x, y, radius, width, 0, MathF.Tau, roundEnds: false), paint);

    public void RoundRect(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(Path().AddRoundedRectangle(x, y, width, height, radius), paint);

    /// <summary>The outline band of a rounded rectangle, <paramref name="line"/> wide, inside its edge.</summary>
    public void RoundRectOutline(float x, float y, float width, float height, float radius, float line, Paint paint) =>
        Fill(Path().AddRoundedRectangle(x, y, width, height, radius)
            .AddRoundedRectangle(x + line, y + line, width - 2 * line, height - 2 * line, MathF.Max(0, radius - line), reverse: true),
            paint, FillRule.NonZero);

    public void Stroke(float width, Paint paint, params Vector2[] points) => Fill(Path().AddStroke(width, points), paint);

    public void Arc(float x, float y, float radius, float width, float startAngle, float sweep, Paint paint) =>
        Fill(Path().AddArcStroke(x, y, radius, width, startAngle, sweep, roundEnds: true), paint);

    public void Suit(Suit suit, float x, float y, float height, Paint paint, float angle = 0) =>
        Fill(SuitShapes.Path(suit, Matrix3x2.CreateScale(height) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(x, y) * Matrix3x2.CreateScale(Scale)), paint);

    /// <summary>Text whose capitals stand <paramref name="capHeight"/> units tall, its ink centred on (x, y).</summary>
    public void Text(GlyphFont font, string text, float capHeight, float x, float y, Rgba color, float tracking = 0)
    {
        var size = font.SizeForCapHeight(capHeight * Scale);
        font.DrawCentred(Canvas, text, size, x * Scale, y * Scale, color, tracking * size);
    }

    public Paint Linear(float x0, float y0, float x1, float y1, params (float At, Rgba Color)[] stops) =>
        Paint.Linear(Px(x0, y0), Px(x1, y1), stops);

    public Paint Radial(float x, float y, float radius, params (float At, Rgba Color)[] stops) =>
        Paint.Radial(Px(x, y), radius * Scale, stops);

    public void Draw(Sketch layer, float opacity = 1) => Canvas.Draw(layer.Canvas, 0, 0, opacity: opacity);

    /// <summary>Lays a soft shadow of this picture's shape under it: offset, blurred, in the given colour.</summary>
    public void DropShadow(float dx, float dy, float blur, Rgba color)
    {
        var shadow = new PixelCanvas(Canvas.Width, Canvas.Height);
        var ox = (int)MathF.Round(dx * Scale);
        var oy = (int)MathF.Round(dy * Scale);
        for (var y = 0; y < Canvas.Height; y++)
            for (var x = 0; x < Canvas.Width; x++)
            {
                var sx = x - ox;
                var sy = y - oy;
                if ((uint)sx >= (uint)Canvas.Width || (uint)sy >= (uint)Canvas.Height) continue;
                shadow[x, y] = color with { A = Rgba.ToByte(Canvas[sx, sy].A / 255f * color.A) };
            }
        Blur.Apply(shadow, blur * Scale);
        shadow.Draw(Canvas, 0, 0);
        Array.Copy(shadow.Pixels, Canvas.Pixels, Canvas.Pixels.Length);
    }
}
