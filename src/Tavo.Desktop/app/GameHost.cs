using Tavo.Desktop.Hosting;
using Tavo.Game.App;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.App;

/// <summary>
/// The game in the window: the server's start shown until its address is known, then the whole
/// client, whose first scene is the start gate. With the server in this process, the login codes
/// it sends show in the game, since no text message carries them.
/// </summary>
internal sealed class GameHost : IUiHost, IDisposable
{
    private readonly DesktopServices services;
    private readonly Task<Uri> server;
    private readonly EmbeddedServer? embedded;
    private readonly ServerStatusHost waiting;
    private readonly GameArt art;
    private readonly Audio.MonoGameAudioOutput audio;
    private readonly TavoPlatform? given;
    private readonly string? dataFolder;
    private readonly StartPhases phases = new();
    private readonly Tavo.Game.Platform.ServerTrust trust;
    private readonly bool allowPlainHttp;
    private IDisposable? codes;
    private bool loginShown, loginReported;

    public GameHost(DesktopServices services, Task<Uri> server, EmbeddedServer? embedded, TavoPlatform? platform = null,
        string? dataFolder = null, Tavo.Game.Platform.ServerTrust? trust = null, bool allowPlainHttp = false)
    {
        this.trust = trust ?? Tavo.Game.Platform.ServerTrust.System;
        this.allowPlainHttp = allowPlainHttp;
        this.dataFolder = dataFolder;
        art = new GameArt(Path.Combine(dataFolder ?? DataFolders.Default(), "art"));
        this.services = services;
        this.server = server;
        this.embedded = embedded;
        given = platform;
        audio = new Audio.MonoGameAudioOutput(services.Log);
        waiting = new ServerStatusHost(server, services.Application);
        _ = server.ContinueWith(_ => phases.Reached("server listening"), TaskScheduler.Default);
        _ = embedded?.Host.ContinueWith(_ => phases.Reached("server started"), TaskScheduler.Default);
    }

    /// <summary>The game's platform services, once the game is made.</summary>
    public TavoPlatform? Platform { get; private set; }

    /// <summary>The game, once the server is up.</summary>
    public TavoApp? App { get; private set; }

    /// <summary>Raised once, when the game has been made.</summary>
    public event Action<TavoApp>? Started;

    public UiPanel? Root => App?.Root ?? waiting.Root;

    public string SceneName => App is { Scene: not null } app ? app.SceneName : waiting.SceneName;

    /// <summary>How much faster than the clock the game's time runs (1 for play; the screenshot tour runs faster).</summary>
    public float TimeScale { get; set; } = 1;

    // Until the game is made and its art is in, the server's start and the art are looked at every
    // frame; while the game's clock stands still (a benchmark's frozen table) nothing timed comes due.
    public double? IdleSeconds => App is not { } app || !art.IsLoaded ? 0
        : app.Scheduler.HasFrameWork ? 0
        : TimeScale <= 0 ? null
        : app.Scheduler.NextWake / TimeScale;

    public void Tick(float seconds)
    {
        phases.Reached("first frame");
        // The pictures go into the atlas as soon as they are drawn; the window shows them as they arrive.
        if (!art.IsLoaded && art.TryLoad(services.GraphicsDevice, (Drawing.SpriteAtlas)services.Atlas))
        {
            phases.Reached("art");
            ReportLogin();
        }
        if (App is { } app)
        {
            ConfirmPickedCard(app);
            app.Tick(seconds * TimeScale);
            return;
        }
        waiting.Tick(seconds);
        // The game opens, with its start gate, as soon as the server listens: the gate's answer
        // and its 2 s wait go on while the art is still being drawn and the server finishes its start.
        if (server.Status == TaskStatus.RanToCompletion) Open(server.Result);
    }

    // The login screen is ready once it is shown with its pictures.
    private void ReportLogin()
    {
        if (loginReported || !loginShown || !art.IsLoaded) return;
        loginReported = true;
        services.Log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"login scene ready {phases.Now:F1} s after start ({phases})"));
    }

    // At the table the keys pick and play cards and open the last trick.
    private void ConfirmPickedCard(TavoApp app)
    {
        if (app.Scene is Tavo.Game.App.Scenes.GameplayScene table) Tavo.Game.Match.TavoTableKeys.Handle(table.Match, services.Keys);
    }

    public void Dispose()
    {
        // Codes handed over after this are dropped at once.
        Interlocked.Exchange(ref codes, new Unsubscribed())?.Dispose();
        App?.Dispose();
        audio.Dispose();
        art.Dispose();
    }

    private void Open(Uri url)
    {
        Platform = given ?? DesktopPlatform.For(services, audio, art.AvatarPngs, dataFolder, trust, allowPlainHttp);
        phases.Reached("start gate");
        var app = new TavoApp(Platform, url);
        // What the network hands the game from its own threads wakes the sleeping window.
        app.Scheduler.Posted += services.Wake;
        // The server takes logins once its whole start is done, by when this has been handed over.
        if (embedded is not null)
            _ = embedded.Host.ContinueWith(host =>
            {
                var shown = host.Result.ShowLoginCodes(app.ShowLoginCode);
                if (Interlocked.CompareExchange(ref codes, shown, null) is not null) shown.Dispose();
            }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        services.Application.FocusChanged += app.OnApplicationFocus;
        app.SceneLoaded += scene =>
        {
            if (scene.Name != Tavo.Game.Shell.LevelName.LogIn) return;
            loginShown = true;
            ReportLogin();
        };
        App = app;
        app.Start();
        Started?.Invoke(app);
    }

    private sealed class Unsubscribed : IDisposable
    {
        public void Dispose()
        {
            // Nothing was handed over.
        }
    }
}
