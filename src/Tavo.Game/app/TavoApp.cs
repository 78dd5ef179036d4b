using Tavo.Game.App.Scenes;
using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Match;
using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App;

/// <summary>
/// The whole client: the app-wide objects made once (session holder, table settings, sound,
/// match reports, pictures, the room connection of each lobby visit) and, on each scene load,
/// that scene's whole widget tree. Scenes change between frames: a load asked for during a
/// frame takes effect when the frame's work is done.
/// </summary>
public sealed class TavoApp : ISceneLoader, IDisposable
{
    /// <summary>The first scene, which holds the start gate.</summary>
    public const string StartGate = "0_StartGate";

    private readonly TavoPlatform platform;
    private string? pendingScene;
    private HubRoomClient? roomClient;

    public TavoApp(TavoPlatform platform, Uri serverUrl, string? gateUrl = null)
    {
        this.platform = platform;
        ServerUrl = serverUrl;
        GateUrl = gateUrl ?? new Uri(serverUrl, "startgate.json").ToString();
        DataFolder = Directory.CreateDirectory(platform.DataFolder).FullName;
        Http = platform.Http is not null ? new HttpClient(platform.Http, disposeHandler: false)
            : platform.Trust.Trusted is not null ? new HttpClient(platform.Trust.Handler())
            : new HttpClient();
        // No request waits for ever: a server that takes longer than this is one that could not be reached.
        Http.Timeout = RequestTimeout;
        Client = new ClientContext(Scheduler, platform.Log, platform.Seed is { } seed ? new SeedSource(seed) : new SeedSource(NewSeed()));
        // The table settings' lobby mode is configuration that no operation changes; rooms are only
        // ever made under this one.
        Client.CardManager.gameMode = GameMode.CREATE_ROOM;
        if (platform.SeatPlaces is { } places) Client.SeatPlaces = places;
        Manager = TavoManager.Instance(Client, new API(serverUrl.ToString(), platform.AllowPlainHttp), Http);
        Manager.Remembered = new SessionFile(DataFolder, serverUrl, Client.Log);
        Audio = new AudioManager(platform.Audio ?? new SilentAudio(), isSoundOn: () => Manager.isSoundOn);
        Client.Audio = Audio;
        Client.ShareSheet = platform.ShareSheet;
        SettingsFile = new SettingsFile(DataFolder, Client.Log);
        ApplySettings(SettingsFile.Read());
        Reports = BackendMatchReports.For(Manager);
        Storage = new BackendCloudStorage(Manager);
        Pictures = CloudPictures.For(Manager, Storage);
        Levels = new LevelHandler(this);
        NetScenes = new LevelNetScenes(Levels, () => (Scene as LobbyScene)?.RoomsList, () => (Scene as GameplayScene)?.MatchController,
            Reports);
        Notice = new NoticeBanner(Scheduler);
        Manager.Tavo_AddCoins.Start();
    }

    /// <summary>How long a backend or picture request may take before it counts as unanswered.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    public Scheduler Scheduler { get; } = new();

    public TavoPlatform Platform => platform;

    public Uri ServerUrl { get; }

    public string GateUrl { get; }

    public string DataFolder { get; }

    public HttpClient Http { get; }

    public ClientContext Client { get; }

    public TavoManager Manager { get; }

    public AudioManager Audio { get; }

    public BackendMatchReports Reports { get; }

    public ICloudStorage Storage { get; }

    public CloudPictures Pictures { get; }

    public LevelHandler Levels { get; }

    /// <summary>The scenes as the room connection sees them.</summary>
    public LevelNetScenes NetScenes { get; }

    /// <summary>The notice shown over every scene.</summary>
    public NoticeBanner Notice { get; }

    /// <summary>Where the player's settings are kept.</summary>
    public SettingsFile SettingsFile { get; }

    /// <summary>Puts the settings into effect at once and keeps them for the next start.</summary>
    public void ChangeSettings(GameSettings settings)
    {
        ApplySettings(settings);
        SettingsFile.Write(settings);
    }

    private void ApplySettings(GameSettings settings)
    {
        Client.Settings = settings;
        Manager.isSoundOn = settings.soundOn;
        Audio.SetVolume(settings.volume);
    }

    /// <summary>The room connection of the current lobby visit and the match it leads to.</summary>
    public NetHandler? Net { get; private set; }

    /// <summary>The scene shown now; null before <see cref="Start"/>.</summary>
    public IAppScene? Scene { get; private set; }

    public string SceneName => Scene?.Name ?? "";

    /// <summary>The current scene's widget tree.</summary>
    public UiPanel? Root => Scene?.Root;

    /// <summary>Raised after a scene was built and activated.</summary>
    public event Action<IAppScene>? SceneLoaded;

    /// <summary>Opens the first scene, whose start gate decides whether the app may be entered.</summary>
    public void Start()
    {
        if (Scene is not null) return;
        Switch(StartGate);
    }

    /// <summary>One frame of the given duration: routines, callbacks and answers, then a scene change asked for.</summary>
    public void Tick(double seconds)
    {
        Scheduler.Tick(seconds);
        // A change asked for while the new scene activated is taken in the same frame.
        for (var i = 0; i < 4 && pendingScene is { } next; i++)
        {
            pendingScene = null;
            Switch(next);
        }
    }

    public void LoadScene(string sceneName) => pendingScene = sceneName;

    // The room connection holds the room's calls until the match scene has built its seats, so
    // loading it between frames like the others loses nothing.
    public void LoadRoomScene(string sceneName) => pendingScene = sceneName;

    /// <summary>The app gained or lost the focus: a share under way learns whether its sheet was seen.</summary>
    public void OnApplicationFocus(bool hasFocus) => (Scene as MenuScene)?.Home.Social.OnApplicationFocus(hasFocus);

    /// <summary>
    /// A login code the server of this same process delivered to a number: shown as a notice, since
    /// without a text-message gateway the code reaches the player no other way. A separate server
    /// never sends its codes to a client.
    /// </summary>
    public void ShowLoginCode(string number, string code) =>
        Scheduler.Post(() => Notice.Show("Login code for " + number + ": " + code, 30));

    public void Dispose()
    {
        Scene?.Unload();
        DisposeRoomClient();
        Http.Dispose();
    }

    /// <summary>The room connection for a lobby visit: a new one unless the last one is still in use.</summary>
    internal NetHandler OpenRoomConnection()
    {
        if (Net is { IsDestroyed: false } live) return live;
        DisposeRoomClient();
        roomClient = NewRoomClient();
        Net = new NetHandler(Client, roomClient, NetScenes, Manager.GetUserData().username);
        return Net;
    }

    /// <summary>A new connection to the room service, as the logged-in player.</summary>
    internal HubRoomClient NewRoomClient() => new(Scheduler, ServerUrl, Manager.GetLogInData()?.token ?? "", Client.Log, trust: platform.Trust);

    /// <summary>Set when the player chose, in the menu, to go back to the table that keeps a seat; taken by the next lobby visit.</summary>
    internal bool RejoinOnLobbyVisit { get; set; }

    private void DisposeRoomClient()
    {
        if (roomClient is null) return;
        var leaving = roomClient;
        roomClient = null;
        _ = leaving.DisposeAsync().AsTask();
    }

    private void Switch(string sceneName)
    {
        if (Scene is { } leaving)
        {
            leaving.Root.Remove(Notice.Panel);
            leaving.Unload();
        }
        var scene = Build(sceneName);
        // The notice goes over every scene, after the scene's own dialogs.
        scene.Root.Add(Notice.Panel);
        Scene = scene;
        scene.Activate();
        SceneLoaded?.Invoke(scene);
    }

    private IAppScene Build(string sceneName) => sceneName switch
    {
        StartGate => new StartGateScene(this),
        LevelName.LogIn => new LoginScene(this),
        LevelName.Menu => new MenuScene(this),
        LevelName.Lobby => new LobbyScene(this),
        LevelName.Gameplay => new GameplayScene(this),
        LevelName.Calculator => new CalculatorScene(this),
        LevelName.SpinGame => new SpinScene(this),
        _ => throw new ArgumentException("No scene is called " + sceneName, nameof(sceneName)),
    };

    private static ulong NewSeed() => (ulong)Random.Shared.NextInt64();

    /// <summary>Where the engine gives no audio, sounds play nowhere.</summary>
    private sealed class SilentAudio : IAudioOutput
    {
        public IAudioSource? CreateSource() => null;
    }
}
