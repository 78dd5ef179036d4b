using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Art;

/// <summary>Drawing atlas pictures with a sprite batch: whole, stretched by their slices, and timer arcs.</summary>
internal static class SpriteBatchArt
{
    /// <summary>A picture stretched over a rectangle, turned by <paramref name="rotation"/> radians about its centre.</summary>
    public static void DrawSprite(this SpriteBatch batch, AtlasSprite sprite, Vector2 position, Vector2 size, Color color, float rotation = 0)
    {
        var scale = new Vector2(size.X / sprite.Source.Width, size.Y / sprite.Source.Height);
        var origin = new Vector2(sprite.Source.Width / 2f, sprite.Source.Height / 2f);
        batch.Draw(sprite.Texture, position + size / 2, sprite.Source, color, rotation, origin, scale, SpriteEffects.None, 0);
    }

    /// <summary>A stretchable picture (panel, button, field, bubble) over a rectangle, its corners kept round.</summary>
    public static void DrawNineSlice(this SpriteBatch batch, AtlasSprite sprite, Vector2 position, Vector2 size, Color color, float cornerScale = 1)
    {
        foreach (var patch in NineSlice.Patches(sprite, position, size, cornerScale))
        {
            var scale = new Vector2(patch.Size.X / patch.Source.Width, patch.Size.Y / patch.Source.Height);
            batch.Draw(sprite.Texture, patch.Position, patch.Source, color, 0, Vector2.Zero, scale, SpriteEffects.None, 0);
        }
    }

    /// <summary>
    /// The timer ring, or <paramref name="fraction"/> of it from <paramref name="startAngle"/>
    /// (radians, -π/2 is twelve o'clock), centred on <paramref name="centre"/> and
    /// <paramref name="diameter"/> units across. Use an opaque colour (see <see cref="RingArc"/>).
    /// </summary>
    public static void DrawRingArc(this SpriteBatch batch, TextureAtlas atlas, Vector2 centre, float diameter, float fraction, Color color,
        float startAngle = -MathF.PI / 2, bool clockwise = true)
    {
        if (fraction >= 1)
        {
            batch.DrawSprite(atlas[ImageNames.TimerRing], centre - new Vector2(diameter / 2), new Vector2(diameter), color);
            return;
        }
        var piece = atlas[ImageNames.TimerRingPiece];
        var scale = diameter / (RingArc.Diameter * piece.Scale);
        foreach (var turn in RingArc.Pieces(fraction, startAngle, clockwise))
            batch.Draw(piece.Texture, centre, piece.Source, color, turn, piece.Pivot, scale, SpriteEffects.None, 0);
    }
}
