using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra.Graphics2D;
using Myra.Graphics2D.TextureAtlases;

namespace Tavo.Desktop.Drawing;

/// <summary>
/// The shapes drawn in code: a white rounded rectangle (tinted into panels, buttons and picture
/// placeholders), a white pixel and a white disc, each made once per graphics device.
/// </summary>
internal sealed class Shapes : IDisposable
{
    private readonly Dictionary<Color, RoundedBrush> brushes = new();

    public Shapes(GraphicsDevice device)
    {
        var size = Theme.Corner * 2 + 2;
        Rounded = new Texture2D(device, size, size);
        Rounded.SetData(RoundedPixels(size, Theme.Corner));
        RoundedShape = new NinePatchRegion(Rounded, Rounded.Bounds,
            new Thickness(Theme.Corner, Theme.Corner, Theme.Corner, Theme.Corner));
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData([Color.White]);
        Disc = new Texture2D(device, 64, 64);
        Disc.SetData(RoundedPixels(64, 32));
        FillEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
        Felt = new Texture2D(device, 64, 36);
        Felt.SetData(FeltPixels(64, 36));
    }

    /// <summary>
    /// The felt with its darker rim, darkening smoothly toward the edges; opaque and drawn over the
    /// whole canvas, so a frame needs neither a clear nor a blend for its background.
    /// </summary>
    public Texture2D Felt { get; }

    /// <summary>The effect that draws cut pictures (radial fills) between batched sprites.</summary>
    public BasicEffect FillEffect { get; }

    /// <summary>White, 16 px corners, antialiased, premultiplied.</summary>
    public Texture2D Rounded { get; }

    public NinePatchRegion RoundedShape { get; }

    public Texture2D Pixel { get; }

    public Texture2D Disc { get; }

    /// <summary>A rounded brush of a colour, cached.</summary>
    public RoundedBrush Brush(Color fill)
    {
        if (!brushes.TryGetValue(fill, out var brush)) brushes[fill] = brush = new RoundedBrush(RoundedShape, fill);
        return brush;
    }

    public void Dispose()
    {
        Rounded.Dispose();
        Pixel.Dispose();
        Disc.Dispose();
        FillEffect.Dispose();
        Felt.Dispose();
    }

    internal static Color[] FeltPixels(int width, int height)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var dx = (x + 0.5f) / width * 2 - 1;
                var dy = (y + 0.5f) / height * 2 - 1;
                var distance = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
                var shade = Math.Clamp((distance - 0.55f) / 0.6f, 0, 1);
                // The felt under a black shade of this opacity.
                pixels[y * width + x] = Color.Lerp(Theme.Felt, Color.Black, 0.45f * shade * shade);
            }
        return pixels;
    }

    /// <summary>The coverage of a square with rounded corners, 4x4 supersampled at the edge.</summary>
    internal static Color[] RoundedPixels(int size, int radius)
    {
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var px = x + (sx + 0.5f) / 4;
                        var py = y + (sy + 0.5f) / 4;
                        var cx = Math.Clamp(px, radius, size - radius);
                        var cy = Math.Clamp(py, radius, size - radius);
                        var dx = px - cx;
                        var dy = py - cy;
                        if (dx * dx + dy * dy <= radius * radius) hits++;
                    }
                pixels[y * size + x] = Color.White * (hits / 16f);
            }
        return pixels;
    }
}
