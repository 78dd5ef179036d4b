namespace Tavo.Desktop.Art;

/// <summary>
/// One picture of the game's art by image name. <see cref="Scale"/> is how many pixels it has per
/// canvas unit (drawn at its <see cref="Size"/> it is sharp on a window twice the canvas).
/// A <see cref="SliceInset"/> above zero marks a stretchable picture: the outer band that wide
/// (in pixels; corners and edges) keeps its size and only the middle stretches.
/// </summary>
internal sealed record ArtImage(string Name, PixelCanvas Pixels, float Scale, int SliceInset = 0)
{
    /// <summary>The point the picture turns about, in its pixels; its centre unless set (a ring piece turns about the ring's centre).</summary>
    public System.Numerics.Vector2? Pivot { get; init; }

    /// <summary>The size in canvas units at which the picture was made to be drawn.</summary>
    public (float Width, float Height) Size => (Pixels.Width / Scale, Pixels.Height / Scale);
}
