using Tavo.Desktop.Art;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class CardFaceTests(ArtFixture fixture)
{
    public static TheoryData<string, int> AllCards()
    {
        var data = new TheoryData<string, int>();
        foreach (var card in new Deck(new SeedSource(1)).cards) data.Add(card.Suit, card.Rank);
        return data;
    }

    private PixelCanvas Face(string suit, int rank) => fixture.Art[new Card(suit, rank).ImageName].Pixels;

    private static Rgba Ink(string suit) => SuitShapes.IsRed(SuitShapes.Parse(suit)!.Value) ? Theme.Red : Theme.NearBlack;

    private static bool Near(Rgba a, Rgba b, int within) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= within && a.A > 200;

    [Theory]
    [MemberData(nameof(AllCards))]
    public void The_suit_in_both_corners_is_red_for_hearts_and_diamonds_and_near_black_for_spades_and_clubs(string suit, int rank)
    {
        var face = Face(suit, rank);
        var scale = ArtLibrary.DefaultScale;
        // The middle of the small suit under the rank, top-left and (turned half round) bottom-right.
        var x = (int)(14.5f * scale);
        var y = (int)(41 * scale);
        var top = face[x, y];
        var bottom = face[face.Width - 1 - x, face.Height - 1 - y];
        Assert.True(Near(top, Ink(suit), 40), $"top-left suit of {rank} of {suit} is {top}");
        Assert.True(Near(bottom, Ink(suit), 40), $"bottom-right suit of {rank} of {suit} is {bottom}");
        if (SuitShapes.IsRed(SuitShapes.Parse(suit)!.Value)) Assert.True(top.R > 150 && top.G < 90 && top.B < 90);
        else Assert.True(top.Luminance < 0.2f);
    }

    [Theory]
    [MemberData(nameof(AllCards))]
    public void A_numbered_card_shows_as_many_pips_as_its_rank_and_an_ace_one_big_suit(string suit, int rank)
    {
        if (rank is > 10 and < 14) return;
        var face = Face(suit, rank);
        var scale = ArtLibrary.DefaultScale;
        var ink = Ink(suit);
        // The field between the corner indices.
        var area = ((int)(27 * scale), (int)(22 * scale), (int)(96 * scale), (int)(166 * scale));
        var pips = Pictures.Blobs(face, (x, y) => Near(face[x, y], ink, 90), area).Where(size => size > 30).ToList();
        Assert.Equal(rank == 14 ? 1 : rank, pips.Count);
        if (rank == 14) Assert.True(pips[0] > 2500 * scale * scale / 4, "the ace's suit is large");
    }

    [Fact]
    public void Every_card_face_is_a_different_picture_and_none_is_the_back()
    {
        var faces = ArtLibrary.CardFaceNames.Append(ImageNames.CardBack)
            .Select(name => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(fixture.Art[name].Pixels.Pixels)))
            .ToList();
        Assert.Equal(53, faces.Distinct().Count());
    }

    [Fact]
    public void Cards_are_drawn_at_twice_the_hand_size_with_transparent_rounded_corners_and_a_cream_face()
    {
        var face = Face("Spades", 2);
        Assert.Equal(300, face.Width);
        Assert.Equal(420, face.Height);
        Assert.Equal(0, face[0, 0].A);
        Assert.Equal(0, face[face.Width - 1, face.Height - 1].A);
        var middle = face[face.Width / 2, face.Height / 2];
        Assert.True(Near(middle, Theme.Cream, 30), $"the face is {middle}");
    }

    [Fact]
    public void The_four_suit_symbols_are_each_one_solid_shape_and_clearly_different_from_one_another()
    {
        const int size = 64;
        var masks = Enum.GetValues<Suit>().ToDictionary(suit => suit, suit =>
        {
            var canvas = new PixelCanvas(size, size);
            canvas.Fill(SuitShapes.Path(suit, size / 2f, size / 2f, size * 0.9f), Rgba.Black);
            return canvas;
        });
        foreach (var (suit, mask) in masks)
            Assert.Single(Pictures.Blobs(mask, (x, y) => mask[x, y].A > 128, (0, 0, size, size)));
        foreach (var a in masks.Keys)
            foreach (var b in masks.Keys.Where(b => b > a))
            {
                int both = 0, either = 0;
                for (var y = 0; y < size; y++)
                    for (var x = 0; x < size; x++)
                    {
                        var inA = masks[a][x, y].A > 128;
                        var inB = masks[b][x, y].A > 128;
                        if (inA && inB) both++;
                        if (inA || inB) either++;
                    }
                Assert.True(both / (double)either < 0.9, $"{a} and {b} overlap {both / (double)either:P0}");
            }
    }
}
