using System.Numerics;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>
/// A carousel driven by pointer down, drag and up. While a drag is under way the images under it
/// stop taking touches, so a drag that ends over a button does not press it.
/// </summary>
internal sealed class Carousel2(UiNode area, IEnumerable<UiNode> elements) : Carousel(area, elements)
{
    /// <summary>Where the pointer of the drag under way went down, or null when none is.</summary>
    public Vector2? pointerDownPosition;

    public void OnPointerDown(Vector2 point)
    {
        if (!processInput || !Contains(point)) return;
        pointerDownPosition = point;
        BeginDrag(point);
        SetImageTargets(false);
    }

    public void OnDrag(Vector2 point)
    {
        if (!processInput || !IsDragging) return;
        MoveDrag(point);
    }

    public void OnPointerUp(Vector2 point)
    {
        // The images are given back their touches even when input was switched off mid-drag.
        SetImageTargets(true);
        pointerDownPosition = null;
        if (!IsDragging) return;
        if (!processInput)
        {
            TouchCancelled();
            return;
        }
        MoveDrag(point);
        EndDrag();
    }

    private void SetImageTargets(bool on)
    {
        foreach (var image in Images(Area)) image.RaycastTarget = on;
    }

    // Every image under the carousel; its own image stays a target.
    private static IEnumerable<UiImage> Images(UiNode node)
    {
        foreach (var child in node.Children)
        {
            if (child is UiImage image) yield return image;
            foreach (var below in Images(child)) yield return below;
        }
    }
}
