namespace Tavo.Desktop.Art;

/// <summary>
/// An RGBA picture in memory (straight alpha, rows top to bottom) that shapes and text are drawn
/// into without any graphics device; the atlas uploads these pixels once at start.
/// </summary>
public sealed class PixelCanvas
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
        for (var sy = 0; sy < source.Height; sy++)
        for (var sx = 0; sx < source.Width; sx++)
        {
            var pixel = halfTurn ? source[source.Width - 1 - sx, source.Height - 1 - sy] : source[sx, sy];
            if (pixel.A == 0) continue;
            Blend(x + sx, y + sy, pixel with { A = 255 }, pixel.A / 255f * opacity);
        }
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

    /// <summary>A copy of a rectangle of this picture.</summary>
    public PixelCanvas Crop(int x, int y, int width, int height)
    {
        var copy = new PixelCanvas(width, height);
        for (var row = 0; row < height; row++)
            Array.Copy(Pixels, ((y + row) * Width + x) * 4, copy.Pixels, row * width * 4, width * 4);
        return copy;
    }
}
