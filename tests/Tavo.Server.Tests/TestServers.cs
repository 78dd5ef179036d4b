namespace Tavo.Server.Tests;

/// <summary>Server options for tests: every port free, everything else as in production.</summary>
public static class TestServers
{
    public static RoomServerOptions Options() => new()
    {
        Url = "http://127.0.0.1:0",
        SiloPort = 0,
        GatewayPort = 0,
        ClusterId = "test-" + Guid.NewGuid().ToString("N"),
        GuestSignInBurst = 10_000,
    };
}
