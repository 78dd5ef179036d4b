/*
 * Helpers that scan a canvas pixel by pixel so that tests can make claims about what was drawn.
 * They only read the canvas and keep nothing between calls.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

/// <summary>Reading pictures in tests: colours, coverage masks, blobs of ink.</summary>
internal static class Pictures
{
    /// <summary>
    /// Yields lazily, row by row, so a caller that needs just one visible pixel can stop early.
    /// </summary>
    public static IEnumerable<Rgba> Opaque(PixelCanvas canvas, byte minAlpha = 200)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (canvas[x, y] is { } p && p.A >= minAlpha) yield return p;
    }

    /// <summary>How many colours the picture has, counting each channel in steps of 16, alpha included.</summary>
    public static int ColourCount(PixelCanvas canvas)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var p = canvas[x, y];
                // The top four bits of each channel are packed into one 16-bit key. Red 200 and
                // 207 both give 12 and count as one colour, while 208 gives 13.
                seen.Add((p.R >> 4) | (p.G >> 4) << 4 | (p.B >> 4) << 8 | (p.A >> 4) << 12);
            }
        return seen.Count;
    }

    /// <summary>Groups of touching pixels (including diagonals) that pass the test, with their sizes.</summary>
    public static List<int> Blobs(PixelCanvas canvas, Func<int, int, bool> inside, (int X, int Y, int Width, int Height) area)
    {
        var seen = new bool[canvas.Width, canvas.Height];
        var blobs = new List<int>();
        var stack = new Stack<(int, int)>();
        for (var y = area.Y; y < area.Y + area.Height; y++)
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (seen[x, y] || !inside(x, y)) continue;
                var size = 0;
                stack.Push((x, y));
                seen[x, y] = true;
                while (stack.Count > 0)
                {
                    var (cx, cy) = stack.Pop();
                    size++;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = cx + dx;
                            var ny = cy + dy;
                            // Neighbours outside the area are ignored, so a blob that crosses its
                            // edge is counted only by the part inside.
                            if (nx < area.X || ny < area.Y || nx >= area.X + area.Width || ny >= area.Y + area.Height) continue;
                            if (seen[nx, ny] || !inside(nx, ny)) continue;
                            // Marked when pushed, not when popped; otherwise several neighbours
                            // could push the same pixel and it would be counted more than once.
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                }
                blobs.Add(size);
            }
        return blobs;
    }
}
