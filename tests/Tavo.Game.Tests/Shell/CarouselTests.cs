/*
 * Feeds touches to the swipe carousels and advances a hand-driven scheduler, so positions and
 * scales can be checked at exact times. A touch that begins inside the area drags the strip; its
 * release compares the total distance with a threshold of 30 and picks the element to glide to.
 * Movement happens in scheduler ticks, so a carousel must be started on the scheduler before it is
 * touched, and time must pass before its resting place is read.
 */
using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Widgets;

namespace Tavo.Game.Tests.Shell;

/// <summary>The swipe carousels on a strip of three elements 100 wide, 30 apart, in a 300 × 100 area.</summary>
public sealed class CarouselTests
{
    private const double Frame = 1.0 / 60;

    private readonly Scheduler scheduler = new();
    private readonly UiImage area = new("Area") { Size = new Vector2(300, 100) };
    private readonly List<UiNode> elements = new();

    public CarouselTests()
    {
        for (var i = 0; i < 3; i++)
        {
            var element = area.Add(new UiImage("Element" + i) { Size = new Vector2(100, 100) });
            // The nested picture gives the pointer carousel a second level of images whose raycast
            // flag it has to switch.
            element.Add(new UiImage("Picture" + i));
            elements.Add(element);
        }
    }

    private Carousel Started(Carousel? carousel = null)
    {
        carousel ??= new Carousel(area, elements);
        carousel.Start(scheduler);
        return carousel;
    }

    /// <summary>
    /// The distance that counts is release minus start, here dx. The second of frames afterwards
    /// outlasts the glide, so successive swipes each start from a strip at rest.
    /// </summary>
    private void Swipe(Carousel carousel, float dx)
    {
        carousel.TouchBegan(new Vector2(150, 50));
        carousel.TouchMoved(new Vector2(150 + dx / 2, 50));
        carousel.TouchEnded(new Vector2(150 + dx, 50));
        scheduler.Run(1, Frame);
    }

    [Fact]
    public void Layout_places_each_element_after_the_previous_one_plus_spacing()
    {
        Started();
        // Each step is width plus spacing: 0, 0 + 100 + 30 = 130, 130 + 130 = 260.
        Assert.Equal([0f, 130f, 260f], elements.Select(e => e.Position.X));
        Assert.Equal([1f, 0.7f, 0.7f], elements.Select(e => e.Scale.X));
    }

    // Columns: drag distances of successive swipes (negative to the left), then the selected
    // element's number and where the first element rests.
    [Theory]
    [InlineData(new float[] { -29 }, 1, 0f)]
    [InlineData(new float[] { -30 }, 1, 0f)]
    [InlineData(new float[] { -31 }, 2, -130f)]
    [InlineData(new float[] { 31 }, 1, 0f)]
    [InlineData(new float[] { -31, -31 }, 3, -260f)]
    [InlineData(new float[] { -31, -31, -200 }, 3, -260f)]
    [InlineData(new float[] { -31, -31, 29 }, 3, -260f)]
    [InlineData(new float[] { -31, -31, 31 }, 2, -130f)]
    [InlineData(new float[] { -200, 200 }, 1, 0f)]
    public void A_swipe_beyond_the_threshold_moves_one_element_within_the_strip(float[] swipes, int selection, float restingX)
    {
        var carousel = Started();
        foreach (var dx in swipes) Swipe(carousel, dx);

        Assert.Equal(selection, carousel.currentSelection);
        Assert.True(carousel.SwipeDidEnd());
        Assert.Equal(restingX, elements[0].Position.X, 3);
        // Whichever element is selected rests at 0, since the strip shifts by 130 per element:
        // after two swipes the third sits at 260 - 260.
        Assert.Equal(0f, elements[selection - 1].Position.X, 3);
        // ScrollDelta is the unsigned length of the last swipe, even one too short to change the
        // selection, such as 29.
        Assert.Equal(Math.Abs(swipes[^1]), carousel.ScrollDelta);
    }

    [Fact]
    public void The_strip_follows_the_finger_then_glides_a_third_of_a_second_and_the_scales_ease()
    {
        var carousel = Started();
        carousel.TouchBegan(new Vector2(200, 50));
        carousel.TouchMoved(new Vector2(150, 50));
        scheduler.Tick(0.05);
        Assert.Equal(-50f, elements[0].Position.X, 3);
        Assert.False(carousel.SwipeDidEnd());

        // The drag covered 50, more than 30, so the release selects the second element and the
        // strip heads for -130.
        carousel.TouchEnded(new Vector2(150, 50));
        scheduler.Tick(0.1);
        // from −50 toward −130 by 3 × 0.1
        Assert.Equal(-50f + (-80f * 0.3f), elements[0].Position.X, 3);
        // After 0.1 s half of the 0.3 scale gap is closed: the new selection grows to 0.85 while
        // the old one shrinks to 0.85.
        Assert.Equal(0.7f + 0.3f * 0.5f, elements[1].Scale.X, 4);
        Assert.Equal(1f - 0.3f * 0.5f, elements[0].Scale.X, 4);

        // In total 0.35 s have passed since the release, just over the third of a second the glide
        // takes.
        scheduler.Tick(0.25);
        Assert.Equal(-130f, elements[0].Position.X, 3);
        Assert.True(carousel.SwipeDidEnd());

        // The scales approach their targets gradually and need longer than the glide, hence the
        // extra seconds and the rounding.
        scheduler.Run(3, Frame);
        Assert.Equal([0.7f, 1f, 0.7f], elements.Select(e => MathF.Round(e.Scale.X, 3)));
    }

    // Columns: where the touch begins, whether input is enabled, the selection after a long drag left.
    [Theory]
    [InlineData(150f, 50f, true, 2)]
    [InlineData(350f, 50f, true, 1)]
    [InlineData(150f, 150f, true, 1)]
    [InlineData(150f, 50f, false, 1)]
    public void Only_a_touch_inside_the_area_with_input_enabled_swipes(float x, float y, bool enabled, int selection)
    {
        var carousel = Started();
        carousel.UserInteractionEnabled = enabled;
        carousel.TouchBegan(new Vector2(x, y));
        // For the start at x = 350 this release lands at 250, inside the area, and still must not
        // swipe: where the touch began decides.
        carousel.TouchEnded(new Vector2(x - 100, y));
        scheduler.Run(1, Frame);
        Assert.Equal(selection, carousel.currentSelection);
    }

    [Fact]
    public void Input_switched_off_mid_drag_ends_the_drag_without_a_swipe()
    {
        var carousel = Started();
        carousel.TouchBegan(new Vector2(150, 50));
        carousel.TouchMoved(new Vector2(50, 50));
        // The drag is already 100 long, well past the threshold, so only switching input off can
        // keep the release from selecting the next element.
        carousel.UserInteractionEnabled = false;
        carousel.TouchEnded(new Vector2(50, 50));
        scheduler.Run(1, Frame);

        Assert.Equal(1, carousel.currentSelection);
        Assert.True(carousel.SwipeDidEnd());
        Assert.Equal(0f, elements[0].Position.X, 3);
    }

    [Fact]
    public void The_pointer_carousel_takes_touches_off_the_images_under_it_while_dragging()
    {
        var carousel = (Carousel2)Started(new Carousel2(area, elements));
        var images = elements.Concat(elements.Select(e => e.Children[0])).Cast<UiImage>().ToList();

        carousel.OnPointerDown(new Vector2(150, 50));
        Assert.All(images, i => Assert.False(i.RaycastTarget));
        Assert.True(area.RaycastTarget);

        carousel.OnDrag(new Vector2(100, 50));
        // Release is 60 left of the press, enough to move one element.
        carousel.OnPointerUp(new Vector2(90, 50));
        scheduler.Run(1, Frame);
        Assert.All(images, i => Assert.True(i.RaycastTarget));
        Assert.Equal(2, carousel.currentSelection);
    }
}
