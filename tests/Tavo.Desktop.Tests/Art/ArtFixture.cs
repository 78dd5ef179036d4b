using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

/// <summary>The game's art, drawn once for all the art tests.</summary>
public sealed class ArtFixture : IDisposable
{
    public ArtFixture()
    {
        Files = FontFiles.Load();
        Art = ArtLibrary.Build(Files);
        Regular = GlyphFont.Load(Files.Regular);
    }

    public FontFiles Files { get; }

    public ArtLibrary Art { get; }

    public GlyphFont Regular { get; }

    public void Dispose() => Regular.Dispose();
}
