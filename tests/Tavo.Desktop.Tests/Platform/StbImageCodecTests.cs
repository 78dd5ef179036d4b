/*
 * Checks the codec that reads picture files as PNG bytes and encodes pictures as JPG. Pictures are
 * made in memory by Picture, written to a temporary folder where a file is needed, and decoded
 * again with StbImageSharp to compare. Both image libraries define ColorComponents, so that name
 * is written out in full.
 */
using StbImageSharp;
using StbImageWriteSharp;
using Tavo.Desktop.Platform;

namespace Tavo.Desktop.Tests.Platform;

public sealed class StbImageCodecTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-codec-").FullName;

    [Theory]
    [InlineData("picture.png")]
    [InlineData("picture.jpg")]
    public async Task A_png_or_jpg_file_is_read_as_png_bytes_of_the_same_picture(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Picture(24, 16, jpg: name.EndsWith(".jpg")));

        var png = await new StbImageCodec().LoadPng("file://" + path);

        Assert.NotNull(png);
        // These four bytes open every PNG file, so a JPG passed through unchanged would fail here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png![..4]);
        var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((24, 16), (image.Width, image.Height));
        // The first byte is the red of the first pixel, drawn as 230; the wide range allows for
        // JPG loss.
        Assert.InRange(image.Data[0], 190, 255);
    }

    [Fact]
    public async Task A_missing_file_a_file_that_is_no_picture_and_a_picture_too_large_read_as_nothing()
    {
        var codec = new StbImageCodec();
        // The name ends in .png but the content is text, so the content has to decide.
        var text = Path.Combine(folder, "notes.png");
        File.WriteAllText(text, "not a picture");
        var huge = Path.Combine(folder, "huge.png");
        // One pixel over the limit in width and a single row high, which keeps the oversized
        // picture cheap to make.
        File.WriteAllBytes(huge, Picture(StbImageCodec.MaxSide + 1, 1, jpg: false));

        Assert.Null(await codec.LoadPng("file://" + Path.Combine(folder, "missing.png")));
        Assert.Null(await codec.LoadPng("file://" + text));
        Assert.Null(await codec.LoadPng("file://" + huge));
    }

    [Fact]
    public void A_picture_encodes_as_jpg()
    {
        var jpg = new StbImageCodec().EncodeJpg(Picture(8, 8, jpg: false));

        // FF D8 is the marker that starts a JPG file.
        Assert.Equal([0xFF, 0xD8], jpg[..2]);
        Assert.Equal(8, ImageResult.FromMemory(jpg).Width);
        // Bytes that are no picture throw here, whereas LoadPng answers a bad file with null.
        Assert.Throws<ArgumentException>(() => new StbImageCodec().EncodeJpg([1, 2, 3]));
    }

    [Theory]
    [InlineData("file:///home/ann/My%20Pictures/a.png", "/home/ann/My Pictures/a.png")]
    [InlineData("file:///tmp/a.png", "/tmp/a.png")]
    [InlineData("/tmp/a.png", "/tmp/a.png")]
    public void A_file_address_names_its_path(string url, string path)
    {
        // Paths on Windows have drive letters, so these rows do not apply there and the test
        // passes unchecked.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(path, StbImageCodec.PathOf(url));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Makes a solid, opaque red picture as PNG or JPG bytes. One colour throughout keeps JPG loss
    /// small, so a single pixel can stand for the whole.
    /// </summary>
    private static byte[] Picture(int width, int height, bool jpg)
    {
        var rgba = new byte[width * height * 4];
        // Steps by four, one byte each for red, green, blue and alpha.
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (230, 40, 40, 255);
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (jpg) writer.WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 95);
        else writer.WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
