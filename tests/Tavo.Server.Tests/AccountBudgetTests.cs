using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// An account's budgets of relayed calls, room creations and lobby entries hold across its
/// connections: a client that opens a new connection starts with what its account has left.
/// </summary>
public sealed class AccountBudgetTests(TightServerFixture server) : IClassFixture<TightServerFixture>
{
    private Uri Url => server.Server.BaseUrl;

    [Fact]
    public async Task Reconnecting_refills_no_call_budget_while_a_player_back_from_a_network_drop_plays_on()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var (master, receiver) = (table.Seats[0], table.Seats[1]);
        var (flooderToken, flooderId) = await TestClient.SignInAsync(Url, "flooder");

        // Four reconnect-and-rejoin cycles, each sending a connection's whole burst and more.
        for (var cycle = 0; cycle < 4; cycle++)
        {
            await using var flooder = await TestClient.ConnectWithAsync(Url, flooderToken, flooderId, "flooder");
            Assert.True((await flooder.Join(table.Room)).Ok);
            for (var i = 0; i < 2 * TightServerFixture.CallBurst; i++) await flooder.Send(Calls.Turn($"flood{cycle}.{i}"));
            // A leave reaches the room after every call the connection sent before it.
            await flooder.Leave();
        }
        await master.Send(Calls.Turn("after"));
        var flood = await CallsUntil(receiver, "after");
        // The account's burst, and at most a refill's worth more while the cycles ran.
        Assert.InRange(flood.Count, TightServerFixture.CallBurst, TightServerFixture.CallBurst + 3);

        // An honest player loses its connection between two calls, comes back and plays on.
        var (token, id) = await TestClient.SignInAsync(Url, "honest");
        await using (var before = await TestClient.ConnectWithAsync(Url, token, id, "honest"))
        {
            Assert.True((await before.Join(table.Room)).Ok);
            await before.Send(Calls.Turn("h1"));
            await before.Send(Calls.Turn("h2"));
            Assert.Equal(["h1"], await CallsUntil(receiver, "h2"));
        }
        await using var back = await TestClient.ConnectWithAsync(Url, token, id, "honest");
        Assert.True((await back.Join(table.Room)).Ok);
        await back.Send(Calls.Turn("h3"));
        await back.Send(Calls.Turn("h4"));
        // A call refused over the budget would never come: the wait for it fails.
        Assert.Equal(["h3"], await CallsUntil(receiver, "h4"));
    }

    [Fact]
    public async Task An_account_creates_few_rooms_and_keeps_one_empty_room_at_most()
    {
        var (token, id) = await TestClient.SignInAsync(Url, "creator");
        await using var creator = await TestClient.ConnectWithAsync(Url, token, id, "creator");
        await using var guest = await server.Connect("guest");
        var (first, second, third) = (RoomNames.Next(), RoomNames.Next(), RoomNames.Next());

        Assert.True((await creator.Create(first)).Ok);
        await creator.Leave();
        Assert.True((await creator.Create(second)).Ok);
        // The first room, left empty, gave way to the second.
        Assert.Equal(JoinAnswer.NoSuchRoom, (await guest.Join(first)).ErrorCode);

        // A room that others still sit in is theirs and lives on.
        Assert.True((await guest.Join(second)).Ok);
        await creator.Leave();
        Assert.True((await creator.Create(third)).Ok);
        await using var latecomer = await server.Connect("latecomer");
        Assert.True((await latecomer.Join(second)).Ok);

        // The budget is spent, on this connection and on a new one of the same account.
        await creator.Leave();
        Assert.Equal(JoinAnswer.TooManyTries, (await creator.Create(RoomNames.Next())).ErrorCode);
        await using var again = await TestClient.ConnectWithAsync(Url, token, id, "creator");
        Assert.Equal(JoinAnswer.TooManyTries, (await again.Create(RoomNames.Next())).ErrorCode);
        // Another account creates its table.
        await using var other = await server.Connect("other");
        Assert.True((await other.Create(RoomNames.Next())).Ok);
    }

    [Fact]
    public async Task Lobby_entries_past_the_account_s_budget_send_no_whole_list_but_the_lobby_s_changes_still_come()
    {
        await using var host = await server.Connect("host");
        var listed = RoomNames.Next();
        Assert.True((await host.Create(listed, visible: true)).Ok);
        var (token, id) = await TestClient.SignInAsync(Url, "lurker");
        await using var lurker = await TestClient.ConnectWithAsync(Url, token, id, "lurker");
        await using var second = await TestClient.ConnectWithAsync(Url, token, id, "lurker");
        await using var honest = await server.Connect("honest");
        await honest.JoinLobby();
        await honest.NextListing(listed, r => !r.Removed);

        for (var i = 0; i < TightServerFixture.LobbyEntries + 2; i++) await (i % 2 == 0 ? lurker : second).JoinLobby();
        await Task.Delay(500);
        var wholeLists = (await DrainAsync(lurker)).Concat(await DrainAsync(second)).Count(batch => batch.Any(r => r.Name == listed));
        Assert.Equal(TightServerFixture.LobbyEntries, wholeLists);

        // The connections are in the lobby all the same: a room listed now reaches them.
        await using var newHost = await server.Connect("new host");
        var fresh = RoomNames.Next();
        Assert.True((await newHost.Create(fresh, visible: true)).Ok);
        await lurker.NextListing(fresh, r => !r.Removed);
        await second.NextListing(fresh, r => !r.Removed);
        await honest.NextListing(fresh, r => !r.Removed);
    }

    private static async Task<List<string>> CallsUntil(TestClient receiver, string last)
    {
        var texts = new List<string>();
        while ((await receiver.NextCall()).Call.Text is var text && text != last) texts.Add(text);
        return texts;
    }

    private static async Task<List<RoomInfoDto[]>> DrainAsync(TestClient client)
    {
        var batches = new List<RoomInfoDto[]>();
        while (client.HasUnread(RoomHubContract.RoomList)) batches.Add((RoomInfoDto[])(await client.Next(RoomHubContract.RoomList))[0]);
        return batches;
    }
}

/// <summary>A server with the default burst of relayed calls and almost no refill, so every call taken is counted.</summary>
public sealed class WideBudgetServerFixture : ServerFixture
{
    public const int CallBurst = 120;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.CallBurst = CallBurst;
        options.CallsPerSecond = 0.1;
        return options;
    }
}

/// <summary>A connection takes a few calls of its account's budget ahead and spends them one by one.</summary>
public sealed class CallLeaseTests(WideBudgetServerFixture server) : IClassFixture<WideBudgetServerFixture>
{
    private Uri Url => server.Server.BaseUrl;

    [Fact]
    public async Task Calls_a_connection_took_ahead_and_did_not_spend_go_back_to_its_account_when_it_closes()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var (master, receiver) = (table.Seats[0], table.Seats[1]);
        var (token, id) = await TestClient.SignInAsync(Url, "player");
        await using (var first = await TestClient.ConnectWithAsync(Url, token, id, "player"))
        {
            Assert.True((await first.Join(table.Room)).Ok);
            await first.Send(Calls.Turn("first"));
            Assert.Equal("first", (await receiver.NextCall()).Call.Text);
        }
        await receiver.Next(RoomHubContract.MemberLeft);

        // The next connection has the whole budget but the one call spent, not that less what the
        // first connection took ahead.
        await using var second = await TestClient.ConnectWithAsync(Url, token, id, "player");
        Assert.True((await second.Join(table.Room)).Ok);
        for (var i = 0; i < 2 * WideBudgetServerFixture.CallBurst; i++) await second.Send(Calls.Turn($"second{i}"));
        // A leave reaches the room after every call the connection sent before it.
        await second.Leave();
        await master.Send(Calls.Turn("after"));
        var texts = new List<string>();
        while ((await receiver.NextCall()).Call.Text is var text && text != "after") texts.Add(text);
        Assert.InRange(texts.Count, WideBudgetServerFixture.CallBurst - 1, WideBudgetServerFixture.CallBurst + 1);
    }
}
