using StbImageSharp;
using StbImageWriteSharp;
using Tavo.Game.Pictures;

namespace Tavo.Desktop.Platform;

/// <summary>
/// Pictures read from PNG or JPG files and written as PNG or JPG. Files over 32 MB or pictures
/// over 8192 pixels a side are refused as not readable, so a stray file cannot exhaust memory.
/// </summary>
public sealed class StbImageCodec : IImageCodec
{
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const int MaxSide = 8192;
    public const int JpgQuality = 90;

    public Task<byte[]?> LoadPng(string fileUrl) => Task.Run(() => ReadAsPng(PathOf(fileUrl)));

    public byte[] EncodeJpg(byte[] picture)
    {
        var image = Decode(picture) ?? throw new ArgumentException("The picture is not a PNG or JPG image.", nameof(picture));
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, JpgQuality);
        return stream.ToArray();
    }

    /// <summary>PNG bytes of a picture file, or null when it is missing, too big or not a picture.</summary>
    public static byte[]? ReadAsPng(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            var image = Decode(File.ReadAllBytes(path));
            return image is null ? null : EncodePng(image);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static byte[] EncodePng(ImageResult image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The picture as RGBA, or null when the bytes are not a PNG/JPG within the size limit.</summary>
    public static ImageResult? Decode(byte[] bytes)
    {
        try
        {
            using (var probe = new MemoryStream(bytes))
            {
                if (ImageInfo.FromStream(probe) is not { } info || info.Width > MaxSide || info.Height > MaxSide) return null;
            }
            return ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>A path from a "file://" address, or the text itself when it is a plain path.</summary>
    public static string PathOf(string fileUrl)
    {
        if (fileUrl.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var rest = fileUrl["file://".Length..];
            return Uri.TryCreate("file://" + (rest.StartsWith('/') ? "" : "/") + rest, UriKind.Absolute, out var uri) && uri.IsFile
                ? uri.LocalPath
                : rest;
        }
        return fileUrl;
    }
}
