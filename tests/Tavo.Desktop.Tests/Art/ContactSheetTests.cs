using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

public class ContactSheetTests
{
    [Fact]
    public void The_contact_sheet_of_all_the_art_is_a_readable_png()
    {
        var files = FontFiles.Load();
        var art = ArtLibrary.Build(files);
        using var font = GlyphFont.Load(files.Regular);
        var path = Environment.GetEnvironmentVariable("TAVO_ART_SHEET") ?? Path.Combine(Path.GetTempPath(), "tavo-art-sheet-test.png");
        ContactSheet.Write(art.Images.Values, font, path);
        var sheet = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.NotNull(sheet);
        Assert.True(sheet.Width > 1000 && sheet.Height > 400);
    }
}
