using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Drawing;

/// <summary>An atlas filled by whoever makes the art: each image name maps to a region of a texture.</summary>
internal sealed class SpriteAtlas : ISpriteAtlas
{
    private readonly Dictionary<string, (Texture2D Texture, Rectangle Source)> images = new(StringComparer.Ordinal);

    public int Count => images.Count;

    /// <summary>Adds or replaces an image; a null source takes the whole texture.</summary>
    public void Add(string imageName, Texture2D texture, Rectangle? source = null) =>
        images[imageName] = (texture, source ?? texture.Bounds);

    public bool TryGet(string imageName, out Texture2D texture, out Rectangle source)
    {
        if (images.TryGetValue(imageName, out var image))
        {
            texture = image.Texture;
            source = image.Source;
            return true;
        }
        texture = null!;
        source = Rectangle.Empty;
        return false;
    }
}
