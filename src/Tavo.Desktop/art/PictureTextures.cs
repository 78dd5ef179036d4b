using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Art;

/// <summary>
/// Textures for pictures the game holds as PNG bytes (downloaded and chosen avatars), made once
/// per byte array and kept while the array lives. Bytes that are not a picture give no texture.
/// </summary>
internal sealed class PictureTextures(GraphicsDevice device) : IDisposable
{
    private readonly ConditionalWeakTable<byte[], Texture2D?> textures = new();
    private readonly List<WeakReference<Texture2D>> made = new();

    public Texture2D? Get(byte[] picture)
    {
        if (textures.TryGetValue(picture, out var known)) return known;
        var canvas = PngCodec.Decode(picture);
        var texture = canvas is null ? null : TextureAtlas.Upload(device, canvas);
        textures.AddOrUpdate(picture, texture);
        if (texture is not null) made.Add(new WeakReference<Texture2D>(texture));
        return texture;
    }

    public void Dispose()
    {
        foreach (var reference in made)
            if (reference.TryGetTarget(out var texture)) texture.Dispose();
        made.Clear();
        textures.Clear();
    }
}
