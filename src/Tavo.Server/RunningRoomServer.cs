namespace Tavo.Server;

/// <summary>A room server started in this process; disposing it stops it.</summary>
internal sealed class RunningRoomServer(WebApplication app, Uri baseUrl, int siloPort) : IAsyncDisposable
{
    /// <summary>The HTTP address clients connect to, with the port actually taken.</summary>
    public Uri BaseUrl { get; } = baseUrl;

    /// <summary>The silo port actually taken; a second server joins the cluster through it.</summary>
    public int SiloPort { get; } = siloPort;

    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
