using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Backend;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Shell;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Auth;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A backend on 127.0.0.1 with banners and coin packs of its own and a tight support limit, whose
/// login codes the tests read as a player reads the message.
/// </summary>
public sealed class MenuBackendFixture : IAsyncLifetime
{
    public const int SupportMessages = 2;

    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public ConcurrentDictionary<string, string> Codes { get; } = new();

    public async Task InitializeAsync()
    {
        host = await StartAsync();
        host.Services.GetRequiredService<LogOtpDelivery>().Delivered += (number, code) => Codes[number] = code;
    }

    private static Task<BackendHost> StartAsync() => BackendHost.StartAsync(new BackendHostOptions
    {
        Settings = new Dictionary<string, string?>
        {
            // The second banner names a picture the host does not have.
            ["Backend:Banners:0:Id"] = "welcome",
            ["Backend:Banners:0:Image"] = "welcome.png",
            ["Backend:Banners:1:Id"] = "gone",
            ["Backend:Banners:1:Image"] = "gone.png",
            ["Backend:Banners:2:Id"] = "tables",
            ["Backend:Banners:2:Image"] = "tables.png",
            ["Backend:Shop:0:Id"] = "small",
            ["Backend:Shop:0:Coins"] = "500",
            ["Backend:Shop:0:Price"] = "99",
            ["Backend:Shop:1:Id"] = "large",
            ["Backend:Shop:1:Coins"] = "2500",
            ["Backend:Shop:1:Price"] = "399",
            ["Backend:Support:MessagesPerWindow"] = SupportMessages.ToString(System.Globalization.CultureInfo.InvariantCulture),
        },
    });

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

/// <summary>
/// One app without a window: its main loop, log, session holder and the scenes it asked for, talking
/// to a backend at the given base URL.
/// </summary>
public sealed class ClientApp : IDisposable
{
    public ClientApp(string baseUrl, HttpMessageHandler? handler = null)
    {
        Http = handler is null ? new HttpClient() : new HttpClient(handler);
        Client = new ClientContext(Scheduler, Log, new SeedSource(7));
        Manager = TavoManager.Instance(Client, new API(baseUrl), Http);
        Network = new NetworkScreen(Scheduler);
        Levels = new LevelHandler(Scenes);
    }

    public Scheduler Scheduler { get; } = new();

    public MemoryDebugLog Log { get; } = new();

    public HttpClient Http { get; }

    public ClientContext Client { get; }

    public TavoManager Manager { get; }

    public NetworkScreen Network { get; }

    public SceneRecorder Scenes { get; } = new();

    public LevelHandler Levels { get; }

    /// <summary>Logs in as a new guest through the guest button.</summary>
    public ClientApp AsGuest()
    {
        new GuestLogin(Manager, Network, Levels).guest_Btn.Press();
        Settle();
        Assert.True(Manager.IsLoggedIn, string.Join(" | ", Log.Lines));
        return this;
    }

    /// <summary>Frames of no duration until no request waits for its answer.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Scheduler.Tick(0);
            if (!Scheduler.HasFrameWork) return;
            Thread.Sleep(2);
        }
        while (DateTime.UtcNow < deadline);
        throw new TimeoutException("An answer did not arrive.");
    }

    public void Dispose() => Http.Dispose();

    /// <summary>The scenes the app loaded, in order.</summary>
    public sealed class SceneRecorder : ISceneLoader
    {
        public List<string> Loaded { get; } = new();

        public void LoadScene(string sceneName) => Loaded.Add(sceneName);

        public void LoadRoomScene(string sceneName) => Loaded.Add(sceneName);
    }
}
