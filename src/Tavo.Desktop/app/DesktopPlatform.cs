/*
 * Gathers the window's services and the caller's audio, avatars and connection settings into the
 * platform object GameHost gives the game when it opens.
 */
using Tavo.Desktop.Hosting;
using Tavo.Game.App;
using Tavo.Game.Platform;

namespace Tavo.Desktop.App;

/// <summary>The game's platform services on the desktop: the window's keys, clipboard, browser, file chooser and pictures.</summary>
internal static class DesktopPlatform
{
    /// <summary>
    /// The avatars are passed on unread, because GameHost's list blocks its first reader until the
    /// art is made. A null data folder falls back as in GameHost's art cache.
    /// </summary>
    public static TavoPlatform For(DesktopServices services, IAudioOutput audio, IReadOnlyList<byte[]> avatars, string? dataFolder = null,
        ServerTrust? trust = null, bool allowPlainHttp = false) => new()
        {
            Trust = trust ?? ServerTrust.System,
            AllowPlainHttp = allowPlainHttp,
            Audio = audio,
            Avatars = avatars,
            ShareSheet = services.ShareSheet,
            Links = services.Links,
            Gallery = services.Gallery,
            ImageCodec = services.ImageCodec,
            Keys = services.Keys,
            Application = services.Application,
            DataFolder = dataFolder ?? DataFolders.Default(),
            Log = services.Log,
            SeatPlaces = Scenes.GameplayLayout.SeatPlaces,
        };
}
