namespace Tavo.Desktop.Art;

/// <summary>
/// An RGBA picture in memory (straight alpha, rows top to bottom) that shapes and text are drawn
/// into without any graphics device; the atlas uploads these pixels once at start.
/// </summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} pixels has no pixels.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            Pixels[i] = value.R;
            Pixels[i + 1] = value.G;
            Pixels[i + 2] = value.B;
            Pixels[i + 3] = value.A;
        }
    }

    public void Clear(Rgba color)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = color.R;
            Pixels[i + 1] = color.G;
            Pixels[i + 2] = color.B;
            Pixels[i + 3] = color.A;
        }
    }

    /// <summary>Fills a shape, its edges smoothed by how much of each pixel the shape covers.</summary>
    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.Union) =>
        Rasterizer.Fill(this, path.Contours, paint, rule);

    /// <summary>Lays a colour over one pixel with the given coverage (0 to 1), as paint over what is there.</summary>
    public void Blend(int x, int y, Rgba color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var sa = color.A / 255f * Math.Clamp(coverage, 0, 1);
        if (sa <= 0) return;
        var i = (y * Width + x) * 4;
        var da = Pixels[i + 3] / 255f;
        var keep = da * (1 - sa);
        var oa = sa + keep;
        Pixels[i] = Rgba.ToByte((color.R * sa + Pixels[i] * keep) / oa);
        Pixels[i + 1] = Rgba.ToByte((color.G * sa + Pixels[i + 1] * keep) / oa);
        Pixels[i + 2] = Rgba.ToByte((color.B * sa + Pixels[i + 2] * keep) / oa);
        Pixels[i + 3] = Rgba.ToByte(oa * 255);
    }

    /// <summary>Lays another picture over this one with its top-left at (x, y), optionally turned half round.</summary>
    public void Draw(PixelCanvas source, int x, int y, bool halfTurn = false, float opacity = 1)
    {
        var pixels = source.Pixels;
        for (var sy = 0; sy < source.Height; sy++)
        {
            var ty = y + (halfTurn ? source.Height - 1 - sy : sy);
            if ((uint)ty >= (uint)Height) continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var i = (sy * source.Width + sx) * 4;
                var alpha = pixels[i + 3];
                if (alpha == 0) continue;
                var tx = x + (halfTurn ? source.Width - 1 - sx : sx);
                Blend(tx, ty, new Rgba(pixels[i], pixels[i + 1], pixels[i + 2]), alpha / 255f * opacity);
            }
        }
    }

    /// <summary>
    /// Lays another picture over this one through a placement that maps its pixel coordinates to
    /// this one's (turned, scaled, moved), sampling it smoothly.
    /// </summary>
    public void DrawTransformed(PixelCanvas source, System.Numerics.Matrix3x2 placement, float opacity = 1)
    {
        if (!System.Numerics.Matrix3x2.Invert(placement, out var back)) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new System.Numerics.Vector2[] { new(0, 0), new(source.Width, 0), new(0, source.Height), new(source.Width, source.Height) })
        {
            var p = System.Numerics.Vector2.Transform(corner, placement);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var local = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x + 0.5f, y + 0.5f), back);
                var pixel = source.Sample(local.X - 0.5f, local.Y - 0.5f);
                if (pixel.A > 0) Blend(x, y, pixel with { A = 255 }, pixel.A / 255f * opacity);
            }
    }

    /// <summary>The colour between pixel centres (bilinear, weighted by alpha), transparent outside the picture.</summary>
    public Rgba Sample(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (var j = 0; j < 2; j++)
            for (var i = 0; i < 2; i++)
            {
                var px = x0 + i;
                var py = y0 + j;
                if ((uint)px >= (uint)Width || (uint)py >= (uint)Height) continue;
                var w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                var at = (py * Width + px) * 4;
                var pa = Pixels[at + 3] / 255f * w;
                r += Pixels[at] * pa;
                g += Pixels[at + 1] * pa;
                b += Pixels[at + 2] * pa;
                a += pa;
            }
        return a <= 1e-4f ? Rgba.Transparent : new Rgba(Rgba.ToByte(r / a), Rgba.ToByte(g / a), Rgba.ToByte(b / a), Rgba.ToByte(a * 255));
    }

    /// <summary>Multiplies every pixel's alpha by a mask's coverage (0 to 1) at the same place.</summary>
    public void MaskWith(Func<int, int, float> coverage)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4 + 3;
                Pixels[i] = Rgba.ToByte(Pixels[i] * Math.Clamp(coverage(x, y), 0, 1));
            }
    }
}
