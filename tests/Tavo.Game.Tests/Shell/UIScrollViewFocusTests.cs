/*
 * Checks the arithmetic that turns a point or item in the content into a normalized scroll
 * position, and the glides that reach it over time. The position is (point × scale - half the
 * viewport) / (scaled content - viewport), held within 0 to 1. Content no larger than its viewport
 * cannot scroll, so the current position is kept. Immediate calls write the position at once,
 * whereas glides run on the scheduler and move as it ticks.
 */
using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Widgets;

namespace Tavo.Game.Tests.Shell;

/// <summary>Scrolling a view so a point or an item sits in the middle of its viewport.</summary>
public sealed class UIScrollViewFocusTests
{
    private static UiScrollList View(bool horizontal, float viewport, float content, float scale = 1, float current = 0.3f)
    {
        var view = new UiScrollList("View", horizontal)
        {
            Size = horizontal ? new Vector2(viewport, 50) : new Vector2(50, viewport),
            NormalizedPosition = current,
        };
        view.Content.Size = horizontal ? new Vector2(content, 50) : new Vector2(50, content);
        // Scale is kept apart from Size so that content of 100 at scale 2 must be treated as 200
        // long.
        view.Content.Scale = new Vector3(scale, scale, 1);
        return view;
    }

    // Columns: horizontal, viewport length, content length, content scale, the point on the
    // scrolling axis, and the normalized position (0.3 is the view's current one, kept).
    [Theory]
    [InlineData(true, 100f, 300f, 1f, 150f, 0.5f)]
    [InlineData(true, 100f, 300f, 1f, 0f, 0f)]
    [InlineData(true, 100f, 300f, 1f, 300f, 1f)]
    [InlineData(true, 100f, 300f, 1f, 100f, 0.25f)]
    [InlineData(true, 100f, 100f, 2f, 50f, 0.5f)]
    [InlineData(true, 100f, 100f, 1f, 80f, 0.3f)]
    [InlineData(true, 100f, 40f, 1f, 10f, 0.3f)]
    [InlineData(false, 100f, 300f, 1f, 150f, 0.5f)]
    [InlineData(false, 100f, 300f, 1f, 250f, 1f)]
    [InlineData(false, 100f, 60f, 1f, 50f, 0.3f)]
    public void A_point_is_centred_where_the_content_is_larger_than_the_viewport(
        bool horizontal, float viewport, float content, float scale, float at, float expected)
    {
        var view = View(horizontal, viewport, content, scale);
        var point = horizontal ? new Vector2(at, 0) : new Vector2(0, at);

        // For the point 100 in content of 300: (100 - 50) / (300 - 100) = 0.25. The point 0 would
        // give -0.25 and is held at 0.
        Assert.Equal(expected, UIScrollViewFocus.CalculateFocusedScrollPosition(view, point), 4);
        UIScrollViewFocus.FocusAtPoint(view, point);
        Assert.Equal(expected, view.NormalizedPosition, 4);
    }

    // Columns: the item's top edge in a vertical list of 300 (items 50 high, content at 20 from the
    // canvas top), and the position that centres it; 1 is the top.
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(145f, 0.5f)]
    [InlineData(270f, 0f)]
    [InlineData(95f, 0.75f)]
    public void An_item_is_centred_by_its_middle(float top, float expected)
    {
        var view = View(horizontal: false, viewport: 100, content: 300);
        // The offset has to be subtracted from the item's top. For top 95 the item starts 75 into
        // the content, its middle is 100 from the top and 200 from the bottom, and (200 - 50) /
        // 200 = 0.75.
        view.Content.Position = new Vector3(0, 20, 0);
        var item = view.Content.Add(new UiPanel("Item") { Position = new Vector3(0, top, 0), Size = new Vector2(50, 50) });

        UIScrollViewFocus.FocusOnItem(view, item);
        Assert.Equal(expected, view.NormalizedPosition, 4);
    }

    [Fact]
    public void A_glide_eases_out_frame_by_frame_and_ends_on_the_exact_target()
    {
        var scheduler = new Scheduler();
        var view = View(horizontal: true, viewport: 100, content: 300, current: 0);

        var glide = UIScrollViewFocus.FocusAtPointGlide(scheduler, view, new Vector2(300, 0), speed: 1);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            scheduler.Tick(0.25);
            seen.Add(view.NormalizedPosition);
        }

        // At speed 1 the glide lasts one second and follows 1 - (1 - t)²: at t = 0.25 that is 1 -
        // 0.5625 = 0.4375. Quarter steps are exact in binary, so no tolerance is needed.
        Assert.Equal([0.4375f, 0.75f, 0.9375f, 1f], seen);
        Assert.False(glide.IsRunning);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_glide_without_speed_never_moves_and_never_ends(float speed)
    {
        var scheduler = new Scheduler();
        var view = View(horizontal: false, viewport: 100, content: 300, current: 0.2f);
        // An item at the very top has target 1, far from the current 0.2, so any movement would be
        // noticed.
        var item = view.Content.Add(new UiPanel("Item") { Position = new Vector3(0, 0, 0), Size = new Vector2(50, 50) });

        var glide = UIScrollViewFocus.FocusOnItemGlide(scheduler, view, item, speed);
        scheduler.Run(60, 1.0 / 60);

        Assert.True(glide.IsRunning);
        Assert.Equal(0.2f, view.NormalizedPosition);
        // The glide does not finish by itself at this speed; whoever started it has to stop it.
        scheduler.Stop(glide);
    }
}
