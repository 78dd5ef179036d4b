namespace Tavo.Server.Tests;

/// <summary>A server with small limits, so that reaching them takes few calls.</summary>
public sealed class TightServerFixture : ServerFixture
{
    public const int CallBurst = 5;
    public const int FailedJoins = 3;

    protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.CallBurst = CallBurst;
        options.CallsPerSecond = 0.5;
        options.FailedJoinBurst = FailedJoins;
        options.FailedJoinRefillSeconds = 3600;
        return options;
    }
}
