using StbImageSharp;
using StbImageWriteSharp;
using Tavo.Game.Pictures;

namespace Tavo.Desktop.Platform;

/// <summary>
/// Pictures read from PNG or JPG files and written as PNG or JPG. Files over 32 MB or pictures
/// over 8192 pixels a side are refused as not readable, so a stray file cannot exhaust memory.
/// </summary>
internal sealed class StbImageCodec : IImageCodec
{
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const int MaxSide = 8192;
    public const int JpgQuality = 90;

    public Task<byte[]?> LoadPng(string fileUrl) => Task.Run(() => ReadAsPng(PathOf(fileUrl)));

    public Task<byte[]?> LoadPicture(string fileUrl, PictureLimits limits) => Task.Run(() =>
    {
        var bytes = ReadFile(PathOf(fileUrl));
        return bytes is null ? null : Fit(bytes, limits);
    });

    // The file's bytes, or null when it is missing or over the size read.
    private static byte[]? ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= MaxFileBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The picture as a PNG within the limits: scaled (aspect kept) so its longer side is at most
    /// the limit, then smaller again while its PNG is over the byte limit; null when even a tiny
    /// one would not fit.
    /// </summary>
    public static byte[]? Fit(byte[] picture, PictureLimits limits)
    {
        var image = Decode(picture);
        if (image is null) return null;
        var longer = Math.Max(image.Width, image.Height);
        if (longer <= limits.MaxSide && picture.Length <= limits.MaxBytes && IsPng(picture)) return picture;
        var scale = Math.Min(1.0, (double)limits.MaxSide / longer);
        // A PNG's size follows its pixel count: a small trial encoding tells about how many pixels
        // fit, so a large photo is encoded at full size once at most, not once per try.
        var trialScale = Math.Min(scale, TrialSide / (double)longer);
        var trial = Encode(image, trialScale);
        var trialPixels = (double)Width(image, trialScale) * Height(image, trialScale);
        var fitting = limits.MaxBytes * 0.9 / trial.Length * trialPixels;
        scale = Math.Min(scale, Math.Sqrt(fitting / ((double)image.Width * image.Height)));
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var width = Width(image, scale);
            var height = Height(image, scale);
            var png = Encode(image, scale);
            if (png.Length <= limits.MaxBytes) return png;
            // A PNG's size follows its pixel count: shrink the area by the share that is over, and a little more.
            scale *= Math.Sqrt((double)limits.MaxBytes / png.Length) * 0.95;
            if (width <= 8 && height <= 8) break;
        }
        return null;
    }

    private const int TrialSide = 256;

    private static int Width(ImageResult image, double scale) => Math.Max(1, (int)Math.Round(image.Width * scale));

    private static int Height(ImageResult image, double scale) => Math.Max(1, (int)Math.Round(image.Height * scale));

    private static byte[] Encode(ImageResult image, double scale)
    {
        int width = Width(image, scale), height = Height(image, scale);
        return EncodePng(new ImageResult
        {
            Width = width,
            Height = height,
            Comp = StbImageSharp.ColorComponents.RedGreenBlueAlpha,
            SourceComp = image.SourceComp,
            Data = Scale(image, width, height),
        });
    }

    // Each new pixel is the average of the old pixels it covers (a box filter), so a photo made much
    // smaller keeps its detail calm instead of aliasing.
    private static byte[] Scale(ImageResult image, int width, int height)
    {
        if (width == image.Width && height == image.Height) return image.Data;
        var data = new byte[width * height * 4];
        var sums = new long[4];
        for (var y = 0; y < height; y++)
        {
            var y0 = (int)((long)y * image.Height / height);
            var y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * image.Height / height));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)((long)x * image.Width / width);
                var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * image.Width / width));
                Array.Clear(sums);
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * image.Width * 4;
                    for (var sx = x0; sx < x1; sx++)
                        for (var c = 0; c < 4; c++) sums[c] += image.Data[row + sx * 4 + c];
                }
                var count = (y1 - y0) * (x1 - x0);
                for (var c = 0; c < 4; c++) data[(y * width + x) * 4 + c] = (byte)(sums[c] / count);
            }
        }
        return data;
    }

    private static bool IsPng(byte[] bytes) => bytes is [0x89, 0x50, 0x4E, 0x47, ..];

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
