/*
 * Starts one server, then a second given the first's cluster id and silo port; First and Second
 * hold a server only once InitializeAsync has got that far.
 */
namespace Tavo.Server.Tests;

/// <summary>Two servers on loopback forming one cluster: the second joins through the first's silo port.</summary>
public sealed class TwoServersFixture : IAsyncLifetime
{
    private RunningRoomServer? first;
    private RunningRoomServer? second;

    internal RunningRoomServer First => first!;

    internal RunningRoomServer Second => second!;

    public async Task InitializeAsync()
    {
        var options = TestServers.Options();
        first = await RoomServerHost.StartAsync(options);
        var joining = TestServers.Options();
        joining.ClusterId = options.ClusterId;
        // The options ask for port 0, so the real port is known only after the first server has
        // started.
        joining.PrimarySiloPort = first.SiloPort;
        second = await RoomServerHost.StartAsync(joining);
    }

    public async Task DisposeAsync()
    {
        if (second is not null) await second.DisposeAsync();
        if (first is not null) await first.DisposeAsync();
    }
}
