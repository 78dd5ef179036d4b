using StbImageWriteSharp;

namespace Tavo.Server.Tests;

/// <summary>Real PNG pictures for upload tests, encoded here so each test's bytes are its own.</summary>
public static class TestPictures
{
    /// <summary>A PNG of the given size, its pixels a gradient shaded by <paramref name="shade"/>.</summary>
    public static byte[] Png(int width = 4, int height = 4, byte shade = 0)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 4] = (byte)(i * 7 + shade);
            pixels[i * 4 + 1] = (byte)(i * 3);
            pixels[i * 4 + 2] = shade;
            pixels[i * 4 + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
