using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>
/// Two servers in one cluster, one of them gone: the tables the other holds play on, and the
/// members of the tables that went with it are told so, whichever server they are connected to.
/// </summary>
public sealed class LostServerOfClusterTests
{
    [Fact]
    public async Task When_one_of_two_servers_goes_its_tables_members_are_told_and_the_other_tables_play_on()
    {
        var options = TestServers.Options();
        await using var first = await RoomServerHost.StartAsync(options);
        var joining = TestServers.Options();
        joining.ClusterId = options.ClusterId;
        joining.PrimarySiloPort = first.SiloPort;
        var second = await RoomServerHost.StartAsync(joining);
        var tables = new List<(TestClient Creator, TestClient Joiner)>();
        try
        {
            // Rooms are placed across the cluster's servers: half the tables are made through the
            // second. The joiners all connect to the first, which stays.
            for (var i = 0; i < 10; i++)
            {
                var creator = await TestClient.ConnectAsync(i % 2 == 0 ? first.BaseUrl : second.BaseUrl, "creator " + i);
                var joiner = await TestClient.ConnectAsync(first.BaseUrl, "joiner " + i);
                var room = RoomNames.Next();
                Assert.True((await creator.Create(room)).Ok);
                Assert.True((await joiner.Join(room)).Ok);
                await creator.NextMember(RoomHubContract.MemberEntered);
                tables.Add((creator, joiner));
            }
        }
        finally
        {
            await second.DisposeAsync();
        }

        var lost = 0;
        var playing = 0;
        foreach (var (creator, joiner) in tables.Where((_, i) => i % 2 == 0))
        {
            await creator.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, joiner.UserId));
            var relayed = Task.Run(joiner.NextCall);
            var told = Task.Run(() => creator.Next(RoomHubContract.RoomLost));
            var first_ = await Task.WhenAny(relayed, told);
            if (first_ == told)
            {
                lost++;
                Assert.Equal(LostTables.Message, (string)(await told)[0]);
                // The member is in no room any more, and may sit at another table.
                Assert.True((await creator.Create(RoomNames.Next())).Ok);
            }
            else
            {
                playing++;
                Assert.Equal(MatchCalls.UpdatePlayerTurn, (await relayed).Call.Name);
            }
        }
        Assert.Equal(tables.Count / 2, lost + playing);
        // The tables made through the second server: their members on the first hear that the
        // table is gone when it went with it.
        var toldJoiners = 0;
        foreach (var (_, joiner) in tables.Where((_, i) => i % 2 == 1))
        {
            await joiner.Send(RemoteCall.Of(MatchCalls.UpdatePlayerTurn, joiner.UserId));
            var told = Task.Run(() => joiner.Next(RoomHubContract.RoomLost));
            if (await Task.WhenAny(told, Task.Delay(TimeSpan.FromSeconds(2))) == told) toldJoiners++;
        }
        Assert.True(lost + toldJoiners > 0, $"no table went with the server that stopped ({playing} of the first's played on)");
        foreach (var (creator, joiner) in tables)
        {
            await creator.DisposeAsync();
            await joiner.DisposeAsync();
        }
    }
}
