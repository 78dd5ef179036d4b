using Microsoft.Xna.Framework.Graphics;
using Tavo.Desktop.Art;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.App;

/// <summary>
/// The game's pictures, drawn by our code on a worker thread at start and then put into the
/// window's atlas on the main thread, where textures must be made.
/// </summary>
internal sealed class GameArt : IDisposable
{
    // The avatars' PNG files (what the game uploads and shows as pictures) are encoded here too,
    // beside the server's start, not on the window's thread when the game opens.
    private readonly Task<(ArtLibrary Library, IReadOnlyList<byte[]> AvatarPngs)> drawing = Task.Run(() =>
    {
        var library = ArtLibrary.Build(FontFiles.Load());
        return (library, library.AvatarPngs());
    });
    private TextureAtlas? textures;

    /// <summary>True once every picture is in the atlas.</summary>
    public bool IsLoaded => textures is not null;

    /// <summary>The avatars as PNG files; reading them before they are drawn waits for them.</summary>
    public IReadOnlyList<byte[]> AvatarPngs => new AwaitedList<byte[]>(drawing.ContinueWith(d => d.Result.AvatarPngs, TaskScheduler.Default));

    /// <summary>Called each frame on the main thread: fills the atlas once the drawing is done. A failed drawing is thrown here.</summary>
    public bool TryLoad(GraphicsDevice device, SpriteAtlas atlas)
    {
        if (textures is not null) return true;
        if (!drawing.IsCompleted) return false;
        textures = TextureAtlas.Create(device, drawing.Result.Library);
        foreach (var name in textures.Names)
            if (textures.TryGet(name, out var sprite)) atlas.Add(name, sprite.Texture, sprite.Source);
        return true;
    }

    public void Dispose() => textures?.Dispose();
}
