using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.App;

/// <summary>What the engine and the device give the app: sound, sharing, links, the gallery, pictures, keys, the app itself and a data folder.</summary>
public sealed class TavoPlatform
{
    /// <summary>The engine's audio; null plays nothing.</summary>
    public IAudioOutput? Audio { get; init; }

    public required IShareSheet ShareSheet { get; init; }

    public required ILinkOpener Links { get; init; }

    public required IGalleryPicker Gallery { get; init; }

    public required IImageCodec ImageCodec { get; init; }

    public required IKeyInput Keys { get; init; }

    public required IApplication Application { get; init; }

    /// <summary>Where the app keeps its files (the calculator's saved game); made when missing.</summary>
    public required string DataFolder { get; init; }

    public IDebugLog Log { get; init; } = new ConsoleDebugLog();

    /// <summary>The HTTP stack of the backend and picture requests; null for the default one (by <see cref="Trust"/>).</summary>
    public HttpMessageHandler? Http { get; init; }

    /// <summary>Which TLS certificates of the server are taken: the system's, or also one the player trusts.</summary>
    public ServerTrust Trust { get; init; } = ServerTrust.System;

    /// <summary>Plain http to a server on another machine (a LAN), which the player asked for; otherwise only this machine's.</summary>
    public bool AllowPlainHttp { get; init; }

    /// <summary>Where the window seats a table of each size; null for headless play.</summary>
    public Func<int, IReadOnlyList<Match.SeatPlace>>? SeatPlaces { get; init; }

    /// <summary>The avatars the profile form offers, as PNG pictures.</summary>
    public IReadOnlyList<byte[]> Avatars { get; init; } = [];

    /// <summary>The seed of table codes and of every random choice the app makes; null for a fresh one.</summary>
    public ulong? Seed { get; init; }
}
