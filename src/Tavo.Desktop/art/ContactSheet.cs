using Tavo.Desktop.Drawing;
namespace Tavo.Desktop.Art;

/// <summary>All the art laid out on one page, with its names, so a person can look it over.</summary>
internal static class ContactSheet
{
    private const int Gap = 12;
    private const int LabelHeight = 18;

    /// <summary>
    /// Lays the pictures out in rows on a felt-coloured page (light pictures show against it),
    /// shrinking any picture wider than <paramref name="cell"/> pixels, with each name beneath.
    /// </summary>
    public static PixelCanvas Compose(IEnumerable<ArtImage> images, GlyphFont font, int pageWidth = 2400, int cell = 260)
    {
        var placed = new List<(ArtImage Image, PixelCanvas Thumb, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var image in images)
        {
            var thumb = Shrink(image.Pixels, cell);
            if (x + thumb.Width + Gap > pageWidth && x > Gap)
            {
                x = Gap;
                y += rowHeight + LabelHeight + Gap;
                rowHeight = 0;
            }
            placed.Add((image, thumb, x, y));
            x += Math.Max(thumb.Width, 120) + Gap;
            rowHeight = Math.Max(rowHeight, thumb.Height);
        }
        var page = new PixelCanvas(pageWidth, y + rowHeight + LabelHeight + Gap);
        page.Clear(Theme.SheetGround);
        foreach (var (image, thumb, px, py) in placed)
        {
            page.Draw(thumb, px, py);
            font.Draw(page, image.Name, 12, px, py + thumb.Height + 13, Theme.Cream);
        }
        return page;
    }

    public static void Write(IEnumerable<ArtImage> images, GlyphFont font, string path) =>
        File.WriteAllBytes(path, PngCodec.Encode(Compose(images, font)));

    // Box-filtered shrink by a whole factor, so thin lines survive.
    private static PixelCanvas Shrink(PixelCanvas source, int limit)
    {
        var factor = (int)Math.Ceiling(Math.Max(source.Width, source.Height) / (double)limit);
        if (factor <= 1) return source;
        var thumb = new PixelCanvas(Math.Max(1, source.Width / factor), Math.Max(1, source.Height / factor));
        for (var ty = 0; ty < thumb.Height; ty++)
            for (var tx = 0; tx < thumb.Width; tx++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < factor; dy++)
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var p = source[tx * factor + dx, ty * factor + dy];
                        var w = p.A / 255f;
                        r += p.R * w;
                        g += p.G * w;
                        b += p.B * w;
                        a += w;
                    }
                thumb[tx, ty] = a <= 0 ? Rgba.Transparent : new Rgba(Rgba.ToByte(r / a), Rgba.ToByte(g / a), Rgba.ToByte(b / a), Rgba.ToByte(a / (factor * factor) * 255));
            }
        return thumb;
    }
}
