using StbImageSharp;
using StbImageWriteSharp;

namespace Tavo.Desktop.Art;

/// <summary>Pictures to and from PNG bytes (the game hands avatars and downloaded pictures around as PNG).</summary>
internal static class PngCodec
{
    public static byte[] Encode(PixelCanvas canvas)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(canvas.Pixels, canvas.Width, canvas.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Reads PNG (or JPG) bytes; null when they are not a picture.</summary>
    public static PixelCanvas? Decode(byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidOperationException)
        {
            // The decoder reports a damaged or unknown file this way.
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0) return null;
        var canvas = new PixelCanvas(image.Width, image.Height);
        image.Data.CopyTo(canvas.Pixels, 0);
        return canvas;
    }
}
