using Microsoft.Extensions.Logging;

namespace Tavo.Server.Tests;

/// <summary>One real room server on 127.0.0.1 with free ports, shared by the tests of a class.</summary>
public class ServerFixture : IAsyncLifetime
{
    private RunningRoomServer? server;

    internal RunningRoomServer Server => server ?? throw new InvalidOperationException("server not started");

    /// <summary>Options for this fixture's server; a fixture for other limits overrides it.</summary>
    private protected virtual RoomServerOptions Options() => TestServers.Options();

    /// <summary>Log providers of this fixture's server, beyond the default ones.</summary>
    protected virtual Action<ILoggingBuilder>? Logging => null;

    public async Task InitializeAsync() => server = await RoomServerHost.StartAsync(Options(), Logging);

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
    }

    /// <summary>A new guest, signed in and connected.</summary>
    public Task<TestClient> Connect(string nickName = "player") => TestClient.ConnectAsync(Server.BaseUrl, nickName);
}
