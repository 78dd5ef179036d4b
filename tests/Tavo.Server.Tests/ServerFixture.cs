using Tavo.Server;

namespace Tavo.Server.Tests;

/// <summary>One real room server on 127.0.0.1 with free ports, shared by the tests of a class.</summary>
public class ServerFixture : IAsyncLifetime
{
    private RunningRoomServer? server;

    public RunningRoomServer Server => server ?? throw new InvalidOperationException("server not started");

    /// <summary>Options for this fixture's server; a fixture for other limits overrides it.</summary>
    protected virtual RoomServerOptions Options() => TestServers.Options();

    public async Task InitializeAsync() => server = await RoomServerHost.StartAsync(Options());

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
    }

    /// <summary>A new guest, signed in and connected.</summary>
    public Task<TestClient> Connect(string nickName = "player") => TestClient.ConnectAsync(Server.BaseUrl, nickName);
}
