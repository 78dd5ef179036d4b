using FontStashSharp;

namespace Tavo.Desktop.Drawing;

/// <summary>A font face read from a TrueType file, rasterised by FontStashSharp at each size asked for.</summary>
public sealed class FileFontSource : IFontSource, IDisposable
{
    /// <summary>Where Debian's fonts-dejavu-core puts the face the game uses.</summary>
    public const string SystemDejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly FontSystem system;

    public FileFontSource(string path = SystemDejaVuSans)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The game's font is missing: {path} (install fonts-dejavu-core).", path);
        // Oversampled glyphs keep text crisp when the canvas is scaled down into a small window.
        system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 2, KernelWidth = 2, KernelHeight = 2 });
        system.AddFont(File.ReadAllBytes(path));
    }

    public SpriteFontBase Get(int size) => system.GetFont(size);

    public void Dispose() => system.Dispose();
}
