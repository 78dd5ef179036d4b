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

    internal FontFiles Files { get; }

    internal ArtLibrary Art { get; }

    internal GlyphFont Regular { get; }

    public void Dispose() => Regular.Dispose();
}
