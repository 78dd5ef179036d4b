using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Layout;

/// <summary>
/// Where a parent's automatically placed children go: down from its top-left, a new column
/// beside the widest of the last one when the next child would pass the parent's foot.
/// </summary>
internal struct AutoStack
{
    private int y;
    private int x;
    private int columnWidth;

    public Rectangle Next(Rectangle parent, int width, int height)
    {
        var gap = Placer.Gap;
        if (y > 0 && gap + y + height > parent.Height)
        {
            x += columnWidth + gap;
            y = 0;
            columnWidth = 0;
        }
        var rect = new Rectangle(parent.X + gap + x, parent.Y + gap + y, width, height);
        y += height + gap;
        columnWidth = Math.Max(columnWidth, width);
        return rect;
    }
}
