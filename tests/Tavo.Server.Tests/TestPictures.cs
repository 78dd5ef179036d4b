using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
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

    /// <summary>
    /// A picture of a few pixels whose image data, a few hundred bytes a megabyte, inflates to
    /// <paramref name="inflated"/> bytes of rows: a well-formed PNG in every chunk, checksums too.
    /// </summary>
    public static byte[] Bomb(int width, int height, long inflated, int chunks = 1)
    {
        using var data = new MemoryStream();
        using (var deflate = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            for (var left = inflated; left > 0; left -= zeros.Length) deflate.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        // The image data may be cut into several chunks, which a decoder reads as one stream.
        var all = data.ToArray();
        var each = (all.Length + chunks - 1) / chunks;
        for (var at = 0; at < all.Length; at += each) Chunk(png, "IDAT", all[at..Math.Min(all.Length, at + each)]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        png.Write(number);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        png.Write(number);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
