using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Tavo.Desktop.Art;

/// <summary>
/// A TrueType face rasterised straight into a <see cref="PixelCanvas"/> (no graphics device),
/// for the letters painted into the art: card ranks, initials, banner titles.
/// </summary>
internal sealed class GlyphFont : IDisposable
{
    private readonly IFontSource source;

    private GlyphFont(IFontSource source) => this.source = source;

    /// <summary>Reads a face from its TrueType file bytes.</summary>
    public static GlyphFont Load(byte[] trueType) =>
        new(new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(trueType));

    /// <summary>
    /// The ink box of a text at a size, relative to its origin on the baseline (top is negative,
    /// above the baseline), with letters set <paramref name="tracking"/> pixels closer or wider.
    /// </summary>
    public InkBox Measure(string text, float size, float tracking = 0)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var (glyph, x) in Layout(text, size, tracking))
        {
            source.GetGlyphMetrics(glyph, size, out _, out var x0, out var y0, out var x1, out var y1);
            if (x1 <= x0 || y1 <= y0) continue;
            left = MathF.Min(left, x + x0);
            right = MathF.Max(right, x + x1);
            top = MathF.Min(top, y0);
            bottom = MathF.Max(bottom, y1);
        }
        return left > right ? new InkBox(0, 0, 0, 0) : new InkBox(left, top, right, bottom);
    }

    /// <summary>Paints a text with its origin on the baseline at (x, baseline).</summary>
    public void Draw(PixelCanvas canvas, string text, float size, float x, float baseline, Rgba color, float tracking = 0)
    {
        var originX = (int)MathF.Round(x);
        var originY = (int)MathF.Round(baseline);
        foreach (var (glyph, advance) in Layout(text, size, tracking))
        {
            source.GetGlyphMetrics(glyph, size, out _, out var x0, out var y0, out var x1, out var y1);
            var width = x1 - x0;
            var height = y1 - y0;
            if (width <= 0 || height <= 0) continue;
            var coverage = new byte[width * height];
            source.RasterizeGlyphBitmap(glyph, size, coverage, 0, width, height, width);
            var left = originX + (int)MathF.Round(advance) + x0;
            for (var row = 0; row < height; row++)
                for (var column = 0; column < width; column++)
                {
                    var c = coverage[row * width + column];
                    if (c != 0) canvas.Blend(left + column, originY + y0 + row, color, c / 255f);
                }
        }
    }

    /// <summary>Paints a text so its ink is centred on (centreX, centreY).</summary>
    public void DrawCentred(PixelCanvas canvas, string text, float size, float centreX, float centreY, Rgba color, float tracking = 0)
    {
        var ink = Measure(text, size, tracking);
        Draw(canvas, text, size, centreX - (ink.Left + ink.Right) / 2, centreY - (ink.Top + ink.Bottom) / 2, color, tracking);
    }

    /// <summary>The size at which a text's capitals stand <paramref name="capHeight"/> pixels tall.</summary>
    public float SizeForCapHeight(float capHeight)
    {
        const float probe = 100;
        var ink = Measure("H", probe);
        return probe * capHeight / MathF.Max(ink.Height, 1);
    }

    public void Dispose() => source.Dispose();

    private IEnumerable<(int Glyph, float X)> Layout(string text, float size, float tracking)
    {
        var x = 0f;
        int? previous = null;
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var glyph = source.GetGlyphId(char.ConvertToUtf32(text, i));
            if (glyph is not { } id) continue;
            if (previous is { } before) x += source.GetGlyphKernAdvance(before, id, size) + tracking;
            yield return (id, x);
            source.GetGlyphMetrics(id, size, out var advance, out _, out _, out _, out _);
            x += advance;
            previous = id;
        }
    }
}
