using FontStashSharp;

namespace Tavo.Desktop.Art;

/// <summary>
/// The game's one sans face, regular and bold, as font systems that render glyphs on demand, with
/// the type scale of <see cref="TypeSize"/>. Where the canvas is scaled to the window, ask for the
/// size times that scale and draw it unscaled, so letters stay sharp on large screens.
/// </summary>
internal sealed class Fonts : IDisposable
{
    public Fonts(FontFiles files)
    {
        Regular = Make(files.Regular);
        Bold = Make(files.Bold);
    }

    /// <summary>The faces read from the program's own fonts folder.</summary>
    public Fonts() : this(FontFiles.Load())
    {
    }

    public FontSystem Regular { get; }

    public FontSystem Bold { get; }

    /// <summary>A font of the type scale, rendered at <paramref name="pixelScale"/> window pixels per canvas pixel.</summary>
    public SpriteFontBase Get(TypeSize size, bool bold = false, float pixelScale = 1) =>
        Get((float)size * pixelScale, bold);

    /// <summary>A font of any pixel height.</summary>
    public SpriteFontBase Get(float pixelHeight, bool bold = false) =>
        (bold ? Bold : Regular).GetFont(MathF.Max(1, pixelHeight));

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static FontSystem Make(byte[] trueType)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(trueType);
        return system;
    }
}
