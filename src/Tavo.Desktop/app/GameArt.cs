using Microsoft.Xna.Framework.Graphics;
using Tavo.Desktop.Art;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.App;

/// <summary>
/// The game's pictures, read from where an earlier start kept them or drawn by our code, on a
/// worker thread at start, and then put into the window's atlas on the main thread, where
/// textures must be made. Art drawn here is kept for the next start once the game has it.
/// </summary>
internal sealed class GameArt : IDisposable
{
    private readonly Task<PackedArt> making;
    private TextureAtlas? textures;

    /// <param name="cacheFolder">Where the packed art is kept between starts.</param>
    public GameArt(string cacheFolder)
    {
        making = Task.Run(() =>
        {
            var fonts = FontFiles.Load();
            var cache = new ArtCache(cacheFolder, fonts);
            if (cache.Read() is { } kept) return kept;
            // The avatars' PNG files (what the game uploads and shows as pictures) are encoded here
            // too, beside the server's start, not on the window's thread when the game opens.
            var packed = PackedArt.Pack(ArtLibrary.Build(fonts));
            _ = Task.Run(() => cache.Keep(packed));
            return packed;
        });
    }

    /// <summary>True once every picture is in the atlas.</summary>
    public bool IsLoaded => textures is not null;

    /// <summary>The avatars as PNG files; reading them before they are made waits for them.</summary>
    public IReadOnlyList<byte[]> AvatarPngs => new AwaitedList<byte[]>(making.ContinueWith(m => m.Result.AvatarPngs, TaskScheduler.Default));

    /// <summary>Called each frame on the main thread: fills the atlas once the art is made. A failure to make it is thrown here.</summary>
    public bool TryLoad(GraphicsDevice device, SpriteAtlas atlas)
    {
        if (textures is not null) return true;
        if (!making.IsCompleted) return false;
        textures = TextureAtlas.Create(device, making.Result);
        foreach (var name in textures.Names)
            if (textures.TryGet(name, out var sprite)) atlas.Add(name, sprite.Texture, sprite.Source);
        return true;
    }

    public void Dispose() => textures?.Dispose();
}
