using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavo.Server.Backend.Storage;

/// <summary>
/// What a PNG's image data must inflate to, and whether it does, found without keeping what it
/// inflates to. A PNG's header fixes the size of its filtered rows exactly (height rows of one
/// filter byte and width times the pixel's bytes, per interlace pass), while its compressed data
/// can inflate a thousandfold: a picture of 1 x 1 pixels in a 1 MB upload can unpack to 1 GB. So
/// the data is inflated through a small buffer and counted, and refused the moment it passes
/// the size the header gives, before any decoder allocates for it.
/// </summary>
internal static class PngImageData
{
    private const int ChunkBuffer = 16 * 1024;

    // Adam7's seven passes: first column, first row, column step, row step.
    private static readonly (int X, int Y, int DX, int DY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// The bytes the image data of a header inflates to, or null for a header no PNG has (a bit
    /// depth its colour type does not take, an unknown method).
    /// </summary>
    public static long? RawSize(uint width, uint height, byte bitDepth, byte colorType, byte interlace)
    {
        int? channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => null,
        };
        var depthFits = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (channels is null || !depthFits || interlace > 1) return null;
        var bitsPerPixel = channels.Value * bitDepth;
        if (interlace == 0) return Rows(width, height, bitsPerPixel);
        long total = 0;
        foreach (var (x, y, dx, dy) in Adam7)
        {
            // A pass with no columns or no rows has no filter bytes either.
            var w = width > x ? (width - x + dx - 1) / dx : 0;
            var h = height > y ? (height - y + dy - 1) / dy : 0;
            if (w > 0 && h > 0) total += Rows(w, h, bitsPerPixel);
        }
        return total;
    }

    private static long Rows(long width, long height, int bitsPerPixel) => height * (1 + (width * bitsPerPixel + 7) / 8);

    /// <summary>What the image data of a picture inflates to, against the size its header gives.</summary>
    public enum Inflation
    {
        /// <summary>Exactly the size.</summary>
        Fits,

        /// <summary>More than the size: found as soon as it is passed.</summary>
        PastSize,

        /// <summary>Damaged, or less than the size.</summary>
        Damaged,
    }

    /// <summary>How the image data chunks of a whole PNG inflate against <paramref name="size"/> bytes.</summary>
    public static Inflation Inflate(byte[] png, long size)
    {
        var chunks = new List<(int At, int Length)>();
        var at = 8;
        while (at + 12 <= png.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at, 4));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) chunks.Add((at + 8, length));
            at += 12 + length;
        }
        // One chunk of image data, the usual case, is read where it lies; several are put together.
        MemoryStream compressed;
        if (chunks.Count == 1) compressed = new MemoryStream(png, chunks[0].At, chunks[0].Length, writable: false);
        else
        {
            compressed = new MemoryStream();
            foreach (var (start, length) in chunks) compressed.Write(png, start, length);
            compressed.Position = 0;
        }
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkBuffer);
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: false);
            long inflated = 0;
            int read;
            // One byte past the size is enough to know it is passed.
            while ((read = inflater.Read(buffer, 0, (int)Math.Min(ChunkBuffer, size + 1 - inflated))) > 0)
            {
                inflated += read;
                if (inflated > size) return Inflation.PastSize;
            }
            return inflated == size ? Inflation.Fits : Inflation.Damaged;
        }
        catch (InvalidDataException)
        {
            return Inflation.Damaged;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
