using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Drawing;

/// <summary>
/// Textures of pictures loaded at run time (downloaded avatars), decoded once per byte array and
/// freed when no image has shown that array for a while. Bytes that are not a picture are noted
/// once and drawn as the placeholder.
/// </summary>
internal sealed class PictureCache(GraphicsDevice device, IDebugLog log) : IDisposable
{
    /// <summary>Frames a picture stays after its last use, so a flicker of visibility does not decode it again.</summary>
    public const int KeepFrames = 120;

    private readonly Dictionary<byte[], (Texture2D? Texture, int LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private int frame;

    /// <summary>The texture of picture bytes; null when they cannot be decoded.</summary>
    public Texture2D? Get(byte[] bytes)
    {
        if (textures.TryGetValue(bytes, out var known))
        {
            textures[bytes] = (known.Texture, frame);
            return known.Texture;
        }
        var texture = Decode(bytes);
        textures[bytes] = (texture, frame);
        return texture;
    }

    /// <summary>Ends a frame: pictures unused for <see cref="KeepFrames"/> frames are freed.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (bytes, entry) in textures.ToList())
        {
            if (frame - entry.LastUsed < KeepFrames) continue;
            entry.Texture?.Dispose();
            textures.Remove(bytes);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) entry.Texture?.Dispose();
        textures.Clear();
    }

    private Texture2D? Decode(byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            log.LogWarning($"A picture of {bytes.Length} bytes could not be decoded: {ex.Message}");
            return null;
        }
        var texture = new Texture2D(device, image.Width, image.Height);
        texture.SetData(Premultiplied(image.Data));
        return texture;
    }

    /// <summary>RGBA bytes with their colour scaled by alpha, as the sprite batch blends.</summary>
    internal static Color[] Premultiplied(byte[] rgba)
    {
        var pixels = new Color[rgba.Length / 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = rgba[i * 4 + 3];
            pixels[i] = new Color(rgba[i * 4] * a / 255, rgba[i * 4 + 1] * a / 255, rgba[i * 4 + 2] * a / 255, a);
        }
        return pixels;
    }
}
