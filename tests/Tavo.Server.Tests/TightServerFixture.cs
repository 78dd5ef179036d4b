/*
 * Starts from the shared test options and narrows only the call, failed-join, room-creation and
 * lobby-entry limits, with each burst a constant so that a test can count up to it.
 */
namespace Tavo.Server.Tests;

/// <summary>A server with small limits, so that reaching them takes few calls.</summary>
public sealed class TightServerFixture : ServerFixture
{
    public const int CallBurst = 5;
    public const int FailedJoins = 3;
    public const int RoomCreations = 3;
    public const int LobbyEntries = 2;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.CallBurst = CallBurst;
        // At half a call a second, one spent call takes two seconds to come back.
        options.CallsPerSecond = 0.5;
        options.FailedJoinBurst = FailedJoins;
        options.FailedJoinRefillSeconds = 3600;
        options.RoomCreationBurst = RoomCreations;
        options.RoomCreationRefillSeconds = 3600;
        options.LobbyEntryBurst = LobbyEntries;
        options.LobbyEntryRefillSeconds = 3600;
        return options;
    }
}
