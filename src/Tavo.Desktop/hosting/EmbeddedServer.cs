using System.Diagnostics;
using Tavo.Server;
using Tavo.Server.Backend;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// The whole server (room service and backend) inside the game's process, on 127.0.0.1 with free
/// ports and its data in the user's data folder. It starts on a background task so the window
/// shows at once; <see cref="Ready"/> completes with the server's address as soon as it listens
/// (it answers the start gate then, and holds other requests until <see cref="Host"/> has started).
/// </summary>
internal sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly Task<BackendHost> starting;
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private EmbeddedServer(string dataFolder, Action<RoomServerOptions>? configure)
    {
        DataFolder = dataFolder;
        starting = Task.Run(async () =>
        {
            try
            {
                Directory.CreateDirectory(dataFolder);
                var rooms = new RoomServerOptions { Url = "http://127.0.0.1:0", SiloPort = 0, GatewayPort = 0 };
                configure?.Invoke(rooms);
                var host = await BackendHost.StartAsync(new BackendHostOptions
                {
                    DataFolder = dataFolder,
                    Rooms = rooms,
                    Listening = url =>
                    {
                        ListeningSeconds = clock.Elapsed.TotalSeconds;
                        listening.TrySetResult(new Uri(url));
                    },
                });
                StartSeconds = clock.Elapsed.TotalSeconds;
                return host;
            }
            catch (Exception ex)
            {
                listening.TrySetException(ex);
                throw;
            }
        });
    }

    /// <summary>The running server, once it has started.</summary>
    public Task<BackendHost> Host => starting;

    /// <summary>Where the server keeps its database and pictures.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// Completes with the server's base address ("http://127.0.0.1:PORT/") once it listens; faults
    /// when it could not start. A start that fails after this shows in <see cref="Host"/>.
    /// </summary>
    public Task<Uri> Ready => listening.Task;

    /// <summary>How long the server took to listen, once it does.</summary>
    public double? ListeningSeconds { get; private set; }

    /// <summary>How long the whole start took, once it is done.</summary>
    public double? StartSeconds { get; private set; }

    /// <summary>The default data folder: "Tavo/server" in the user's local application data.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (root.Length == 0) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tavo", "server");
    }

    /// <summary>Starts the server in the background and returns at once.</summary>
    public static EmbeddedServer Start(string? dataFolder = null, Action<RoomServerOptions>? configure = null) =>
        new(dataFolder ?? DefaultDataFolder(), configure);

    public async ValueTask DisposeAsync()
    {
        BackendHost host;
        try
        {
            host = await starting;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A server that never started has nothing to stop; the failure was shown through Ready.
            return;
        }
        await host.DisposeAsync();
    }
}
