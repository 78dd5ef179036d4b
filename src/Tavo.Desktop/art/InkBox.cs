namespace Tavo.Desktop.Art;

/// <summary>Where a text's ink lies, in pixels from its origin on the baseline (y down).</summary>
internal readonly record struct InkBox(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;

    public float Height => Bottom - Top;
}
