/*
 * Places each picture on a shared page and copies its pixels there, so that many small pictures
 * end up on a few large pages. Pack sorts the pictures, asks Find for a cell for each, and makes
 * the page canvases only when all have a place, since a page's height depends on the shelves it
 * ended up with. Find and OpenShelf change the shelves and columns as they go, so each answer
 * depends on the pictures placed before it. Copy then fills the cell, gutter included.
 */
namespace Tavo.Desktop.Art;

/// <summary>
/// Packs pictures onto pages in shelves, tallest first; a shelf is cut into columns, and shorter
/// pictures stack in a column under the one that opened it. Each picture sits in a cell on an
/// 8-pixel grid with a gutter of its own edge pixels repeated round it, so smooth sampling and the
/// first smaller copies (mipmaps) never pick up a neighbour's colours.
/// </summary>
internal static class AtlasPacker
{
    public const int DefaultPageSize = 2048;
    public const int Gutter = 8;
    private const int Grid = 8;

    private sealed class Column(int x, int width)
    {
        public int X { get; } = x;
        public int Width { get; } = width;
        /// <summary>
        /// Height filled so far, from the shelf's top down.
        /// </summary>
        public int Used { get; set; }
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        /// <summary>
        /// Left edge of the shelf's free space, where the next column opens.
        /// </summary>
        public int X { get; set; }
        public List<Column> Columns { get; } = new();
    }

    private sealed class Page
    {
        public List<Shelf> Shelves { get; } = new();
        /// <summary>
        /// Shelves follow each other without gaps, so the last one's bottom edge is the height in
        /// use.
        /// </summary>
        public int Used => Shelves.Count == 0 ? 0 : Shelves[^1].Y + Shelves[^1].Height;
    }

    public static AtlasLayout Pack(IEnumerable<ArtImage> images, int pageSize = DefaultPageSize)
    {
        var pages = new List<Page>();
        var placed = new List<(ArtImage Image, int Page, int X, int Y)>();
        // A shelf is as high as its first cell, so this order lets every later cell fit under its
        // top. The name settles ties, so pictures drawn in parallel and arriving in any order
        // still get the same places.
        foreach (var image in images.OrderByDescending(i => i.Pixels.Height).ThenByDescending(i => i.Pixels.Width).ThenBy(i => i.Name, StringComparer.Ordinal))
        {
            // Gutters on both sides count: a picture 100 wide needs 116, rounded up to 120.
            var width = Round(image.Pixels.Width + 2 * Gutter);
            var height = Round(image.Pixels.Height + 2 * Gutter);
            // Must come before Find, which puts a cell on a fresh page without checking its size.
            if (width > pageSize || height > pageSize)
                throw new InvalidOperationException($"The picture \"{image.Name}\" ({image.Pixels.Width}x{image.Pixels.Height}) is larger than an atlas page of {pageSize}.");
            var spot = Find(pages, width, height, pageSize);
            placed.Add((image, spot.Page, spot.X + Gutter, spot.Y + Gutter));
        }

        var canvases = pages.Select(page => new PixelCanvas(pageSize, PageHeight(page.Used, pageSize))).ToList();
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var (image, page, x, y) in placed)
        {
            Copy(image.Pixels, canvases[page], x, y);
            // Throws when two names differ only in case or not at all.
            entries.Add(image.Name, new AtlasEntry(image, page, x, y));
        }
        return new AtlasLayout(canvases, entries);
    }

    /// <summary>
    /// Takes the first room that fits, not the tightest: shelf by shelf, under an existing column,
    /// else in a new column. A page gets a new shelf before the next page is tried.
    /// </summary>
    private static (int Page, int X, int Y) Find(List<Page> pages, int width, int height, int pageSize)
    {
        for (var p = 0; p < pages.Count; p++)
        {
            foreach (var shelf in pages[p].Shelves)
            {
                if (shelf.Height < height) continue;
                foreach (var column in shelf.Columns)
                {
                    if (column.Width < width || column.Used + height > shelf.Height) continue;
                    var y = shelf.Y + column.Used;
                    column.Used += height;
                    return (p, column.X, y);
                }
                if (shelf.X + width > pageSize) continue;
                shelf.Columns.Add(new Column(shelf.X, width) { Used = height });
                var x = shelf.X;
                shelf.X += width;
                return (p, x, shelf.Y);
            }
            if (pages[p].Used + height <= pageSize) return OpenShelf(pages, p, width, height);
        }
        pages.Add(new Page());
        return OpenShelf(pages, pages.Count - 1, width, height);
    }

    private static (int Page, int X, int Y) OpenShelf(List<Page> pages, int page, int width, int height)
    {
        var shelf = new Shelf(pages[page].Used, height) { X = width };
        shelf.Columns.Add(new Column(0, width) { Used = height });
        pages[page].Shelves.Add(shelf);
        return (page, 0, shelf.Y);
    }

    // A page only as tall as it needs, in a power of two.
    private static int PageHeight(int used, int pageSize)
    {
        // Doubles from 8, so 600 used rows give 1024. The cap matters when the page size is no
        // power of two.
        var height = Grid;
        while (height < used) height *= 2;
        return Math.Min(height, pageSize);
    }

    private static int Round(int value) => (value + Grid - 1) / Grid * Grid;

    private static void Copy(PixelCanvas source, PixelCanvas page, int left, int top)
    {
        var rowBytes = source.Width * 4;
        // Rows outside the picture are clamped to its first or last row, which also fills the
        // gutter's corners with the corner pixels. Starting at -8 stays on the page because Pack
        // set the picture 8 in from its cell's edge.
        for (var y = -Gutter; y < source.Height + Gutter; y++)
        {
            var sy = Math.Clamp(y, 0, source.Height - 1);
            var row = (top + y) * page.Width * 4;
            Array.Copy(source.Pixels, sy * rowBytes, page.Pixels, row + left * 4, rowBytes);
            // The gutter repeats the row's first and last pixels outwards.
            for (var g = 1; g <= Gutter; g++)
            {
                Array.Copy(source.Pixels, sy * rowBytes, page.Pixels, row + (left - g) * 4, 4);
                Array.Copy(source.Pixels, sy * rowBytes + rowBytes - 4, page.Pixels, row + (left + source.Width - 1 + g) * 4, 4);
            }
        }
    }
}
