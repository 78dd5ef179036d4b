using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Art;

/// <summary>
/// How a stretchable picture covers a rectangle: nine patches, the corners at their own size (or
/// smaller where the rectangle is too small for them), the edges stretched along, the middle both ways.
/// </summary>
internal static class NineSlice
{
    /// <summary>One patch: the part of the texture and where it lands (top-left and size, in the drawing's units).</summary>
    public readonly record struct Patch(Rectangle Source, Vector2 Position, Vector2 Size);

    public static IReadOnlyList<Patch> Patches(Rectangle source, int inset, float scale, Vector2 position, Vector2 size, float cornerScale = 1)
    {
        if (size.X <= 0 || size.Y <= 0) return [];
        if (inset <= 0 || source.Width <= 2 * inset || source.Height <= 2 * inset) return [new Patch(source, position, size)];
        var corner = inset / scale * cornerScale;
        var cx = MathF.Min(corner, size.X / 2);
        var cy = MathF.Min(corner, size.Y / 2);
        int[] sx = [source.Left, source.Left + inset, source.Right - inset, source.Right];
        int[] sy = [source.Top, source.Top + inset, source.Bottom - inset, source.Bottom];
        float[] dx = [position.X, position.X + cx, position.X + size.X - cx, position.X + size.X];
        float[] dy = [position.Y, position.Y + cy, position.Y + size.Y - cy, position.Y + size.Y];
        var patches = new List<Patch>(9);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var patchSize = new Vector2(dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (patchSize.X <= 0 || patchSize.Y <= 0) continue;
                patches.Add(new Patch(
                    new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]),
                    new Vector2(dx[column], dy[row]), patchSize));
            }
        return patches;
    }
}
