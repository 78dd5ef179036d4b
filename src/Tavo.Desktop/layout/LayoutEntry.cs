using FontStashSharp.RichText;
using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Layout;

/// <summary>
/// Where and how one node (or every node a pattern matches) is drawn. The rectangle is relative
/// to the parent's rectangle in canvas units (top-left origin, y down); the scene root fills the
/// 1920x1080 canvas, so a top-level node's rectangle is on the canvas itself. Unset properties
/// keep the widget kind's defaults.
/// </summary>
/// <param name="Path">The name path from the scene root ("Menu/Lobby_Btn"); "*" matches within one name, "**" across names.</param>
internal sealed record LayoutEntry(string Path, int X, int Y, int Width, int Height)
{
    /// <summary>Text size: one of <see cref="Drawing.Theme.Small"/>, Body, Title, Display.</summary>
    public int? FontSize { get; init; }

    public Look Look { get; init; }

    /// <summary>Text colour from the palette; null for the look's own.</summary>
    public Color? TextColor { get; init; }

    /// <summary>Background colour from the palette for a panel or button; null for the look's own.</summary>
    public Color? Fill { get; init; }

    /// <summary>Horizontal alignment of a text.</summary>
    public TextHorizontalAlignment Align { get; init; } = TextHorizontalAlignment.Left;

    /// <summary>Wrap a text onto several lines inside the rectangle.</summary>
    public bool Wrap { get; init; }

    /// <summary>The caption of a button or text whose model leaves it empty (menu buttons named only by their action).</summary>
    public string? Label { get; init; }

    /// <summary>A button whose picture says what it is (a suit) shows no caption over it.</summary>
    public bool NoCaption { get; init; }

    /// <summary>An image name drawn for an image whose model names none.</summary>
    public string? Image { get; init; }

    /// <summary>How an image's fill amount cuts it.</summary>
    public FillStyle FillStyle { get; init; } = FillStyle.Radial;

    /// <summary>True when the game logic sets this node's Position: the rectangle's size is used, its place is the node's.</summary>
    public bool LogicPlaced { get; init; }

    /// <summary>For a logic-placed node: which point of the rectangle its Position names.</summary>
    public Anchor Anchor { get; init; } = Anchor.TopLeft;

    public Arrange Arrange { get; init; }

    public int StepX { get; init; }

    public int StepY { get; init; }

    public int Columns { get; init; } = 1;

    public float FanDegrees { get; init; }

    public float FanDrop { get; init; }

    /// <summary>For a fan: the widest the whole fan may be; the step shrinks to fit.</summary>
    public int MaxSpan { get; init; }

    public IReadOnlyList<Point> Slots { get; init; } = [];

    /// <summary>
    /// The name of a child whose showing raises the node by <see cref="Lift"/>: a card of the hand
    /// rises while its Play button ("Interaction") shows, that is while it is picked.
    /// </summary>
    public string? LiftWhenShown { get; init; }

    /// <summary>How far the node rises while the child named by <see cref="LiftWhenShown"/> shows, in canvas units along its own turn (straight up when unturned).</summary>
    public int Lift { get; init; }

    /// <summary>For a draggable button: let go above this canvas line, it is dropped on its target (a card of the hand onto the table).</summary>
    public int? DropAbove { get; init; }

    /// <summary>For a card of lists and what sits below them: the rows the rectangle was drawn for.</summary>
    public FitRows? Fit { get; init; }

    /// <summary>The rectangle as a MonoGame rectangle.</summary>
    public Rectangle Rect => new(X, Y, Width, Height);
}
