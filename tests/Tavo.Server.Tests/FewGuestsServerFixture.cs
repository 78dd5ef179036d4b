namespace Tavo.Server.Tests;

/// <summary>A server that lets one address sign in only a few guests.</summary>
public sealed class FewGuestsServerFixture : ServerFixture
{
    public const int Burst = 3;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.GuestSignInBurst = Burst;
        options.GuestSignInsPerMinute = 1;
        // Every test client comes from 127.0.0.1.
        options.AddressLimitsOnLoopback = true;
        return options;
    }
}
