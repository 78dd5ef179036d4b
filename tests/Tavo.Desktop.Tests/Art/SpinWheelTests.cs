/*
 * Checks the picture of the spin wheel by sampling its pixels at points given in the wheel's own
 * 600 unit square. The fixture supplies the built art, At turns units into pixels, and WheelArt
 * supplies the centre, the segment angles and the rim radius. The tests therefore follow the
 * geometry when it moves, but the fixed distances 95, 64 and 60 have to be kept in step by hand.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class SpinWheelTests(ArtFixture fixture)
{
    private PixelCanvas Wheel => fixture.Art[ImageNames.SpinWheel].Pixels;

    /// <summary>
    /// Multiplies units by the library's scale and cuts off the fraction, so x and y must stay
    /// below 600 to land on the canvas.
    /// </summary>
    private Rgba At(float x, float y) => Wheel[(int)(x * ArtLibrary.DefaultScale), (int)(y * ArtLibrary.DefaultScale)];

    [Fact]
    public void The_wheel_is_drawn_for_its_600_unit_square_at_the_librarys_scale_and_is_round_with_see_through_corners()
    {
        var image = fixture.Art[ImageNames.SpinWheel];
        Assert.Equal((600f, 600f), image.Size);
        Assert.Equal(ArtLibrary.DefaultScale, image.Scale);
        // Each point is about 419 units from the centre of the square, well outside a circle of
        // radius 300.
        foreach (var (x, y) in new[] { (4, 4), (596, 4), (4, 596), (596, 596) })
            Assert.True(At(x, y).A < 8, $"the corner at {x},{y} is {At(x, y)}");
        Assert.Equal(255, At(WheelArt.Centre.X, WheelArt.Centre.Y).A);
    }

    [Fact]
    public void The_segments_alternate_warm_and_cool_with_no_two_neighbours_alike_and_a_gold_rim_round_them()
    {
        // Each segment's colour halfway between the hub and the coin, clear of its amount and its coin.
        var colours = Enumerable.Range(0, WheelArt.Segments).Select(i =>
        {
            var a = WheelArt.AngleOf(i);
            return At(WheelArt.Centre.X + 95 * MathF.Cos(a), WheelArt.Centre.Y + 95 * MathF.Sin(a));
        }).ToList();
        for (var i = 0; i < colours.Count; i++)
        {
            // The remainder wraps round, so the last segment is also compared with the first. With
            // strict alternation this needs an even number of segments.
            var (here, next) = (colours[i], colours[(i + 1) % colours.Count]);
            Assert.True(here.A == 255, $"segment {i} is see-through");
            Assert.True(i % 2 == 0 ? here.R > here.B : here.B > here.R, $"segment {i} is {here}, not {(i % 2 == 0 ? "warm" : "cool")}");
            // The distance is the sum of the three channel differences, so it can reach 765.
            var distance = Math.Abs(here.R - next.R) + Math.Abs(here.G - next.G) + Math.Abs(here.B - next.B);
            Assert.True(distance > 90, $"segments {i} and {i + 1} look alike: {here} and {next}");
        }
        // The shift keeps the top three bits of each channel, so close shades usually count as
        // one: 200 and 210 both give 6. At least six groups must remain.
        Assert.True(colours.Select(c => (c.R >> 5, c.G >> 5, c.B >> 5)).Distinct().Count() >= 6);

        // The rim between two studs, at three o'clock and at half past seven.
        foreach (var a in new[] { MathF.PI / 12, MathF.PI * 0.75f })
        {
            // Pi / 12 is 15 degrees below three o'clock, and 0.75 pi is 135 degrees, at the lower
            // left.
            var rim = At(WheelArt.Centre.X + WheelArt.RimRadius * MathF.Cos(a), WheelArt.Centre.Y + WheelArt.RimRadius * MathF.Sin(a));
            Assert.True(rim.R > 140 && rim.R > rim.G && rim.G > rim.B + 40, $"the rim is {rim}");
        }
    }

    [Fact]
    public void The_red_pointer_stands_at_the_top_over_the_rim()
    {
        var pointer = At(WheelArt.Size / 2, 64);
        Assert.True(pointer.R > 150 && pointer.G < 90 && pointer.B < 90, $"the pointer is {pointer}");
        // Beside the pointer at the same height is the gold rim's edge or nothing, not red.
        var beside = At(WheelArt.Size / 2 + 60, 64);
        Assert.False(beside.R > 150 && beside.G < 90, $"beside the pointer is {beside}");
    }
}
