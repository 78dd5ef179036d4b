namespace Tavo.Desktop.Art;

/// <summary>Premultiplied pixels and their half-size copies, for uploading textures with mipmaps.</summary>
internal static class Mipmaps
{
    /// <summary>Every level down to one pixel, largest first, premultiplied.</summary>
    public static List<(byte[] Data, int Width, int Height)> Chain(PixelCanvas canvas)
    {
        var levels = new List<(byte[] Data, int Width, int Height)> { (Premultiplied(canvas), canvas.Width, canvas.Height) };
        while (levels[^1].Width > 1 || levels[^1].Height > 1) levels.Add(Half(levels[^1].Data, levels[^1].Width, levels[^1].Height));
        return levels;
    }

    public static byte[] Premultiplied(PixelCanvas canvas)
    {
        var source = canvas.Pixels;
        var data = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            data[i] = (byte)((source[i] * a + 127) / 255);
            data[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            data[i + 3] = a;
        }
        return data;
    }

    /// <summary>The next smaller level: each pixel the mean of a 2x2 block (an odd last row or column is repeated).</summary>
    public static (byte[] Data, int Width, int Height) Half(byte[] data, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var half = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var y0 = Math.Min(2 * y, height - 1);
                var y1 = Math.Min(2 * y + 1, height - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = data[(y0 * width + x0) * 4 + c] + data[(y0 * width + x1) * 4 + c]
                        + data[(y1 * width + x0) * 4 + c] + data[(y1 * width + x1) * 4 + c];
                    half[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        return (half, w, h);
    }
}
