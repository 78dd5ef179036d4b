namespace Tavo.Server.Tests;

/// <summary>
/// A server that holds clients on loopback to small budgets of failed joins per address (each
/// test plays its addresses from 127.0.0.0/8), with a roomy budget per account, so that what is
/// reached is the address's.
/// </summary>
public sealed class AddressGuardServerFixture : ServerFixture
{
    public const int AddressFailedJoins = 4;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.AddressLimitsOnLoopback = true;
        options.FailedJoinBurst = 100;
        options.AddressFailedJoinBurst = AddressFailedJoins;
        options.AddressFailedJoinRefillSeconds = 3600;
        return options;
    }
}

/// <summary>A server whose budget of failed joins across all addresses is small; each address is spared two failures.</summary>
public sealed class ServerGuardServerFixture : ServerFixture
{
    public const int AddressFailedJoins = 3;
    public const int Spared = 2;
    public const int ServerFailedJoins = 4;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.AddressLimitsOnLoopback = true;
        options.FailedJoinBurst = 100;
        options.AddressFailedJoinBurst = AddressFailedJoins;
        options.AddressFailedJoinRefillSeconds = 3600;
        options.AddressSparedFailedJoins = Spared;
        options.AddressSparedWindow = TimeSpan.FromHours(1);
        options.ServerFailedJoinBurst = ServerFailedJoins;
        options.ServerFailedJoinRefillSeconds = 3600;
        return options;
    }
}
