/*
 * Runs several clients in one process against a single LocalRoomService. They share one Scheduler,
 * so simulated time moves only when a test calls Run or RunToGameOver, and it then moves for every
 * client. Connect builds a client's context, scenes and connection and adds it to All, the list
 * that RunToGameOver watches.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Tests.Lobby;

/// <summary>Clients of one in-process room service, each with its scenes, room connection and player.</summary>
internal sealed class NetClients
{
    public NetClients(ulong seed = 1)
    {
        Seeds = new SeedSource(seed);
        Service = new LocalRoomService(Scheduler);
    }

    public Scheduler Scheduler { get; } = new();

    public SeedSource Seeds { get; }

    public LocalRoomService Service { get; }

    public List<NetClient> All { get; } = new();

    /// <summary>A client in the lobby, its table settings made by <paramref name="configure"/>.</summary>
    public NetClient Connect(string userId, Action<CardManager>? configure = null, double think = 0.5, SeedSource? seeds = null)
    {
        var log = new MemoryDebugLog();
        var context = new ClientContext(Scheduler, log, seeds ?? Seeds);
        configure?.Invoke(context.CardManager);
        var scenes = new HeadlessScenes(context);
        var client = new NetClient(userId, context, log, scenes, Service.NewClient(userId, userId));
        // Subscribed before the lobby opens, so a player is ready for any match that loads. Its
        // random source comes from the shared Seeds even when the caller passes other seeds for
        // the context.
        scenes.GameplayLoaded += match => client.Player = new ScreenPlayer(match, Seeds.NewRandom(), think);
        client.Net = scenes.OpenLobby(client.Service, "nick-" + userId);
        All.Add(client);
        // Gives the new client time to connect, and moves the clients already present by the same
        // 0.1 seconds.
        Run(0.1);
        return client;
    }

    public void Run(double seconds) => Scheduler.Run(seconds, 0.05);

    /// <summary>Runs until every client in a match has handled its game over, or the limit.</summary>
    public bool RunToGameOver(double limitSeconds = 4 * 3600)
    {
        // The limit is in simulated seconds: the default of 14400 is at most about 57600 ticks of
        // 0.25.
        var end = Scheduler.Now + limitSeconds;
        while (Scheduler.Now < end)
        {
            Scheduler.Tick(0.25);
            // A client without a match holds this back until the limit, while an empty list passes
            // on the first tick.
            if (All.All(c => c.Scenes.Match is { } m && m.TavoGameManager.isGameOver)) return true;
        }
        return false;
    }
}

internal sealed class NetClient(string userId, ClientContext context, MemoryDebugLog log, HeadlessScenes scenes, LocalServiceClient service)
{
    public string UserId { get; } = userId;

    public ClientContext Context { get; } = context;

    public MemoryDebugLog Log { get; } = log;

    public HeadlessScenes Scenes { get; } = scenes;

    public LocalServiceClient Service { get; } = service;

    /// <summary>
    /// Set by Connect after construction, because opening the lobby needs the service client made
    /// for this object.
    /// </summary>
    public NetHandler Net { get; set; } = null!;

    /// <summary>
    /// Null until the client's gameplay scene loads, and replaced at each later load.
    /// </summary>
    public ScreenPlayer? Player { get; set; }
}
