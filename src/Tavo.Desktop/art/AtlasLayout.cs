namespace Tavo.Desktop.Art;

/// <summary>Pictures packed onto a few large pages, ready to become textures.</summary>
internal sealed class AtlasLayout(IReadOnlyList<PixelCanvas> pages, IReadOnlyDictionary<string, AtlasEntry> entries)
{
    public IReadOnlyList<PixelCanvas> Pages { get; } = pages;

    /// <summary>Every picture by image name (ignoring case).</summary>
    public IReadOnlyDictionary<string, AtlasEntry> Entries { get; } = entries;
}
