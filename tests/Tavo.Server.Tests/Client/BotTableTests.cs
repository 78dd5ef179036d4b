/*
 * Plays at bot tables through a client without a window and checks the seating, the agreement
 * between player and bots, and the options and settings that are refused. Player signs a guest in
 * and opens its lobby on a scheduler, and that client advances only while Run ticks the scheduler.
 * The bots live on the server, so their state is read through BotTable.Inspect and awaited with
 * Until, which polls without ticking anything. The refusal tests leave the client out and call the
 * hub or RoomServerHost directly.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.App;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Bots;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

public class BotTableTests(SimulationServerFixture fixture) : IClassFixture<SimulationServerFixture>
{
    // The player's clock runs at ten times a person's pace; the bots play on real time.
    private const double Pace = 10;

    /// <summary>
    /// The two cases make tables of four seats with one deck and of eight seats with three decks.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(7, 3)]
    public async Task One_player_at_a_bot_table_starts_at_once_and_plays_to_the_game_over_with_the_bots_agreeing(int bots, int decks)
    {
        var player = await Player("Ann");
        ScreenPlayer? hands = null;
        // Attached before the join button is pressed, because the match loads during the ticks
        // that follow. Until then hands stays null.
        player.Scenes.GameplayLoaded += match => hands = new ScreenPlayer(match, new Random(bots), thinkSeconds: 1);
        var table = player.Lobby.CreateTable;
        Assert.True(table.botSetting.Visible);
        // Presses only the difference between the wanted and the shown quantity: from 3 to 7 would
        // be four presses. A negative difference presses nothing, and the assertion on the card
        // manager's settings then fails.
        Press(table.botAddRemove.PlusButton, bots - table.botAddRemove.quantity);
        Press(table.deckAddRemove.PlusButton, decks - table.deckAddRemove.quantity);
        Assert.Equal((1 + bots, bots, decks), (player.Client.CardManager.Players, player.Client.CardManager.Bots, player.Client.CardManager.Deck));

        table.join_Btn.Press();
        await Run(player.Scheduler, () => player.Scenes.Match?.TavoGameManager.IsGameStarted == true, TimeSpan.FromSeconds(15));

        // Nobody else joined: the bots sit right after the player, who deals as the master.
        var members = player.Hub.Members;
        Assert.Equal(["Ann", .. Enumerable.Range(1, bots).Select(i => "Bot " + i)], members.Select(m => m.NickName));
        Assert.Equal(Enumerable.Range(1, bots + 1), members.Select(m => m.ActorNumber));
        Assert.True(player.Hub.IsMasterClient);

        // The limit is real time. At ten times the pace, three minutes allow up to thirty minutes
        // on the player's clock.
        await Run(player.Scheduler, () => player.Scenes.Match!.TavoGameManager.isGameOver, TimeSpan.FromMinutes(3));
        Assert.True(hands!.Answered > 0);
        var bench = Table(player.Hub.RoomName);
        // Each bot seat has a match of its own and may finish later than the player, so the
        // fingerprints are compared only once all of them are over.
        await Until(() => bench.Inspect(() => bench.Seats.All(s => s.Match?.TavoGameManager.isGameOver == true)));
        var expected = SimRecords.Fingerprint(player.Scenes.Match!);
        // ToList runs the query inside Inspect; without it the seats would be read lazily, after
        // Inspect had returned.
        var theirs = await bench.Inspect(() => bench.Seats.Select(s => SimRecords.Fingerprint(s.Match!)).ToList());
        Assert.All(theirs, fingerprint => Assert.Equal(expected, fingerprint));
        // The bots never had to be timed out: each answered what its screens offered.
        Assert.All(await bench.Inspect(() => bench.Seats.Select(s => s.Player!.Answered).ToList()), answered => Assert.True(answered > 0));

        // The player goes home; with nobody left to play with, the bots leave and the table ends.
        player.Net.LeftorExitGame();
        var tables = fixture.Server.Services.GetRequiredService<BotTables>();
        await Until(() => Task.FromResult(!tables.Tables.Contains(bench)));
        await player.Hub.DisposeAsync();
    }

    [Fact]
    public async Task A_second_player_fills_a_bot_table_and_plays_with_its_bots()
    {
        var host = await Player("Ann");
        var table = host.Lobby.CreateTable;
        // One more player leaves a fifth seat open beside Ann and her three bots, so the match
        // must wait, as the check for a game not yet started confirms.
        Press(table.playerAddRemove.PlusButton, 1);
        table.join_Btn.Press();
        await Run(host.Scheduler, () => host.Hub.InRoom, TimeSpan.FromSeconds(15));
        Assert.Equal(["Ann", "Bot 1", "Bot 2", "Bot 3"], host.Hub.Members.Select(m => m.NickName));
        Assert.False(host.Scenes.Match!.TavoGameManager.IsGameStarted);

        // Bob shares Ann's scheduler, so one Run loop drives both clients. With separate
        // schedulers one of them would stand still while the other was ticked.
        var guest = await Player("Bob", host.Scheduler, UiScreen.PRIVATE_TABLE);
        guest.Scenes.GameplayLoaded += match => _ = new ScreenPlayer(match, new Random(2), thinkSeconds: 1);
        // Ann's match is already loaded, so her screen player is attached directly; Bob's has to
        // wait for his GameplayLoaded event.
        _ = new ScreenPlayer(host.Scenes.Match, new Random(1), thinkSeconds: 1);
        guest.Net.JoinRoom(host.Hub.RoomName);
        await Run(host.Scheduler, () => guest.Scenes.Match?.TavoGameManager.isGameOver == true && host.Scenes.Match.TavoGameManager.isGameOver,
            TimeSpan.FromMinutes(3));

        // Bob comes last because members are listed in the order they joined and the bots were
        // seated when the room was made.
        Assert.Equal(["Ann", "Bot 1", "Bot 2", "Bot 3", "Bob"], guest.Hub.Members.Select(m => m.NickName));
        Assert.Equal(SimRecords.Fingerprint(host.Scenes.Match), SimRecords.Fingerprint(guest.Scenes.Match!));
        await host.Hub.DisposeAsync();
        await guest.Hub.DisposeAsync();
    }

    /// <summary>
    /// Bots may take at most all seats but one. The cases are a table filled exactly by bots, more
    /// bots than seats, a negative count, and a single seat that its one bot would take.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 9)]
    [InlineData(4, -1)]
    [InlineData(1, 1)]
    public async Task Bots_that_would_leave_no_seat_for_a_player_are_refused_and_nothing_is_made(int seats, int bots)
    {
        await using var player = await fixture.Connect("ann");
        var room = RoomNames.Next();

        var refused = await player.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room,
            new RoomOptionsDto(seats, IsOpen: true, IsVisible: false, Bots: bots));

        Assert.Equal((false, JoinAnswer.InvalidRequest), (refused.Ok, refused.ErrorCode));
        Assert.DoesNotContain(fixture.Server.Services.GetRequiredService<BotTables>().Tables, t => t.RoomName == room);
        // The same name can still be used for a room, so the refused request did not leave it
        // occupied.
        Assert.True((await player.Create(room)).Ok);
    }

    // Columns: the level the table asks for, whether the room is made, the policy its bots play.
    [Theory]
    [InlineData("strong", true, typeof(Tavo.Game.Bots.StrongPolicy))]
    [InlineData("easy", true, typeof(Tavo.Game.Bots.EasyPolicy))]
    [InlineData("", true, typeof(Tavo.Game.Bots.NormalPolicy))]
    [InlineData("expert", false, null)]
    public async Task A_bot_table_gets_bots_of_the_level_it_asks_for_and_an_unknown_level_is_refused(string level, bool made, Type? policy)
    {
        await using var player = await fixture.Connect("ann");
        var room = RoomNames.Next();

        var answer = await player.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room,
            new RoomOptionsDto(4, IsOpen: true, IsVisible: false, Bots: 3, BotLevel: level));

        Assert.Equal(made, answer.Ok);
        // A refused level has no table to look up, and Table would throw for it, so the case ends
        // here.
        if (!made)
        {
            Assert.Equal(JoinAnswer.InvalidRequest, answer.ErrorCode);
            return;
        }
        var bench = Table(room);
        var policies = await bench.Inspect(() => bench.Seats.Select(s => s.Player?.Policy.GetType()).ToList());
        // Checked before the policies themselves, because Assert.All passes on an empty list.
        Assert.Equal(3, policies.Count);
        Assert.All(policies, p => Assert.Equal(policy, p));
    }

    [Fact]
    public async Task A_strong_bot_budget_the_server_cannot_use_stops_it_at_start()
    {
        var options = TestServers.Options();
        options.BotThinkMilliseconds = 0;

        // ThrowsAsync accepts exactly StartupFault and no derived type. The message must begin
        // with the key of the setting, so an operator can see which one to change.
        var refused = await Assert.ThrowsAsync<global::Tavo.Server.Startup.StartupFault>(() => RoomServerHost.StartAsync(options));

        Assert.StartsWith("Rooms:BotThinkMilliseconds", refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("expert", 1.0, "Rooms:BotLevel")]
    [InlineData("easy", -1.0, "Rooms:BotThinkSeconds")]
    public async Task A_server_whose_bots_could_not_play_stops_at_start_naming_the_setting(string level, double think, string setting)
    {
        var options = TestServers.Options();
        options.BotLevel = level;
        options.BotThinkSeconds = think;

        var refused = await Assert.ThrowsAsync<global::Tavo.Server.Startup.StartupFault>(() => RoomServerHost.StartAsync(options));

        Assert.StartsWith(setting, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fails as soon as one press is not accepted, so a disabled or exhausted button cannot pass
    /// unnoticed. Zero or fewer times does nothing.
    /// </summary>
    private static void Press(Tavo.Game.Platform.Ui.UiButton button, int times)
    {
        for (var i = 0; i < times; i++) Assert.True(button.Press());
    }

    /// <summary>
    /// Single throws unless exactly one running table has the name, so this works only while the
    /// bots are still at their table.
    /// </summary>
    private BotTable Table(string roomName) =>
        fixture.Server.Services.GetRequiredService<BotTables>().Tables.Single(t => t.RoomName == roomName);

    /// <summary>
    /// Returns once the hub is connected. Pass a scheduler to let the new client run in step with
    /// an existing one; the wait then ticks that other client too.
    /// </summary>
    private async Task<Seat> Player(string nick, Scheduler? scheduler = null, UiScreen entry = UiScreen.PLAY_VS_BOT)
    {
        scheduler ??= new Scheduler();
        using var http = new HttpClient { BaseAddress = fixture.Server.BaseUrl };
        var answer = await (await http.PostAsJsonAsync("/rooms/guest", new { nickname = nick })).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        // Table codes come from the seed; a fresh one keeps them clear of the rooms of other tests.
        var client = new ClientContext(scheduler, new MemoryDebugLog(), new SeedSource((ulong)Random.Shared.NextInt64()));
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        var hub = new HubRoomClient(scheduler, fixture.Server.BaseUrl, answer!["token"], client.Log);
        var scenes = new HeadlessScenes(client);
        var net = scenes.OpenLobby(hub, nick);
        var lobby = new LobbyScreenHandler(client, () => net, scenes.FindRoomsList, new LobbyVisitor(entry), new AppLobbyLevels(scenes));
        lobby.Activate();
        // The client's work is done in scheduler ticks, so the connection is awaited with Run and
        // not with a plain delay.
        await Run(scheduler, () => hub.IsConnected, TimeSpan.FromSeconds(15));
        return new Seat(scheduler, client, hub, scenes, net, lobby);
    }

    // Runs a player's loop at its pace until the condition holds.
    private static async Task Run(Scheduler scheduler, Func<bool> done, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!done())
        {
            Assert.True(watch.Elapsed < limit, "timed out");
            await Task.Delay(2);
            var now = watch.Elapsed;
            // Real seconds times ten, capped at 0.1 per tick: 5 ms become 0.05, while 30 ms would
            // be 0.3 and are cut to 0.1. A slow machine therefore slows the game down instead of
            // making it jump past timers.
            scheduler.Tick(Math.Min((now - last).TotalSeconds * Pace, 0.1));
            last = now;
        }
    }

    /// <summary>
    /// For conditions on the server, which moves by itself. No client is ticked here, so a
    /// condition that needs one to act would time out after 15 seconds.
    /// </summary>
    private static async Task Until(Func<Task<bool>> done)
    {
        var watch = Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "timed out");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Groups what makes up one client. It disposes nothing itself; the tests dispose the Hub.
    /// </summary>
    private sealed record Seat(Scheduler Scheduler, ClientContext Client, HubRoomClient Hub, HeadlessScenes Scenes, NetHandler Net, LobbyScreenHandler Lobby);
}
