/*
 * Checks the built-in avatars as PNG bytes and the font files that the art is drawn with. The
 * avatars are encoded from the shared art, decoded again and compared with the drawn pixels, then
 * handed to the game's chooser buttons. The font tests load the shipped faces, measure the suit
 * glyphs and ask for sizes.
 */
using Tavo.Desktop.Art;
using Tavo.Game.Pictures;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class AvatarAndFontTests(ArtFixture fixture)
{
    [Fact]
    public void The_built_in_avatars_come_as_distinct_png_pictures_that_read_back_as_drawn()
    {
        var pngs = fixture.Art.AvatarPngs();

        Assert.Equal(12, pngs.Count);
        // Distinct compares byte arrays by reference, so they are turned into strings to compare
        // their contents.
        Assert.Equal(12, pngs.Select(Convert.ToBase64String).Distinct().Count());
        for (var i = 0; i < pngs.Count; i++)
        {
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], pngs[i][..4]);
            var decoded = PngCodec.Decode(pngs[i])!;
            // AvatarPngs must keep the order of AvatarNames, as the index alone pairs a PNG with
            // its drawing.
            Assert.Equal(fixture.Art[ArtLibrary.AvatarNames[i]].Pixels.Pixels, decoded.Pixels);
        }
    }

    [Fact]
    public void The_avatar_chooser_takes_the_pngs_one_button_each_in_order()
    {
        var pngs = fixture.Art.AvatarPngs();
        var buttons = pngs.Select((png, i) => new AvatarBtn(null, i, png)).ToList();
        Assert.Equal(pngs, buttons.Select(b => b.picTex));
    }

    [Fact]
    public void Bytes_that_are_not_a_picture_decode_to_nothing()
    {
        Assert.Null(PngCodec.Decode([1, 2, 3, 4]));
        Assert.Null(PngCodec.Decode([]));
    }

    [Fact]
    public void The_shipped_faces_load_beside_the_program_with_their_licence_and_have_the_suit_glyphs()
    {
        Assert.True(File.Exists(Path.Combine(FontFiles.DefaultFolder, "LICENSE-DejaVu.txt")));
        using var bold = GlyphFont.Load(fixture.Files.Bold);
        foreach (var glyph in new[] { "\u2660", "\u2665", "\u2666", "\u2663", "A", "10" })
            Assert.True(bold.Measure(glyph, 40).Width > 5, $"no ink for {glyph}");
        using var fonts = new Fonts(fixture.Files);
        // The last argument is a precision of one decimal, not a size.
        Assert.Equal(64, fonts.Get(TypeSize.Display).FontSize, 1);
        Assert.Equal(56, fonts.Get(TypeSize.Body, bold: true, pixelScale: 2).FontSize, 1);
    }

    [Fact]
    public void A_missing_font_folder_is_reported_with_the_file_it_needed()
    {
        // The new Guid makes a folder name that can't already exist on the machine.
        var error = Assert.Throws<FileNotFoundException>(() => FontFiles.Load(Path.Combine(Path.GetTempPath(), "no-such-fonts-" + Guid.NewGuid())));
        Assert.Contains(FontFiles.RegularFile, error.Message);
    }
}
