using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Tavo.Desktop.Drawing;

/// <summary>Saves a render target (the canvas) as a PNG file, on the thread that draws.</summary>
internal static class CanvasScreenshot
{
    public static byte[] ToPng(RenderTarget2D target)
    {
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The canvas is opaque; written opaque so viewers show it as drawn.
            rgba[i * 4] = pixels[i].R;
            rgba[i * 4 + 1] = pixels[i].G;
            rgba[i * 4 + 2] = pixels[i].B;
            rgba[i * 4 + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, target.Width, target.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
