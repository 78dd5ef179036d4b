namespace Tavo.Server.Tests;

/// <summary>
/// Server options for tests: every port free, and the limits per address and per server wide
/// open, as every test client comes from 127.0.0.1; everything else as in production.
/// </summary>
public static class TestServers
{
    internal static RoomServerOptions Options() => new()
    {
        Url = "http://127.0.0.1:0",
        SiloPort = 0,
        GatewayPort = 0,
        ClusterId = "test-" + Guid.NewGuid().ToString("N"),
        GuestSignInBurst = 10_000,
        AddressFailedJoinBurst = 10_000,
        ServerFailedJoinBurst = 10_000,
    };
}
