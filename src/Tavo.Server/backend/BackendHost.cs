using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;

namespace Tavo.Server.Backend;

/// <summary>
/// A backend running in this process on 127.0.0.1 at a free port, for an embedded game and for tests.
/// </summary>
internal sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string? _temporaryFolder;

    private BackendHost(WebApplication app, string baseUrl, string dataFolder, string? temporaryFolder)
    {
        _app = app;
        BaseUrl = baseUrl;
        DataFolder = dataFolder;
        _temporaryFolder = temporaryFolder;
    }

    /// <summary>The backend's base URL, ending with "/".</summary>
    public string BaseUrl { get; }

    public string DataFolder { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>
    /// Hands every login code this host sends to <paramref name="show"/> (with its number) for as
    /// long as the answer is not disposed, when the host has no text-message gateway: an app in the
    /// same process then shows the code to its player, who could get it no other way. With a
    /// gateway the codes go by text message only, and nothing is handed over.
    /// </summary>
    public IDisposable ShowLoginCodes(Action<string, string> show)
    {
        if (Services.GetService(typeof(Auth.IOtpDelivery)) is not Auth.LogOtpDelivery delivery) return new Unsubscribe(() => { });
        delivery.Delivered += show;
        return new Unsubscribe(() => delivery.Delivered -= show);
    }

    /// <summary>
    /// Starts a backend and gives it once the whole host has started. Its pieces (the database's
    /// schema, the room service's silo, the listener) start side by side; the listener takes
    /// requests as soon as it is up, answers the start-gate document at once and holds every other
    /// request until the rest has started (<see cref="BackendHostOptions.Listening"/> hears of it).
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendHostOptions? options = null)
    {
        options ??= new BackendHostOptions();
        var temporary = options.DataFolder is null
            ? Directory.CreateTempSubdirectory("tavo-backend-").FullName
            : null;
        var dataFolder = Path.GetFullPath(options.DataFolder ?? temporary!);
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Backend:DataFolder"] = dataFolder,
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Tavo"] = "Information",
        });
        builder.Configuration.AddInMemoryCollection(options.Settings);
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.Configure<HostOptions>(host => host.ServicesStartConcurrently = true);
        if (options.Rooms is { } rooms) TavoServer.Add(builder, rooms);
        else builder.AddTavoBackend();
        options.ConfigureServices?.Invoke(builder.Services);
        BackendSetup.MigrateWhileStarting(builder.Services);
        Startup.DeferredStart.Apply(builder.Services);
        Startup.ListeningServer.Wrap(builder.Services);

        var app = builder.Build();
        var gate = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<BackendOptions>>().Value.StartGate.Path;
        var hold = new Startup.StartHold([gate]);
        hold.Use(app);
        if (options.Rooms is not null)
        {
            TavoServer.Map(app, migrateNow: false);
        }
        else
        {
            app.UseRateLimiter();
            app.MapTavoBackend(migrateNow: false);
            app.MapGet("/healthz", () => "ok");
        }
        string Address() => app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First().TrimEnd('/') + "/";
        var listening = app.Services.GetRequiredService<Startup.ListeningServer>().Listening;
        if (options.Listening is { } heard)
            _ = listening.ContinueWith(_ => heard(Address()), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        try
        {
            await app.StartAsync();
        }
        catch (Exception ex)
        {
            hold.Fail(ex);
            // The listener may already be up while another piece failed: an orderly stop lets the
            // held requests finish their 503 before the connections close.
            try
            {
                await app.StopAsync();
            }
            catch (Exception)
            {
                // A host that could not start may not stop cleanly either; the start's failure is the news.
            }
            await app.DisposeAsync();
            throw;
        }
        hold.Open();
        return new BackendHost(app, Address(), dataFolder, temporary);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_temporaryFolder is null) return;
        // Pooled connections keep the database file open.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_temporaryFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    private sealed class Unsubscribe(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
