/*
 * Apply turns the canvas into premultiplied floats, runs Box across and then down three times, and
 * writes the result back into the same canvas. The two buffers swap roles within a pass, so the
 * result ends in the first one.
 */
namespace Tavo.Desktop.Art;

/// <summary>A soft blur (three box passes each way, close to a Gaussian) for shadows and glows.</summary>
internal static class Blur
{
    public static void Apply(PixelCanvas canvas, float radius)
    {
        // Half the radius is the reach of one pass: radius 8 gives 4, and three passes spread up
        // to 12 pixels. A radius of 1 rounds to 0 and leaves the canvas untouched.
        var r = (int)MathF.Round(radius / 2);
        if (r < 1) return;
        // Blurred in premultiplied form, so transparent pixels lend no colour.
        var w = canvas.Width;
        var h = canvas.Height;
        var data = new float[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var a = canvas.Pixels[i * 4 + 3] / 255f;
            data[i * 4] = canvas.Pixels[i * 4] * a;
            data[i * 4 + 1] = canvas.Pixels[i * 4 + 1] * a;
            data[i * 4 + 2] = canvas.Pixels[i * 4 + 2] * a;
            data[i * 4 + 3] = a;
        }
        var scratch = new float[data.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            Box(data, scratch, w, h, r, horizontal: true);
            Box(scratch, data, w, h, r, horizontal: false);
        }
        for (var i = 0; i < w * h; i++)
        {
            var a = data[i * 4 + 3];
            canvas.Pixels[i * 4 + 3] = Rgba.ToByte(a * 255);
            // Dividing by almost no alpha would blow up the colour, so the old colour stays under
            // an alpha of 0.
            if (a <= 1e-5f) continue;
            canvas.Pixels[i * 4] = Rgba.ToByte(data[i * 4] / a);
            canvas.Pixels[i * 4 + 1] = Rgba.ToByte(data[i * 4 + 1] / a);
            canvas.Pixels[i * 4 + 2] = Rgba.ToByte(data[i * 4 + 2] / a);
        }
    }

    /// <summary>
    /// Keeps a running sum, so the cost does not grow with the radius. Source and target must be
    /// different arrays, because a pixel is read again when it leaves the window, after its target
    /// was written.
    /// </summary>
    private static void Box(float[] source, float[] target, int w, int h, int r, bool horizontal)
    {
        var lines = horizontal ? h : w;
        var length = horizontal ? w : h;
        var span = 2 * r + 1;
        Span<float> sum = stackalloc float[4];
        for (var line = 0; line < lines; line++)
        {
            int Index(int k) => (horizontal ? line * w + k : k * w + line) * 4;
            sum.Clear();
            for (var k = -r; k <= r; k++)
            {
                if (k < 0 || k >= length) continue;
                for (var c = 0; c < 4; c++) sum[c] += source[Index(k) + c];
            }
            for (var k = 0; k < length; k++)
            {
                var at = Index(k);
                for (var c = 0; c < 4; c++) target[at + c] = sum[c] / span;
                var leaving = k - r;
                var entering = k + r + 1;
                if (leaving >= 0)
                    for (var c = 0; c < 4; c++) sum[c] -= source[Index(leaving) + c];
                if (entering < length)
                    for (var c = 0; c < 4; c++) sum[c] += source[Index(entering) + c];
            }
        }
    }
}
