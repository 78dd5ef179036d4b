/*
 * Runs several lobby clients against one shared room service and checks how tables are created,
 * joined, listed and left. NetClients holds the service, the clients and the simulated clock:
 * Connect adds a client, a call on its Net starts an action, and net.Run lets time pass so that
 * the answer has arrived before anything is asserted. Results are read from the client's
 * Service.Room, its log lines and its Scenes. Clients given equal seeds draw the same table
 * number, which is how the tests bring about a clash on purpose.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Tests.Lobby;

public class NetHandlerTests
{
    /// <summary>
    /// Passed to Connect for the clients that create a table; guests connect without it. With four
    /// seats, the host and three guests fill the table, and several tests count on that.
    /// </summary>
    private static void PrivateTable(CardManager settings)
    {
        settings.gameMode = GameMode.CREATE_ROOM;
        settings.Players = 4;
        settings.Deck = 1;
        settings.TotalGameRounds = 2;
        settings.TotalCoins = 50;
    }

    [Fact]
    public void A_private_table_created_and_joined_by_its_code_plays_to_the_game_over()
    {
        var net = new NetClients(5);
        var host = net.Connect("A", PrivateTable);
        host.Net.IsPublicRoom = false;
        host.Net.CreateRoom();
        // The creation is answered only as time passes, so the room and the log lines are read
        // after this run.
        net.Run(0.5);

        var code = host.Net.roomId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // InRange includes both bounds, so the number has five digits and can serve as the room
        // name without padding.
        Assert.InRange(host.Net.roomId, 10000, 99998);
        Assert.Equal(code, host.Service.Room!.RoomName);
        Assert.False(host.Service.Room.IsVisible);
        Assert.Contains("Creating Room " + code, host.Log.Lines);
        Assert.Contains("<Color=Green>OnCreatedRoom</Color>", host.Log.Lines);

        // ToList matters here: without it each pass over guests would connect B, C and D anew.
        var guests = new[] { "B", "C", "D" }.Select(id => net.Connect(id)).ToList();
        foreach (var guest in guests)
        {
            guest.Net.JoinRoom(code);
            net.Run(0.5);
        }

        // The member whose arrival filled the table closed it; the earlier ones did not.
        var room = net.Service.Find(code)!;
        Assert.False(room.IsOpen);
        Assert.Contains("Joined: 2", guests[0].Log.Lines);
        // B was the second member and logged a count of 2. D is the fourth of four, and its
        // arrival takes the path that closes the table, which writes no such line.
        Assert.DoesNotContain(guests[2].Log.Lines, l => l.StartsWith("Joined: ", StringComparison.Ordinal));

        Assert.True(net.RunToGameOver());
        // Each client's scores are turned into JSON, so Distinct leaves one text only if all the
        // clients kept exactly the same scores.
        var fingerprints = net.All.Select(c => TavoJson.Write(c.Scenes.Match!.TavoScoreHandler.m_AllRoundScores)).Distinct();
        Assert.Single(fingerprints);
        Assert.All(net.All, c => Assert.Equal(["A", "B", "C", "D"], c.Net.playerUserId));
        Assert.All(net.All, c => Assert.Equal(4, c.Scenes.Match!.TavoGameManager.allPlayers.Count));
        // The guests were connected without PrivateTable, so this checks that they hold the same
        // 50 coins as the host's settings.
        Assert.All(net.All, c => Assert.Equal(50, c.Scenes.Match!.CardManager.TotalCoins));

        // Back to the menu: the room, the lobby and the service are left, and the scene is gone.
        var leaving = net.All[1];
        leaving.Scenes.Match!.TavoResultScreen.MenuButton.Press();
        net.Run(0.5);
        Assert.True(leaving.Net.IsDestroyed);
        Assert.Null(leaving.Scenes.Match);
        Assert.False(leaving.Service.IsConnected);
        // One of the four members has left, so three remain; a seat merely kept for a return would
        // be a different outcome from leaving by the menu.
        Assert.Equal(3, room.MemberCount);
    }

    [Fact]
    public void A_clash_of_table_numbers_gives_the_second_table_a_free_number_and_never_seats_it_at_the_first()
    {
        var net = new NetClients();
        // Two clients whose draws are the same pick the same table number.
        var first = net.Connect("A", PrivateTable, seeds: new SeedSource(77));
        var second = net.Connect("B", PrivateTable, seeds: new SeedSource(77));
        first.Net.CreateRoom();
        net.Run(0.5);
        // Kept before the second creation, because the number the first client drew is what the
        // second one is expected to try first.
        var drawn = first.Net.roomId;
        second.Net.CreateRoom();
        net.Run(0.5);

        Assert.Contains("Creating Room " + drawn, second.Log.Lines);
        // The number is taken by somebody else's room, so the second client must not treat it as
        // its own earlier table and go back to it.
        Assert.DoesNotContain("Rejoining", second.Log.Lines);
        Assert.Contains("<Color=Green>OnCreatedRoom</Color>", second.Log.Lines);
        var room = second.Service.Room!;
        Assert.NotEqual(drawn.ToString(System.Globalization.CultureInfo.InvariantCulture), room.RoomName);
        // The replacement number keeps the same shape: five digits, the first of them not zero.
        Assert.Matches("^[1-9][0-9]{4}$", room.RoomName);
        Assert.Equal(["B"], room.Members.Select(m => m.UserId));
        // The player is shown the number the table has, and a second creation goes back to it.
        Assert.Equal(room.RoomName, second.Net.roomId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Table Code = " + room.RoomName, second.Scenes.Match!.GamePlayScreen.TableCodeText.Text);
        Assert.Equal(["A"], first.Service.Room!.Members.Select(m => m.UserId));
    }

    /// <summary>
    /// The bool picks the path through the test; the text only names the case and serves as the
    /// message when the first assertion fails.
    /// </summary>
    public static TheoryData<string, bool> SecondCreations => new()
    {
        // whose room has the number by the second creation, whether the player is seated there
        { "still the player's own", true },
        { "another's, made after the player's was gone", false },
    };

    [Theory]
    [MemberData(nameof(SecondCreations))]
    public void A_second_creation_joins_the_players_own_earlier_room_and_never_anothers(string owner, bool seated)
    {
        var net = new NetClients();
        var player = net.Connect("A", PrivateTable, seeds: new SeedSource(5));
        player.Net.CreateRoom();
        net.Run(0.5);
        var number = player.Service.Room!.RoomName;
        // The player gives up its seat, which leaves the room with no members. In the seated case
        // the next creation follows at once, while that room still exists.
        player.Service.LeaveRoom(becomeInactive: false);
        NetClient? stranger = null;
        if (!seated)
        {
            // The empty room's lifetime runs out; a stranger's draw then takes its number.
            net.Run(121);
            // The same seed as the player's makes the stranger draw the same number, now free
            // again.
            stranger = net.Connect("S", PrivateTable, seeds: new SeedSource(5));
            stranger.Net.CreateRoom();
            net.Run(0.5);
            Assert.Equal(number, stranger.Service.Room!.RoomName);
        }

        // Both cases start the same way: the client remembers its earlier table and tries to
        // rejoin it. Only the outcome differs: it is seated if the room is still its own, and
        // refused if a stranger holds the number.
        player.Net.CreateRoom();
        net.Run(0.5);

        Assert.True(player.Log.Lines.Contains("Rejoining"), owner);
        Assert.Equal(seated, player.Service.Room is not null);
        if (seated) Assert.Equal(number, player.Service.Room!.RoomName);
        else Assert.Contains("OnNetJoinRoomFailed", player.Log.Lines);
        var holder = seated ? player : stranger!;
        Assert.Equal([holder.UserId], holder.Service.Room!.Members.Select(m => m.UserId));
        // Exactly one member in either case: the player back in its own room, or the stranger with
        // nobody added.
        Assert.Equal(1, net.Service.Find(number)!.MemberCount);
    }

    [Theory]
    [InlineData("wrong code")]
    [InlineData("full")]
    [InlineData("closed")]
    public void A_join_that_fails_is_logged_and_changes_nothing(string why)
    {
        var net = new NetClients();
        // For "full" the table has four seats, so the host and three guests fill it. The other
        // cases have five seats and only the host, so a refusal there cannot come from a lack of
        // seats.
        var host = net.Connect("A", s =>
        {
            PrivateTable(s);
            s.Players = why == "full" ? 4 : 5;
        });
        host.Net.CreateRoom();
        net.Run(0.5);
        var code = host.Service.Room!.RoomName;
        if (why == "full")
            foreach (var id in new[] { "B", "C", "D" })
            {
                net.Connect(id).Net.JoinRoom(code);
                net.Run(0.5);
            }
        if (why == "closed") host.Net.CloseTheRoomVisible();

        var late = net.Connect("Z");
        late.Net.JoinRoom(why == "wrong code" ? "12345" : code);
        net.Run(0.5);

        Assert.Contains("OnNetJoinRoomFailed", late.Log.Lines);
        Assert.Null(late.Service.Room);
        Assert.Null(late.Scenes.Match);
        // The member list must stay empty too, or a later successful join would start with
        // leftover names.
        Assert.Empty(late.Net.playerUserId);
    }

    [Fact]
    public void The_room_list_shows_updates_and_removes_public_rooms()
    {
        var net = new NetClients();
        var watcher = net.Connect("W");
        // The watcher never joins a room, so its list shows what a client waiting in the lobby
        // sees.
        var list = watcher.Scenes.RoomsList;
        var host = net.Connect("A", PrivateTable);
        host.Net.IsPublicRoom = true;
        host.Net.CreateRoom();
        net.Run(0.5);

        var entry = Assert.Single(list.rooms);
        var code = host.Service.Room!.RoomName;
        Assert.Equal("Table : " + code + "\nPlayers : 1/4", entry.m_RoomTxt.Text);

        var guest = net.Connect("B");
        // The guest connects after the table was made and already has its entry when Connect
        // returns. Pressing the entry joins without a code being typed.
        Assert.Single(guest.Scenes.RoomsList.rooms).m_Btn.Press();
        net.Run(0.5);
        Assert.Equal(code, guest.Service.Room!.RoomName);
        // Single shows that the known entry was updated and no second one was added. The text has
        // two lines, and index 1 takes the player count.
        Assert.Equal("Players : 2/4", Assert.Single(list.rooms).m_RoomTxt.Text.Split('\n')[1]);
        Assert.Equal("2/4", list.roomsDetails.Single().roomCount);

        // A hidden room leaves the list.
        host.Net.CloseTheRoomVisible();
        net.Run(0.5);
        Assert.Empty(list.rooms);
        Assert.Empty(list.roomsDetails);
        Assert.Empty(watcher.Net.roomNameList);
        Assert.Contains("===Clear Room 3=========", watcher.Log.Lines);
    }

    [Fact]
    public void A_batch_updates_known_rooms_adds_new_ones_and_drops_empty_entries_at_once()
    {
        var net = new NetClients();
        var watcher = net.Connect("W");
        var service = watcher.Service;
        var handler = watcher.Net;
        // One room is made known beforehand, in the name list and in the shown details, so the
        // batch meets both a known room and new ones.
        handler.roomNameList.Add("11111");
        handler.SetAvailableRooms(new NetRoom { roomName = "11111", roomCount = "1/4", nuOfPlayers = 4 });

        // The last two numbers are members and seats: 3 and 4 must turn the known "1/4" into
        // "3/4", while 22222 is added with 6 seats.
        service.RaiseRoomList([new RoomInfoDto("11111", false, 3, 4), new RoomInfoDto("22222", false, 1, 6), new RoomInfoDto("33333", false, 0, 0)]);

        var list = watcher.Scenes.RoomsList;
        Assert.Equal(["11111", "22222"], list.roomsDetails.Select(r => r.roomName));
        Assert.Equal("3/4", list.roomsDetails[0].roomCount);
        Assert.Equal(6, list.roomsDetails[1].nuOfPlayers);
        // 33333 has no members and no seats, so it gets no details entry above, yet its name is
        // still kept here.
        Assert.Equal(["11111", "22222", "33333"], handler.roomNameList);
    }

    [Fact]
    public void Members_are_listed_once_and_a_departure_during_loading_only_updates_the_list()
    {
        var net = new NetClients();
        var host = net.Connect("A", PrivateTable);
        host.Net.AddPlayersList("X");
        host.Net.AddPlayersList("X");
        Assert.Equal(["X"], host.Net.playerUserId);

        host.Net.CreateRoom();
        var guest = net.Connect("B");
        // An empty code must not stand in the way of the join with the real code below.
        guest.Net.JoinRoom("");
        net.Run(0.5);
        guest.Net.JoinRoom(host.Service.Room!.RoomName);
        // The guest's scene is loading (no controller bound yet) when the host leaves.
        net.Scheduler.RunPending();
        // RunPending is used around this departure because net.Run(0.5) is long enough for the
        // match scene to be up, and the case needs the host to leave before that.
        host.Service.LeaveRoom(becomeInactive: false);
        net.Scheduler.RunPending();

        // The host's name has to go from the list although no match controller is there to handle
        // the departure.
        Assert.Equal(["B"], guest.Net.playerUserId);
        Assert.Contains(guest.Log.Lines, l => l.StartsWith("<Color=Green>OnPlayerLeftRoom = </Color>1=A", StringComparison.Ordinal));
    }

    [Fact]
    public void A_seat_whose_room_is_gone_under_its_match_runs_its_routines_on_into_a_room_that_holds_no_one()
    {
        // A table lost with its server: the seat is in no room, but its scene still shows and
        // its routines still come due, here the master's turn for the winner of the first trick.
        var net = new NetClients(7);
        var host = net.Connect("A", PrivateTable);
        host.Net.IsPublicRoom = false;
        host.Net.CreateRoom();
        net.Run(0.5);
        var code = host.Service.Room!.RoomName;
        foreach (var id in new[] { "B", "C", "D" })
        {
            net.Connect(id).Net.JoinRoom(code);
            net.Run(0.5);
        }
        var match = host.Scenes.Match!;
        // The limit of 600 simulated seconds keeps a stalled match from looping forever. Small
        // ticks stop the loop soon after the fourth card falls, while the trick still lies on the
        // table.
        var end = net.Scheduler.Now + 600;
        while (match.TavoCardPlayingHandler.PlayedCardList.Count < 4 && net.Scheduler.Now < end) net.Scheduler.Tick(0.05);
        Assert.Equal(4, match.TavoCardPlayingHandler.PlayedCardList.Count);

        // The room is left directly, not through the service or the menu button, and the scene
        // stays loaded. The 60 seconds that follow let the routines already waiting come due with
        // no room behind them.
        host.Service.Room!.Leave();
        net.Run(60);

        Assert.True(match.IsLoaded);
        // After the loss the match's view of the room still answers: not in a room, not master, no
        // members.
        Assert.False(match.Room.InRoom);
        Assert.False(match.Room.IsMasterClient);
        Assert.Empty(match.Room.Members);
    }
}
