/*
 * Presses the lobby's buttons as a player would and checks both the room that results on the
 * service and the settings each client ends up with. OpenLobby puts a client on a given screen,
 * optionally with a coin balance; a press starts the request and Run lets it finish. The private
 * path passes a typed code from host to guests, quick play picks from the listed rooms or creates
 * one, and the plain button creates from settings already held.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Lobby;

/// <summary>Players finding a table through the lobby panels, on the in-process room service.</summary>
public class TableSetupFlowTests
{
    [Fact]
    public void A_private_table_set_up_on_the_panel_is_joined_by_its_code_and_played_with_its_settings()
    {
        var net = new NetClients(3);
        var host = net.OpenLobby("A", UiScreen.PRIVATE_TABLE);
        var create = host.Lobby.CreateTable;

        // The host opens the create panel, raises the fee to 250 and keeps 4 seats and 1 game round.
        host.Lobby.createTable_Btn.Press();
        Assert.Equal("Create Private Table", create.headingTxt.Text);
        // Two steps up bring the fee to 250. It must be set before the join button is pressed,
        // because that press creates the table with the values then on the panel.
        create.coinsAddRemove.PlusButton.Press();
        create.coinsAddRemove.PlusButton.Press();
        create.join_Btn.Press();
        net.Run(0.5);

        var code = host.RoomName!;
        Assert.True(JoinTable.IsTableCode(code));
        var room = net.Service.Find(code)!;
        Assert.False(room.IsVisible);
        Assert.Equal(4, room.MaxMembers);
        // The host's match scene is loaded while it still sits alone; the guests join a table that
        // is already showing.
        Assert.NotNull(host.Client.Scenes.Match);

        // The guests type the code the host's gameplay screen shows.
        var guests = new[] { "B", "C", "D" }.Select(id => net.OpenLobby(id, UiScreen.PRIVATE_TABLE, coins: "10")).ToList();
        // Each guest holds 10 coins against a fee of 250 and still gets in, so joining by code is
        // not held back by the balance. RoomName is checked after every join, so a failure points
        // at the guest concerned.
        foreach (var guest in guests)
        {
            guest.Lobby.joinTable_Btn.Press();
            LobbyClient.Type(guest.Lobby.JoinTable.enterCode_InputField, code);
            guest.Lobby.JoinTable.join_Btn.Press();
            net.Run(0.5);
            Assert.Equal(code, guest.RoomName);
        }

        Assert.True(net.RunToGameOver());
        Assert.Single(net.All.Select(c => TavoJson.Write(c.Scenes.Match!.TavoScoreHandler.m_AllRoundScores)).Distinct());
        // The tuple reads fee, game rounds, players, decks. Guests never touched the create panel,
        // so their values can only match if they were taken over from the table.
        Assert.All(net.All, c => Assert.Equal((250, 1, 4, 1), (c.Context.CardManager.TotalCoins, c.Context.CardManager.TotalGameRounds,
            c.Context.CardManager.Players, c.Context.CardManager.Deck)));
    }

    [Fact]
    public void Quick_play_joins_a_listed_four_seat_table_and_creates_a_six_seat_one()
    {
        var net = new NetClients(4);
        var first = net.OpenLobby("A", UiScreen.MULTIPLAYER);
        // No table is listed yet, so this press creates one, public and with four seats, for later
        // players to find.
        first.Lobby.Multiplayer.play4_Btn.Press();
        net.Run(0.5);
        var four = net.Service.Find(first.RoomName!)!;
        Assert.True(four.IsVisible);
        Assert.Equal(4, four.MaxMembers);
        // The tuple reads decks, players, partners, game rounds, deck points, fee. Points follow
        // the decks: 150 for one deck here and 300 for the two decks of the six-seat table below.
        Assert.Equal((1, 4, 1, 4, 150, 100), (first.Client.Context.CardManager.Deck, first.Client.Context.CardManager.Players,
            first.Client.Context.CardManager.TotalPartners, first.Client.Context.CardManager.TotalGameRounds,
            first.Client.Context.CardManager.TotalDeckPoint, first.Client.Context.CardManager.TotalCoins));

        // A player short of the fee still joins the listed table: its fee is the table's business.
        var second = net.OpenLobby("B", UiScreen.MULTIPLAYER, coins: "40");
        // The table has to be listed before the press, since quick play chooses from this list;
        // with an empty list B would create a second table.
        Assert.Single(second.Lobby.Multiplayer.NetRoomsList!.GetRooms());
        second.Lobby.Multiplayer.play4_Btn.Press();
        net.Run(0.5);
        Assert.Equal(four.Name, second.RoomName);
        Assert.False(second.Lobby.Multiplayer.messageBox.Visible);

        // Six seats: the listed four-seat table is passed over and a public six-seat table made.
        var third = net.OpenLobby("C", UiScreen.MULTIPLAYER);
        third.Lobby.Multiplayer.play6_Btn.Press();
        net.Run(0.5);
        var six = net.Service.Find(third.RoomName!)!;
        // The four-seat table still has room for C, with two of its seats taken, so it is the seat
        // count that rules it out.
        Assert.NotEqual(four.Name, six.Name);
        Assert.True(six.IsVisible);
        Assert.Equal(6, six.MaxMembers);
        var settings = third.Client.Context.CardManager;
        Assert.Equal((2, 6, 0, 2, 4, 300, 200), (settings.Deck, settings.Players, settings.Bots, settings.TotalPartners,
            settings.TotalGameRounds, settings.TotalDeckPoint, settings.TotalCoins));

        // The next six-seat player finds it listed and joins it.
        var fourth = net.OpenLobby("D", UiScreen.MULTIPLAYER);
        fourth.Lobby.Multiplayer.play6_Btn.Press();
        net.Run(0.5);
        Assert.Equal(six.Name, fourth.RoomName);
    }

    [Fact]
    public void The_plain_create_button_opens_a_public_room_for_the_held_settings_without_a_coin_check()
    {
        var net = new NetClients();
        var a = net.OpenLobby("A", UiScreen.MULTIPLAYER, coins: "0");
        // The button asks for no settings of its own, so they must be in place before the press.
        // QuickTable(6) is what makes the room below hold six members.
        a.Client.Context.CardManager.SetGameConfig(MuliplayerRandonOrCreate.QuickTable(6));
        var button = new NetCreateARoom(() => a.Net);

        // Press returns whether the button took the press; with a balance of 0 it still does, and
        // a room follows.
        Assert.True(button.m_Btn.Press());
        net.Run(0.5);

        var room = net.Service.Find(a.RoomName!)!;
        Assert.True(room.IsVisible);
        Assert.Equal(6, room.MaxMembers);
    }
}
