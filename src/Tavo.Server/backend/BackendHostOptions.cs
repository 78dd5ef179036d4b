namespace Tavo.Server.Backend;

/// <summary>How <see cref="BackendHost"/> starts a backend.</summary>
internal sealed class BackendHostOptions
{
    /// <summary>The data folder; null makes a temporary one that is removed when the host stops.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Configuration entries such as "Backend:StartingCoins", over the defaults.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>
    /// When set, the host is the whole server: the room service with these options beside the
    /// backend, its players signed in through their accounts.
    /// </summary>
    public RoomServerOptions? Rooms { get; init; }

    /// <summary>Runs after the backend's services are added, so it can replace some of them.</summary>
    public Action<IServiceCollection>? ConfigureServices { get; init; }

    /// <summary>
    /// Called with the base URL (ending with "/") as soon as the host listens, before the rest of
    /// it has started: it answers the start-gate document at once and holds every other request
    /// until the start is done.
    /// </summary>
    public Action<string>? Listening { get; init; }
}
