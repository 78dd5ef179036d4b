using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Art;

/// <summary>
/// A picture as the drawing side uses it: its atlas texture and source rectangle, how many of
/// its pixels make one canvas unit, its slice inset in pixels (0: not stretchable) and its pivot.
/// The textures hold premultiplied alpha: draw with <see cref="BlendState.AlphaBlend"/> and tint
/// with premultiplied colours (<c>Color.White * 0.5f</c> for half see-through).
/// </summary>
internal readonly record struct AtlasSprite(Texture2D Texture, Rectangle Source, float Scale, int SliceInset, Vector2 Pivot)
{
    /// <summary>The size in canvas units at which the picture was made to be drawn.</summary>
    public Vector2 Size => new(Source.Width / Scale, Source.Height / Scale);
}
