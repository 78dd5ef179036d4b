using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tavo.Server.Backend;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The whole server, accounts and coins included, for simulated players (far faster than people:
/// it lets them send more, and its bots answer at once), with every line it logs kept.
/// </summary>
public sealed class RefereeServerFixture : IAsyncLifetime
{
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public Uri BaseUrl => new(Host.BaseUrl);

    public LogCapture Logs { get; } = new();

    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        rooms.CallBurst = 100_000;
        rooms.CallsPerSecond = 100_000;
        rooms.BotThinkSeconds = 0;
        // The matches here run at 40 times human speed; the server's bots keep that pace.
        rooms.BotTimeScale = 40;
        // A rematch offer outlasts a slow machine's steps between the players' answers.
        rooms.RematchOffer = TimeSpan.FromMinutes(5);
        host = await BackendHost.StartAsync(new BackendHostOptions
        {
            Rooms = rooms,
            ConfigureServices = services => services.AddSingleton<ILoggerProvider>(Logs),
        });
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}
