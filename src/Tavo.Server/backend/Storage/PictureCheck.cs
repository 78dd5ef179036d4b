using System.Buffers.Binary;
using StbImageSharp;

namespace Tavo.Server.Backend.Storage;

/// <summary>
/// Whether bytes are a picture the store may keep: a PNG whose chunks run from its header to its
/// end chunk and stop there (nothing hidden behind it), within the size limits in pixels, and
/// whose image data decodes. Only the header's size is read before the image data is inflated,
/// so a picture too large in pixels costs nothing to refuse; and the image data is inflated
/// through a small buffer and counted against the size its header gives before the picture is
/// decoded (see <see cref="PngImageData"/>), so a picture that inflates past its size costs no
/// more memory than that buffer.
/// </summary>
internal static class PictureCheck
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null for a picture the store keeps, otherwise why it is refused.</summary>
    public static string? Refusal(byte[] bytes, PictureOptions limits)
    {
        if (!IsWholePng(bytes)) return "That is not a PNG picture";
        // The header's width and height are big-endian right after the IHDR chunk's type.
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        if (width == 0 || height == 0) return "That is not a PNG picture";
        if (width > limits.MaxSide || height > limits.MaxSide)
            return $"A picture is at most {limits.MaxSide} x {limits.MaxSide} pixels";
        if (PngImageData.RawSize(width, height, bytes[24], bytes[25], bytes[28]) is not { } size || bytes[26] != 0 || bytes[27] != 0)
            return "That is not a PNG picture";
        switch (PngImageData.Inflate(bytes, size))
        {
            case PngImageData.Inflation.PastSize:
                return $"That picture's image data unpacks to more than its {width} x {height} pixels hold";
            case PngImageData.Inflation.Damaged:
                return "That is not a PNG picture";
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return image.Width == width && image.Height == height && image.Data.Length > 0 ? null : "That is not a PNG picture";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // The decoder's way of saying the image data is damaged.
            return "That is not a PNG picture";
        }
    }

    private static bool IsWholePng(byte[] bytes)
    {
        if (bytes.Length < Signature.Length + 12 + 13 || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return false;
        var at = Signature.Length;
        var first = true;
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at, 4));
            var type = bytes.AsSpan(at + 4, 4);
            if (length > int.MaxValue || at + 12 + (long)length > bytes.Length) return false;
            if (first && (!type.SequenceEqual("IHDR"u8) || length != 13)) return false;
            first = false;
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return at == bytes.Length;
        }
        return false;
    }
}
