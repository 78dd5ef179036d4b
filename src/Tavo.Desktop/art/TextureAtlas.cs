using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Art;

/// <summary>
/// The game's art on the graphics device: a few atlas textures, uploaded once with their smaller
/// copies (mipmaps, so cards stay smooth at table size), and a lookup from image name (ignoring
/// case) to texture and source rectangle.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private readonly Dictionary<string, AtlasSprite> sprites;

    private TextureAtlas(IReadOnlyList<Texture2D> pages, Dictionary<string, AtlasSprite> sprites)
    {
        Pages = pages;
        this.sprites = sprites;
    }

    public IReadOnlyList<Texture2D> Pages { get; }

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>Uploads the packed art: call once, on the graphics device's thread.</summary>
    public static TextureAtlas Create(GraphicsDevice device, PackedArt art)
    {
        var pages = art.Pages.Select(chain => Upload(device, chain)).ToList();
        var sprites = new Dictionary<string, AtlasSprite>(StringComparer.OrdinalIgnoreCase);
        foreach (var s in art.Sprites)
            sprites.Add(s.Name, new AtlasSprite(pages[s.Page], new Rectangle(s.X, s.Y, s.Width, s.Height), s.Scale, s.SliceInset,
                new Vector2(s.Pivot.X, s.Pivot.Y)));
        return new TextureAtlas(pages, sprites);
    }

    /// <summary>The picture of an image name; false for a name no picture has (an empty name included).</summary>
    public bool TryGet(string? name, out AtlasSprite sprite)
    {
        if (!string.IsNullOrEmpty(name) && sprites.TryGetValue(name, out sprite)) return true;
        sprite = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var page in Pages) page.Dispose();
    }

    /// <summary>
    /// A texture from a straight-alpha picture, with its smaller copies where both sides are powers
    /// of two (the lowest graphics profile allows mipmaps only there).
    /// </summary>
    internal static Texture2D Upload(GraphicsDevice device, PixelCanvas canvas)
    {
        static bool PowerOfTwo(int n) => (n & (n - 1)) == 0;
        return PowerOfTwo(canvas.Width) && PowerOfTwo(canvas.Height)
            ? Upload(device, Mipmaps.Chain(canvas))
            : Upload(device, [(Mipmaps.Premultiplied(canvas), canvas.Width, canvas.Height)]);
    }

    private static Texture2D Upload(GraphicsDevice device, IReadOnlyList<(byte[] Data, int Width, int Height)> levels)
    {
        var texture = new Texture2D(device, levels[0].Width, levels[0].Height, levels.Count > 1, SurfaceFormat.Color);
        for (var i = 0; i < texture.LevelCount && i < levels.Count; i++) texture.SetData(i, null, levels[i].Data, 0, levels[i].Data.Length);
        return texture;
    }
}
