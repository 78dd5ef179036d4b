using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class ContactSheetTests(ArtFixture fixture)
{
    /// <summary>
    /// Writes every picture on one page to look at: the cards in deck order first, then the rest by
    /// name. The page goes to TAVO_ART_SHEET, or tavo-art-sheet.png in the temporary folder.
    /// </summary>
    [Fact]
    public void The_contact_sheet_of_all_the_art_is_a_png_showing_every_picture()
    {
        var cards = ArtLibrary.CardFaceNames.Append(ImageNames.CardBack).ToList();
        var rest = fixture.Art.Images.Keys.Except(cards, StringComparer.OrdinalIgnoreCase).Order(StringComparer.Ordinal);
        var images = cards.Concat(rest).Select(name => fixture.Art[name]).ToList();
        var path = Environment.GetEnvironmentVariable("TAVO_ART_SHEET") ?? Path.Combine(Path.GetTempPath(), "tavo-art-sheet.png");

        ContactSheet.Write(images, fixture.Regular, path);

        var sheet = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.NotNull(sheet);
        Assert.Equal(fixture.Art.Images.Count, images.Count);
        // Rows of thumbnails at most 260 pixels tall with their names: all of them need a tall page.
        Assert.True(sheet.Width == 2400 && sheet.Height > 1500, $"{sheet.Width}x{sheet.Height}");
    }
}
