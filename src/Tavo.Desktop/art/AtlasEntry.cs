namespace Tavo.Desktop.Art;

/// <summary>Where one picture lies in the atlas: its page and its top-left pixel there.</summary>
internal readonly record struct AtlasEntry(ArtImage Image, int Page, int X, int Y)
{
    public int Width => Image.Pixels.Width;

    public int Height => Image.Pixels.Height;
}
