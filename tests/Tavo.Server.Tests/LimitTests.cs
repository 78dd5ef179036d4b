using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>The caps on a connection's calls and on an account's failed joins, and joining a random room.</summary>
public sealed class LimitTests(TightServerFixture server) : IClassFixture<TightServerFixture>
{
    [Fact]
    public async Task Calls_beyond_a_connection_s_rate_are_dropped_and_the_others_go_on()
    {
        await using var table = await Table.SeatAsync(server.Connect, 3);
        var (master, flooder, receiver) = (table.Seats[0], table.Seats[1], table.Seats[2]);

        for (var i = 0; i < 20; i++) await flooder.Send(Calls.Turn("flood" + i));
        // The flooder's leave reaches the room after every call it sent, so the master's call
        // comes after all of them.
        await flooder.Leave();
        await master.Send(Calls.Turn("after"));

        var flood = new List<string>();
        while ((await receiver.NextCall()).Call.Text is var text && text != "after") flood.Add(text);
        // The burst passes whole, in order; of the rest at most a refill's worth.
        Assert.InRange(flood.Count, TightServerFixture.CallBurst, 19);
        Assert.Equal(Enumerable.Range(0, flood.Count).Select(i => "flood" + i), flood);
        // The flooder is told why, once for the whole burst of refusals; no one else hears of it.
        Assert.Equal(["UpdatePlayerTurn", "over the call rate"], await flooder.Next(RoomHubContract.CallRefused));
        Assert.False(flooder.HasUnread(RoomHubContract.CallRefused));
        Assert.False(receiver.HasUnread(RoomHubContract.CallRefused) || master.HasUnread(RoomHubContract.CallRefused));
    }

    [Fact]
    public async Task Failed_joins_by_name_are_limited_per_account_even_across_its_connections()
    {
        await using var host = await server.Connect("host");
        var room = RoomNames.Next();
        await host.Create(room);
        var (token, _) = await TestClient.SignInAsync(server.Server.BaseUrl, "walker");
        await using var walker = TestClient.Build(server.Server.BaseUrl, token);
        await walker.StartAsync();

        for (var i = 0; i < TightServerFixture.FailedJoins; i++)
            Assert.Equal(JoinAnswer.NoSuchRoom, (await Join(walker, RoomNames.Next())).ErrorCode);

        // Now even the right code is refused, also on a new connection of the same account.
        Assert.Equal(JoinAnswer.TooManyTries, (await Join(walker, room)).ErrorCode);
        await using var again = TestClient.Build(server.Server.BaseUrl, token);
        await again.StartAsync();
        Assert.Equal(JoinAnswer.TooManyTries, (await Join(again, room)).ErrorCode);

        // Another account is not held back.
        await using var other = await server.Connect("other");
        Assert.True((await other.Join(room)).Ok);
    }

    [Fact]
    public async Task Joining_a_random_room_takes_only_an_open_visible_room_with_space()
    {
        await using var seeker = await server.Connect("seeker");
        await using var host = await server.Connect("host");
        await using var second = await server.Connect("second");
        var privateRoom = RoomNames.Next();
        var openRoom = RoomNames.Next();
        await host.Create(privateRoom, maxPlayers: 4, visible: false);

        Assert.Equal(JoinAnswer.NoRandomRoom, (await seeker.JoinRandom()).ErrorCode);

        await second.Create(openRoom, maxPlayers: 2, visible: true);
        await WaitUntilListed(openRoom);
        var joined = await seeker.JoinRandom();
        Assert.True(joined.Ok, joined.Message);
        Assert.Equal(openRoom, joined.RoomName);

        // Full now, and the only other room is private.
        await seeker.Leave();
        await host.Leave();
        await host.Join(openRoom);
        Assert.Equal(JoinAnswer.NoRandomRoom, (await seeker.JoinRandom()).ErrorCode);
    }

    private async Task WaitUntilListed(string room)
    {
        await using var watcher = await server.Connect("watcher");
        await watcher.JoinLobby();
        await watcher.NextListing(room, r => !r.Removed);
    }

    private static Task<JoinAnswer> Join(HubConnection connection, string room) =>
        connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRoom, room);
}
