/*
 * Draws the images named in TAVO_LOOK, separated by commas, onto one contact sheet in /tmp to be
 * looked at; it asserts nothing and ends at once when no name is given.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

public class ScratchLook
{
    [Fact]
    public void Look()
    {
        var names = (Environment.GetEnvironmentVariable("TAVO_LOOK") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return;
        var files = FontFiles.Load();
        var art = ArtLibrary.Build(files);
        using var font = GlyphFont.Load(files.Regular);
        File.WriteAllBytes("/tmp/tavo-look.png", PngCodec.Encode(ContactSheet.Compose(names.Select(n => art[n]), font, 1600, 700)));
    }
}
