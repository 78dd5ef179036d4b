using Microsoft.Xna.Framework;
using Tavo.Desktop.Art;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class AtlasTests(ArtFixture fixture)
{
    [Fact]
    public void Packing_puts_every_picture_on_a_page_of_at_most_2048_pixels_whole_and_apart_from_the_others()
    {
        var layout = AtlasPacker.Pack(fixture.Art.Images.Values);

        Assert.Equal(fixture.Art.Images.Count, layout.Entries.Count);
        Assert.All(layout.Pages, page => Assert.True(page.Width <= 2048 && page.Height <= 2048));
        var cells = layout.Entries.Values.Select(e => (e.Page, Cell: new Rectangle(e.X - AtlasPacker.Gutter, e.Y - AtlasPacker.Gutter,
            e.Width + 2 * AtlasPacker.Gutter, e.Height + 2 * AtlasPacker.Gutter))).ToList();
        for (var i = 0; i < cells.Count; i++)
        {
            var page = layout.Pages[cells[i].Page];
            Assert.True(cells[i].Cell.Left >= 0 && cells[i].Cell.Top >= 0 && cells[i].Cell.Right <= page.Width && cells[i].Cell.Bottom <= page.Height);
            for (var j = i + 1; j < cells.Count; j++)
                Assert.False(cells[i].Page == cells[j].Page && cells[i].Cell.Intersects(cells[j].Cell), "two pictures share atlas pixels");
        }
        foreach (var entry in layout.Entries.Values)
        {
            var page = layout.Pages[entry.Page];
            foreach (var (x, y) in new[] { (0, 0), (entry.Width / 2, entry.Height / 2), (entry.Width - 1, entry.Height - 1) })
                Assert.Equal(entry.Image.Pixels[x, y], page[entry.X + x, entry.Y + y]);
            // The gutter repeats the edge, so smooth sampling at the edge finds the picture's own colour.
            Assert.Equal(entry.Image.Pixels[0, entry.Height / 2], page[entry.X - AtlasPacker.Gutter, entry.Y + entry.Height / 2]);
        }
    }

    [Fact]
    public void A_picture_larger_than_a_page_is_refused_with_its_name()
    {
        var huge = new ArtImage("Ui/huge", new PixelCanvas(3000, 10), 1);
        var error = Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([huge]));
        Assert.Contains("Ui/huge", error.Message);
    }

    [Fact]
    public void Names_are_found_ignoring_case_and_unknown_names_are_not_found()
    {
        Assert.True(fixture.Art.TryGet("hukumcards/SPADES", out var trump));
        Assert.Equal("HukumCards/spades", trump.Name);
        Assert.False(fixture.Art.TryGet("Cards/1_of_spades", out _));
        Assert.Throws<KeyNotFoundException>(() => fixture.Art["Ui/nothing"]);
    }

    // Columns: destination width, height; corners keep their 20 units until the rectangle is smaller than two of them.
    [Theory]
    [InlineData(400, 120, 20, 20)]
    [InlineData(30, 120, 15, 20)]
    [InlineData(400, 16, 20, 8)]
    public void A_nine_slice_covers_the_rectangle_exactly_with_corners_at_their_own_size(float width, float height, float cornerX, float cornerY)
    {
        var source = new Rectangle(100, 200, 96, 96);
        var patches = NineSlice.Patches(source, inset: 40, scale: 2, new Vector2(10, 20), new Vector2(width, height));

        // A middle squeezed to nothing is left out.
        Assert.Equal(width > 40 && height > 40 ? 9 : 6, patches.Count);
        Assert.Equal(width * height, patches.Sum(p => p.Size.X * p.Size.Y), 2);
        Assert.Equal(new Vector2(10, 20), patches[0].Position);
        Assert.Equal(new Vector2(cornerX, cornerY), patches[0].Size);
        Assert.Equal(new Vector2(10 + width, 20 + height), patches[^1].Position + patches[^1].Size);
        Assert.Equal(new Rectangle(100, 200, 40, 40), patches[0].Source);
        Assert.Equal(new Rectangle(156, 256, 40, 40), patches[^1].Source);
    }

    [Fact]
    public void Stretchable_pictures_have_room_in_the_middle_and_corners_within_their_inset()
    {
        var sliced = fixture.Art.Images.Values.Where(i => i.SliceInset > 0).ToList();
        Assert.Contains(sliced, i => i.Name == "Ui/panel");
        foreach (var image in sliced)
        {
            Assert.True(image.Pixels.Width > 2 * image.SliceInset && image.Pixels.Height > 2 * image.SliceInset, image.Name);
            // Each row of the middle band is one colour across, so stretching it sideways changes nothing;
            // down the middle it changes only smoothly (a gradient stretches well).
            var pixels = image.Pixels;
            for (var y = 0; y < pixels.Height; y += 3)
                Assert.Equal(pixels[image.SliceInset, y], pixels[pixels.Width - image.SliceInset - 1, y]);
            var x = pixels.Width / 2;
            for (var y = image.SliceInset; y < pixels.Height - image.SliceInset - 1; y++)
                Assert.True(Math.Abs(pixels[x, y].R - pixels[x, y + 1].R) <= 3 && Math.Abs(pixels[x, y].A - pixels[x, y + 1].A) <= 3, image.Name);
        }
        Assert.Equal(Theme.Corner + 4, fixture.Art["Ui/panel"].SliceInset / ArtLibrary.DefaultScale);
    }
}
