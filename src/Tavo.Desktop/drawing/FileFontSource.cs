using FontStashSharp;

namespace Tavo.Desktop.Drawing;

/// <summary>A font face read from a TrueType file, rasterised by FontStashSharp at each size asked for.</summary>
internal sealed class FileFontSource : IFontSource, IDisposable
{
    /// <summary>Where Debian's fonts-dejavu-core puts the face the game uses.</summary>
    public const string SystemDejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly FontSystem system;

    /// <summary>The face shipped beside the game, else the system's copy of it.</summary>
    public static string DefaultPath()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "fonts", Art.FontFiles.RegularFile);
        return File.Exists(shipped) ? shipped : SystemDejaVuSans;
    }

    public FileFontSource(string? path = null)
    {
        path ??= DefaultPath();
        if (!File.Exists(path))
            throw new FileNotFoundException($"The game's font is missing: {path}.", path);
        // Oversampled glyphs keep text crisp when the canvas is scaled down into a small window.
        system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 2, KernelWidth = 2, KernelHeight = 2 });
        system.AddFont(File.ReadAllBytes(path));
    }

    public SpriteFontBase Get(int size) => system.GetFont(size);

    public void Dispose() => system.Dispose();
}
