/*
 * Checks the art cache on disk through one life: empty, filled, read back, then damaged. The
 * packed art comes from the drawing the collection shares, while the cache writes to a temporary
 * folder that xUnit's new instance per test creates and Dispose deletes.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public sealed class ArtCacheTests(ArtFixture fixture) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-art-cache-").FullName;

    [Fact]
    public void Kept_art_reads_back_as_packed_replaces_older_art_and_reads_as_none_once_damaged()
    {
        // A folder of another name, there before the first Keep, which has to remove it.
        var older = Directory.CreateDirectory(Path.Combine(folder, "0123456789abcdef")).FullName;
        var packed = PackedArt.Pack(fixture.Art);
        var cache = new ArtCache(folder, fixture.Files);
        Assert.Null(cache.Read());

        cache.Keep(packed);
        // A second cache object, so what it reads must come from the disk.
        var read = new ArtCache(folder, fixture.Files).Read();

        Assert.NotNull(read);
        Assert.Equal(packed.Sprites, read.Sprites);
        Assert.Equal(fixture.Art.Images.Count, read.Sprites.Count);
        Assert.Equal(packed.AvatarPngs, read.AvatarPngs);
        Assert.Equal(packed.Pages.Count, read.Pages.Count);
        for (var page = 0; page < packed.Pages.Count; page++)
        {
            // Sizes are compared first because Zip stops at the shorter list and would pass over a
            // missing level.
            Assert.Equal(packed.Pages[page].Select(l => (l.Width, l.Height)), read.Pages[page].Select(l => (l.Width, l.Height)));
            Assert.All(packed.Pages[page].Zip(read.Pages[page]), pair => Assert.True(pair.First.Data.AsSpan().SequenceEqual(pair.Second.Data)));
        }
        Assert.Equal([cache.Folder], Directory.GetDirectories(folder));
        Assert.False(Directory.Exists(older));

        // A page cut short (a disk that filled up, a start killed while keeping) is no art at all.
        var page1 = Path.Combine(cache.Folder, "page1.bin");
        File.WriteAllBytes(page1, File.ReadAllBytes(page1)[..1000]);
        Assert.Null(cache.Read());
        File.WriteAllText(Path.Combine(cache.Folder, "index.bin"), "not an index");
        Assert.Null(cache.Read());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
