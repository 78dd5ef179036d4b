using System.IO.Compression;
using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// The art ready for the graphics device: each atlas page with its smaller copies (premultiplied)
/// and where every picture lies on them, and the avatars as PNG files. It is made from the drawn
/// pictures once and kept in a folder (<see cref="ArtCache"/>), so later starts read it instead of
/// drawing everything again.
/// </summary>
internal sealed record PackedArt(
    IReadOnlyList<IReadOnlyList<(byte[] Data, int Width, int Height)>> Pages,
    IReadOnlyList<PackedArt.Sprite> Sprites,
    IReadOnlyList<byte[]> AvatarPngs)
{
    /// <summary>One picture: its name, page, pixel rectangle there, pixels per canvas unit, slice inset and pivot.</summary>
    public readonly record struct Sprite(string Name, int Page, int X, int Y, int Width, int Height, float Scale, int SliceInset, Vector2 Pivot);

    // The layout of the files below; a folder written by another layout is not read.
    private const int Format = 1;

    /// <summary>Packs the drawn pictures onto pages and works out every page's smaller copies, on all cores.</summary>
    public static PackedArt Pack(ArtLibrary art)
    {
        var layout = AtlasPacker.Pack(art.Images.Values);
        var pages = new IReadOnlyList<(byte[] Data, int Width, int Height)>[layout.Pages.Count];
        Parallel.For(0, pages.Length, i => pages[i] = Mipmaps.Chain(layout.Pages[i]));
        var sprites = layout.Entries.Select(pair =>
        {
            var (entry, image) = (pair.Value, pair.Value.Image);
            var pivot = image.Pivot ?? new Vector2(entry.Width / 2f, entry.Height / 2f);
            return new Sprite(pair.Key, entry.Page, entry.X, entry.Y, entry.Width, entry.Height, image.Scale, image.SliceInset, pivot);
        }).ToList();
        return new PackedArt(pages, sprites, art.AvatarPngs());
    }

    /// <summary>Writes the pages (one compressed file each, so they are read side by side) and the index to a folder.</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Parallel.For(0, Pages.Count, i =>
        {
            using var file = new DeflateStream(File.Create(PagePath(folder, i)), CompressionLevel.Fastest);
            using var writer = new BinaryWriter(file);
            writer.Write(Pages[i].Count);
            foreach (var (data, width, height) in Pages[i])
            {
                writer.Write(width);
                writer.Write(height);
                writer.Write(data);
            }
        });
        using var index = new BinaryWriter(File.Create(Path.Combine(folder, "index.bin")));
        index.Write(Format);
        index.Write(Pages.Count);
        index.Write(Sprites.Count);
        foreach (var s in Sprites)
        {
            index.Write(s.Name);
            foreach (var n in (ReadOnlySpan<int>)[s.Page, s.X, s.Y, s.Width, s.Height, s.SliceInset]) index.Write(n);
            index.Write(s.Scale);
            index.Write(s.Pivot.X);
            index.Write(s.Pivot.Y);
        }
        index.Write(AvatarPngs.Count);
        foreach (var png in AvatarPngs)
        {
            index.Write(png.Length);
            index.Write(png);
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote; null when the folder holds no such art or a file is damaged.</summary>
    public static PackedArt? Read(string folder)
    {
        try
        {
            using var index = new BinaryReader(File.OpenRead(Path.Combine(folder, "index.bin")));
            if (index.ReadInt32() != Format) return null;
            var pageCount = index.ReadInt32();
            var sprites = new Sprite[index.ReadInt32()];
            for (var i = 0; i < sprites.Length; i++)
            {
                var name = index.ReadString();
                int page = index.ReadInt32(), x = index.ReadInt32(), y = index.ReadInt32(), width = index.ReadInt32(), height = index.ReadInt32();
                var slice = index.ReadInt32();
                var scale = index.ReadSingle();
                var pivot = new Vector2(index.ReadSingle(), index.ReadSingle());
                if (page < 0 || page >= pageCount) return null;
                sprites[i] = new Sprite(name, page, x, y, width, height, scale, slice, pivot);
            }
            var avatars = new byte[index.ReadInt32()][];
            for (var i = 0; i < avatars.Length; i++) avatars[i] = index.ReadBytes(index.ReadInt32());
            var pages = new IReadOnlyList<(byte[] Data, int Width, int Height)>[pageCount];
            Parallel.For(0, pageCount, i => pages[i] = ReadPage(PagePath(folder, i)));
            return new PackedArt(pages, sprites, avatars);
        }
        catch (Exception ex) when (Damaged(ex) || (ex is AggregateException all && all.InnerExceptions.All(Damaged)))
        {
            return null;
        }
    }

    private static bool Damaged(Exception ex) => ex is IOException or UnauthorizedAccessException or InvalidDataException;

    private static List<(byte[] Data, int Width, int Height)> ReadPage(string path)
    {
        using var reader = new BinaryReader(new DeflateStream(File.OpenRead(path), CompressionMode.Decompress));
        var levels = new List<(byte[] Data, int Width, int Height)>();
        for (var count = reader.ReadInt32(); levels.Count < count;)
        {
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            if (width is < 1 or > AtlasPacker.DefaultPageSize || height is < 1 or > AtlasPacker.DefaultPageSize) throw new InvalidDataException(path);
            var data = reader.ReadBytes(width * height * 4);
            if (data.Length != width * height * 4) throw new InvalidDataException(path);
            levels.Add((data, width, height));
        }
        return levels;
    }

    private static string PagePath(string folder, int page) => Path.Combine(folder, $"page{page}.bin");
}
