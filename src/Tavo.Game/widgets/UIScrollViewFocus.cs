using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>
/// Scrolls a scroll view so that a point or an item of its content is centred in the viewport,
/// at once or gliding. Points are in the content's unscaled space measured from its bottom-left
/// corner, the corner where both normalized positions are 0; the view's size is the viewport's.
/// </summary>
internal static class UIScrollViewFocus
{
    /// <summary>The normalized position on the view's scrolling axis that centres the point.</summary>
    public static float CalculateFocusedScrollPosition(UiScrollList scrollView, Vector2 point)
    {
        var content = scrollView.Content;
        var viewport = scrollView.Size;
        var result = scrollView.NormalizedPosition;
        if (scrollView.Horizontal)
        {
            var scale = content.Scale.X;
            var scaled = content.Size.X * scale;
            if (scaled > viewport.X) result = Math.Clamp((point.X * scale - viewport.X / 2) / (scaled - viewport.X), 0, 1);
        }
        else
        {
            var scale = content.Scale.Y;
            var scaled = content.Size.Y * scale;
            if (scaled > viewport.Y) result = Math.Clamp((point.Y * scale - viewport.Y / 2) / (scaled - viewport.Y), 0, 1);
        }
        return result;
    }

    /// <summary>The normalized position that centres the item (a node on the canvas, inside the content).</summary>
    public static float CalculateFocusedScrollPosition(UiScrollList scrollView, UiNode item) =>
        CalculateFocusedScrollPosition(scrollView, ItemPoint(scrollView, item));

    public static void FocusAtPoint(UiScrollList scrollView, Vector2 point) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, point);

    public static void FocusOnItem(UiScrollList scrollView, UiNode item) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, item);

    public static Routine FocusAtPointGlide(Scheduler scheduler, UiScrollList scrollView, Vector2 point, float speed) =>
        LerpToScrollPositionGlide(scheduler, scrollView, CalculateFocusedScrollPosition(scrollView, point), speed);

    public static Routine FocusOnItemGlide(Scheduler scheduler, UiScrollList scrollView, UiNode item, float speed) =>
        LerpToScrollPositionGlide(scheduler, scrollView, CalculateFocusedScrollPosition(scrollView, item), speed);

    /// <summary>
    /// Glides from the current position to the target, easing out, one step per frame; ends on the
    /// exact target once the glide's time reaches 1. A speed of 0 never ends; a negative speed is
    /// taken as 0 rather than gliding away from the target for ever.
    /// </summary>
    public static Routine LerpToScrollPositionGlide(Scheduler scheduler, UiScrollList scrollView, float target, float speed) =>
        scheduler.Start(Glide(scheduler, scrollView, target, Math.Max(0, speed)));

    /// <summary>The eased fraction of a glide at time t (0 to 1): 1 − (1 − t)².</summary>
    public static float Ease(float t) => 1 - (1 - t) * (1 - t);

    private static IEnumerable<Wait> Glide(Scheduler scheduler, UiScrollList scrollView, float target, float speed)
    {
        var start = scrollView.NormalizedPosition;
        var t = 0f;
        while (true)
        {
            yield return Wait.NextFrame;
            t += speed * scheduler.DeltaTime;
            if (t >= 1)
            {
                scrollView.NormalizedPosition = target;
                yield break;
            }
            scrollView.NormalizedPosition = start + (target - start) * Ease(t);
        }
    }

    // The item's centre in the content's unscaled space: canvas positions are top-left corners
    // with y growing downward, so the vertical coordinate is turned to count from the bottom.
    private static Vector2 ItemPoint(UiScrollList scrollView, UiNode item)
    {
        var content = scrollView.Content;
        var centre = new Vector2(item.Position.X, item.Position.Y) + item.Size / 2;
        var fromTopLeft = (centre - new Vector2(content.Position.X, content.Position.Y)) /
                          new Vector2(content.Scale.X, content.Scale.Y);
        return new Vector2(fromTopLeft.X, content.Size.Y - fromTopLeft.Y);
    }
}
