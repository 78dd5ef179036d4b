/*
 * Plays the game's own client code over a real connection to a test server. Two tests run whole
 * simulated matches through NetSimMatch and check the record it returns, one of them with a first
 * seat that is steered into a full room. The other two open lobbies by hand, press the buttons a
 * player would press and wait for the effect on the other clients. Those lobby clients share one
 * scheduler, which moves only while Until ticks it, so anything that depends on the network has to
 * be awaited through Until.
 */
using System.Net.Http.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.App;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A server for simulated players: they play far faster than people, so it lets them send more,
/// and its bots answer at once.
/// </summary>
public sealed class SimulationServerFixture : ServerFixture
{
    private protected override RoomServerOptions Options() => Simulation();

    /// <summary>Limits a table of simulated players never reaches, and bots that answer at once.</summary>
    internal static RoomServerOptions Simulation()
    {
        // Starts from the common test options and changes only the limits and the bots' thinking
        // time. The method is static so that the fixture that keeps its log can use the same
        // settings.
        var options = TestServers.Options();
        options.CallBurst = 100_000;
        options.CallsPerSecond = 100_000;
        options.BotThinkSeconds = 0;
        return options;
    }
}

public class NetworkMatchTests(SimulationServerFixture fixture) : IClassFixture<SimulationServerFixture>
{
    /// <summary>
    /// The rows give seats, decks, partners and seed: a table of four with one deck, and one of
    /// eight with three decks and two partners.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 1, 3)]
    [InlineData(8, 3, 2, 4)]
    public async Task A_private_table_joined_by_its_code_plays_to_the_game_over_with_every_seat_agreeing(int seats, int decks, int partners, int seed)
    {
        var options = new SimOptions { Seats = seats, Decks = decks, Partners = partners, Rounds = 2, Think = 0.5, Timeouts = 0.05, Speed = 0 };
        await using var match = new NetSimMatch(options, seed, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(withGameRounds: true, cancel.Token);

        Assert.True(record.gameOver);
        Assert.True(record.agree);
        // Agreement at the end is not enough here; the match must also get there without losing a
        // delivery.
        Assert.Equal(0, match.LostDeliveries);
        Assert.Equal(seats, record.members.Count);
        // The members are compared in order, so seat i of the match must be member i of the
        // record.
        Assert.Equal(match.Seats.Select(s => s.Hub.UserId), record.members);
        // A redeal is recorded as a round as well, so those are left out before the count is held
        // against the two rounds asked for.
        Assert.True(record.gameRounds.Count(r => r.decision != "Redeal") >= 2);
        // Every seat saw the deal with its own hand only, yet all of them played every trick.
        Assert.All(record.gameRounds.SelectMany(r => r.tricks), t => Assert.Equal(seats, t.cards.Count));
        // Seat 0 is left out; the check is for the seats that receive the deal from another.
        foreach (var seat in match.Seats.Skip(1))
        {
            var deal = seat.Scenes.Match!.TavoCardManager.m_PlayingCards;
            // The seat's own index in the deal, the one hand that may hold cards. For index 1 at a
            // table of four, hands 0, 2 and 3 must be empty.
            var own = seat.Scenes.Match.TavoCardManager.GetNetIdex();
            Assert.Empty(deal.cards);
            // The hidden hands are still present as empty entries, so the positions in the list
            // keep matching the seats.
            Assert.Equal(seats, deal.playersCards.Count);
            Assert.All(deal.playersCards.Where((_, i) => i != own), hand => Assert.Empty(hand.cards));
        }
    }

    [Fact]
    public async Task A_table_whose_drawn_number_is_a_full_table_s_draws_again_and_plays()
    {
        await using var other = await TestClient.ConnectAsync(fixture.Server.BaseUrl, "other");
        var taken = RoomNames.Next();
        // A room with a single place is full as soon as its creator is in it, so nobody can join
        // it.
        Assert.True((await other.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, taken, new RoomOptionsDto(1, true, false))).Ok);
        var options = new SimOptions { Seats = 4, Rounds = 1, Think = 0.5, Speed = 0 };
        var server = fixture.Server.BaseUrl;
        // Only seat 0 gets the clashing client, as it is the seat that creates the table; the
        // others use the plain client and follow it.
        await using var match = new NetSimMatch(options, 6, server, connect: (index, scheduler, token, log) =>
            index == 0 ? new ClashingHubClient(scheduler, server, token, log, taken) : new HubRoomClient(scheduler, server, token, log));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(withGameRounds: false, cancel.Token);

        Assert.True(record.gameOver && record.agree);
        // Shows that the taken name was really tried, since a first draw that simply succeeded
        // would also end in a finished match.
        Assert.Equal(1, match.Clashes);
        Assert.NotEqual(taken, match.Seats[0].Hub.RoomName);
        // The others must have been given the second number, not the one that clashed.
        Assert.All(match.Seats, seat => Assert.Equal(match.Seats[0].Hub.RoomName, seat.Hub.RoomName));
    }

    // The first creation and the join the game makes of it go to a taken room, as when the game
    // draws the number of a table that is full.
    private sealed class ClashingHubClient(Scheduler scheduler, Uri server, string token, IDebugLog log, string taken)
        : HubRoomClient(scheduler, server, token, log)
    {
        /// <summary>
        /// Creating and joining each have their own flag, because each is redirected once, on its
        /// own first call.
        /// </summary>
        private bool created;
        private bool joined;

        protected override Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options)
        {
            // The flag is read and then set before the call goes out, so the next creation keeps
            // the name the game drew.
            var first = !created;
            created = true;
            return base.CreateRoomAsync(first ? taken : name, options);
        }

        protected override Task<JoinAnswer> JoinRoomAsync(string name)
        {
            // A refused creation makes the game try to join the same number. The name it drew
            // belongs to no room, so the join has to be sent to the taken one as well, where it
            // fails because the room is full.
            var first = !joined;
            joined = true;
            return base.JoinRoomAsync(first ? taken : name);
        }
    }

    [Fact]
    public async Task A_public_table_appears_in_another_players_room_list_and_is_joined_from_it()
    {
        // Both players run on this one scheduler, so a single Until moves the two of them forward
        // together.
        var scheduler = new Scheduler();
        var host = await Lobby(scheduler, "Ann", settings => settings.Players = 4);
        var guest = await Lobby(scheduler, "Bob");
        // Set before CreateRoom, since the room has to be public from the start for the guest's
        // list to show it.
        host.Net.IsPublicRoom = true;
        host.Net.CreateRoom();
        await Until(scheduler, () => guest.Scenes.RoomsList.rooms.Count == 1);

        var entry = guest.Scenes.RoomsList.rooms[0];
        // One player of four: the host alone, at the size set through the configure callback.
        Assert.Equal("Table : " + host.Hub.RoomName + "\nPlayers : 1/4", entry.m_RoomTxt.Text);
        entry.m_Btn.Press();
        // Waits for both sides. The guest can be in the room before the host has made a panel for
        // it, and the checks below read both.
        await Until(scheduler, () => guest.Hub.InRoom && host.Scenes.Match?.TavoGameManager.netCradPlayerList.Count == 1);

        Assert.Equal(host.Hub.RoomName, guest.Hub.RoomName);
        Assert.Equal(["Ann", "Bob"], host.Hub.Members.Select(m => m.NickName));
        Assert.Equal([host.Hub.UserId, guest.Hub.UserId], guest.Net.playerUserId);
        // The host's panel for the guest carries the guest's nickname from the service.
        Assert.Equal("Bob", host.Scenes.Match!.TavoGameManager.netCradPlayerList[0].namePlayer);
        await host.Hub.DisposeAsync();
        await guest.Hub.DisposeAsync();
    }

    [Fact]
    public async Task Quick_play_joins_a_listed_four_seat_table_and_creates_a_six_seat_one()
    {
        // The lobby lists the whole server's public tables, and this test counts them: the tables
        // other tests left listed are on another server.
        var own = new SimulationServerFixture();
        // xUnit does not manage a fixture made by hand, so the test has to start it and stop it
        // itself.
        await own.InitializeAsync();
        // Stops the server when the test ends, also when an assertion fails.
        await using var stop = new Disposal(own.DisposeAsync);
        var scheduler = new Scheduler();
        // Opens a lobby on this test's own server and activates the multiplayer screen whose quick
        // play buttons are pressed below.
        async Task<(HubRoomClient Hub, LobbyScreenHandler Lobby)> QuickPlayer(string nick)
        {
            var (hub, scenes, net, client) = await Lobby(scheduler, nick, server: own.Server.BaseUrl);
            var lobby = new LobbyScreenHandler(client, () => net, scenes.FindRoomsList, new LobbyVisitor(UiScreen.MULTIPLAYER), new AppLobbyLevels(scenes));
            lobby.Activate();
            return (hub, lobby);
        }

        var first = await QuickPlayer("Ann");
        // No table is listed yet, so this press creates one with four seats.
        first.Lobby.Multiplayer.play4_Btn.Press();
        await Until(scheduler, () => first.Hub.InRoom);
        var second = await QuickPlayer("Bob");
        // The press must wait for the list: with an empty one, Bob would create a second table
        // instead of joining Ann's.
        await Until(scheduler, () => second.Lobby.Multiplayer.NetRoomsList?.GetRooms().Count == 1);
        second.Lobby.Multiplayer.play4_Btn.Press();
        await Until(scheduler, () => second.Hub.InRoom);
        var third = await QuickPlayer("Cid");
        // Still one table, because Bob joined the listed one. It has four seats, so the press for
        // six finds no match and creates a new table.
        await Until(scheduler, () => third.Lobby.Multiplayer.NetRoomsList?.GetRooms().Count == 1);
        third.Lobby.Multiplayer.play6_Btn.Press();
        await Until(scheduler, () => third.Hub.InRoom);

        Assert.Equal(first.Hub.RoomName, second.Hub.RoomName);
        Assert.Equal(4, first.Hub.MaxMembers);
        Assert.NotEqual(first.Hub.RoomName, third.Hub.RoomName);
        Assert.Equal(6, third.Hub.MaxMembers);
        foreach (var player in new[] { first, second, third }) await player.Hub.DisposeAsync();
    }

    /// <summary>
    /// Fetches a guest token over HTTP, builds a client around it, opens its lobby and returns once
    /// the hub is connected. Without a server argument it uses the fixture's.
    /// </summary>
    private async Task<(HubRoomClient Hub, HeadlessScenes Scenes, NetHandler Net, ClientContext Client)> Lobby(Scheduler scheduler, string nick,
        Action<CardManager>? configure = null, Uri? server = null)
    {
        server ??= fixture.Server.BaseUrl;
        using var http = new HttpClient { BaseAddress = server };
        var answer = await (await http.PostAsJsonAsync("/rooms/guest", new { nickname = nick })).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        // The seed comes from the nickname's hash. .NET randomises string hashes per process, so
        // the same nickname gives another seed in the next run.
        var client = new ClientContext(scheduler, new MemoryDebugLog(), new SeedSource((ulong)nick.GetHashCode(StringComparison.Ordinal)));
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        // Runs after the game mode is set and before the lobby opens, so a test can change any
        // setting and the lobby still starts with it.
        configure?.Invoke(client.CardManager);
        var hub = new HubRoomClient(scheduler, server, answer!["token"], client.Log);
        var scenes = new HeadlessScenes(client);
        var net = scenes.OpenLobby(hub, nick);
        await Until(scheduler, () => hub.IsConnected);
        return (hub, scenes, net, client);
    }

    /// <summary>
    /// Wraps the fixture's DisposeAsync, which returns a Task, so that it can be used with await
    /// using.
    /// </summary>
    private sealed class Disposal(Func<Task> dispose) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await dispose();
    }

    private static async Task Until(Scheduler scheduler, Func<bool> done)
    {
        // The limit is in real time and fails the test instead of letting it hang.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // The condition is tested first, so one that already holds returns without a tick.
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            // Each pass gives the network at least about 5 ms of real time and then moves the
            // scheduler on by 20 ms. Game time therefore runs up to four times as fast: 15 seconds
            // allow some 3,000 passes, or 60 seconds on the scheduler.
            await Task.Delay(5);
            scheduler.Tick(0.02);
        }
    }
}
