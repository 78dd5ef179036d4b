using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>
/// A horizontal strip of elements that the user swipes one element at a time; the selected element
/// eases to full size, the others to <see cref="ScaleMin"/>. Node positions are the top-left
/// corners of their rectangles on the canvas.
/// </summary>
internal class Carousel : IDisposable
{
    /// <summary>How long the strip glides to a new resting position, in seconds.</summary>
    public const float GlideSeconds = 0.333f;

    public List<UiNode> Elements;
    public float ScaleMin = 0.7f;
    public float ScaleMax = 1;
    public Vector2 Spacing = new(30, 0);

    /// <summary>The drag distance, in layout units, that a swipe must exceed.</summary>
    public float SwipeThreshold = 30;

    /// <summary>The number of the selected element counted from 1.</summary>
    public int currentSelection = 1;

    /// <summary>Whether input is taken.</summary>
    public bool processInput = true;

    /// <summary>Whether the last swipe went right, toward the previous element.</summary>
    protected bool moveRight;
    protected float time;
    protected float position;
    protected float lastPosition;
    protected float offset;
    protected Vector2 inputPositionStart;
    protected Vector2 inputPositionEnd;
    protected float positionDelta;

    private IDisposable? frames;
    private bool dragging;
    private bool gliding;
    private float glideFrom;
    private float anchorX;
    private float anchorY;

    public Carousel(UiNode area, IEnumerable<UiNode> elements)
    {
        Area = area;
        Elements = elements.ToList();
    }

    /// <summary>The carousel's own rectangle; a touch must begin inside it.</summary>
    public UiNode Area { get; }

    public bool UserInteractionEnabled
    {
        get => processInput;
        set => processInput = value;
    }

    /// <summary>The absolute value of the last drag distance.</summary>
    public float ScrollDelta => Math.Abs(positionDelta);

    /// <summary>The index of the selected element from 0.</summary>
    public int SelectedIndex => currentSelection - 1;

    public float Position => position;

    public bool IsDragging => dragging;

    /// <summary>True when no drag and no glide is under way: the strip rests.</summary>
    public bool SwipeDidEnd() => !dragging && !gliding;

    /// <summary>
    /// First activation: lays the elements out side by side, each after the previous one's right
    /// edge plus the horizontal spacing, selects the first, and runs every frame from then on.
    /// </summary>
    public void Start(Scheduler scheduler)
    {
        if (frames is not null) return;
        if (Elements.Count > 0)
        {
            anchorX = Elements[0].Position.X;
            anchorY = Elements[0].Position.Y;
        }
        for (var i = 1; i < Elements.Count; i++)
            Elements[i].Scale = new Vector3(ScaleMin, ScaleMin, 1);
        currentSelection = 1;
        position = lastPosition = offset = 0;
        PlaceElements();
        frames = scheduler.OnFrame(Update);
    }

    public void Dispose()
    {
        frames?.Dispose();
        frames = null;
    }

    /// <summary>A single touch begins; it starts a drag when it lands inside the carousel.</summary>
    public void TouchBegan(Vector2 point)
    {
        if (!processInput || !Contains(point)) return;
        BeginDrag(point);
    }

    public void TouchMoved(Vector2 point)
    {
        if (!processInput || !dragging) return;
        MoveDrag(point);
    }

    public void TouchEnded(Vector2 point)
    {
        if (!dragging) return;
        // Input switched off mid-drag: the drag still ends, without a swipe, so it never sticks.
        if (!processInput)
        {
            TouchCancelled();
            return;
        }
        MoveDrag(point);
        EndDrag();
    }

    /// <summary>A cancelled touch takes no swipe: the strip glides back.</summary>
    public void TouchCancelled()
    {
        if (!dragging) return;
        dragging = false;
        StartGlide();
    }

    public bool Contains(Vector2 point) =>
        point.X >= Area.Position.X && point.X <= Area.Position.X + Area.Size.X &&
        point.Y >= Area.Position.Y && point.Y <= Area.Position.Y + Area.Size.Y;

    /// <summary>The distance from the first element to the selected one: widths plus spacing of those before it.</summary>
    public float TargetOffset()
    {
        var sum = 0f;
        for (var i = 0; i < SelectedIndex && i < Elements.Count; i++) sum += Elements[i].Size.X + Spacing.X;
        return sum;
    }

    /// <summary>One frame: the strip follows the finger or glides, then elements are placed and scaled.</summary>
    public void Update(float deltaTime)
    {
        if (gliding)
        {
            time += deltaTime;
            if (time >= GlideSeconds)
            {
                position = -offset;
                lastPosition = position;
                gliding = false;
            }
            else
            {
                var factor = Math.Clamp(3 * time, 0, 1);
                position = glideFrom + (-offset - glideFrom) * factor;
            }
        }

        PlaceElements();
        var ease = Math.Min(1, 5 * deltaTime);
        for (var i = 0; i < Elements.Count; i++)
        {
            var target = i == SelectedIndex ? ScaleMax : ScaleMin;
            var scale = Elements[i].Scale;
            Elements[i].Scale = Vector3.Lerp(scale, new Vector3(target, target, scale.Z), ease);
        }
    }

    protected void BeginDrag(Vector2 point)
    {
        // A touch during a glide catches the strip where it is.
        gliding = false;
        lastPosition = position;
        dragging = true;
        inputPositionStart = inputPositionEnd = point;
        positionDelta = 0;
    }

    protected void MoveDrag(Vector2 point)
    {
        inputPositionEnd = point;
        positionDelta = inputPositionEnd.X - inputPositionStart.X;
        position = lastPosition + positionDelta;
    }

    /// <summary>
    /// The finger lifts: a drag beyond the threshold selects the neighbour it points to, kept
    /// within the first and last element; any other drag leaves the selection. Either way the
    /// strip glides to the selected element.
    /// </summary>
    protected void EndDrag()
    {
        dragging = false;
        if (positionDelta > SwipeThreshold)
        {
            moveRight = true;
            if (currentSelection > 1) currentSelection--;
        }
        else if (positionDelta < -SwipeThreshold)
        {
            moveRight = false;
            if (currentSelection < Elements.Count) currentSelection++;
        }
        StartGlide();
    }

    // The glide starts where the finger left the strip, so the strip never jumps back first.
    private void StartGlide()
    {
        offset = TargetOffset();
        glideFrom = position;
        time = 0;
        gliding = true;
    }

    private void PlaceElements()
    {
        var x = anchorX + position;
        foreach (var element in Elements)
        {
            element.Position = new Vector3(x, anchorY, element.Position.Z);
            x += element.Size.X + Spacing.X;
        }
    }
}
