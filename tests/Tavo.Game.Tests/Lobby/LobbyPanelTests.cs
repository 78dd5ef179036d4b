/*
 * Opens the lobby on different menu entries and follows its buttons by comparing the names of the
 * visible panels. Most tests run a client from NetClients, whose frames must be run before an
 * effect of the connection can be read. The last one builds the lobby with suppliers that return
 * null, to show that it works with no connection at all. TestLevels and the client's scenes tell
 * whether the menu or the game was loaded.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Lobby;

/// <summary>Which lobby panel shows for each menu entry, the ways back, and the network panel.</summary>
public class LobbyPanelTests
{
    /// <summary>
    /// Names come in the order of the root's children, not in the order the panels were opened, and
    /// the expected arrays rely on that.
    /// </summary>
    private static string[] Shown(LobbyScreenHandler lobby) =>
        lobby.Root.Children.Where(panel => panel.Visible).Select(panel => panel.Name).ToArray();

    // Columns: the menu's entry, the panel the lobby opens on ("" for none).
    [Theory]
    [InlineData(UiScreen.PRIVATE_TABLE, "PrivateTable")]
    [InlineData(UiScreen.MULTIPLAYER, "Multiplayer")]
    [InlineData(UiScreen.PLAY_VS_BOT, "CreateTable")]
    [InlineData(UiScreen.NONE, "")]
    public void The_lobby_opens_the_panel_of_the_menu_entry(UiScreen entry, string panel)
    {
        var lobby = new NetClients().OpenLobby("A", entry).Lobby;

        Assert.Equal(panel == "" ? [] : new[] { panel }, Shown(lobby));
    }

    [Fact]
    public void The_private_table_panel_leads_to_create_and_join_and_they_lead_back()
    {
        var a = new NetClients().OpenLobby("A", UiScreen.PRIVATE_TABLE);
        var lobby = a.Lobby;

        Assert.True(lobby.createTable_Btn.Press());
        Assert.Equal(["CreateTable"], Shown(lobby));
        Assert.True(lobby.CreateTable.BackButton.Press());
        Assert.Equal(["PrivateTable"], Shown(lobby));
        Assert.True(lobby.joinTable_Btn.Press());
        Assert.Equal(["JoinTable"], Shown(lobby));
        Assert.True(lobby.JoinTable.BackButton.Press());
        Assert.Equal(["PrivateTable"], Shown(lobby));
        // The four presses above leave two tick sounds in all.
        Assert.Equal([AudioManager.PLAY_TICK, AudioManager.PLAY_TICK], a.Sounds.Played);
        // Moving between panels inside the lobby must keep the room connection.
        Assert.False(a.Net.IsDestroyed);
    }

    // Columns: the menu's entry, the button that goes back (on the panel the lobby opened on).
    [Theory]
    [InlineData(UiScreen.PLAY_VS_BOT, "create")]
    [InlineData(UiScreen.MULTIPLAYER, "quick")]
    [InlineData(UiScreen.PRIVATE_TABLE, "private")]
    public void Going_back_from_the_first_panel_leaves_the_service_for_the_menu(UiScreen entry, string back)
    {
        var net = new NetClients();
        var a = net.OpenLobby("A", entry);
        // The panel the lobby opened on decides which button leaves. The create panel's back
        // button leads to the menu here, but to the private-table panel when it was reached from
        // there.
        var button = back switch
        {
            "create" => a.Lobby.CreateTable.BackButton,
            "quick" => a.Lobby.Multiplayer.BackButton,
            _ => a.Lobby.PrivateBackButton,
        };

        Assert.True(button.Press());
        // Leaving the service takes some frames, so the connection is checked only after they have
        // run.
        net.Run(0.2);
        Assert.True(a.Net.IsDestroyed);
        Assert.True(a.Client.Scenes.InMenu);
        Assert.False(a.Client.Service.IsConnected);
    }

    [Fact]
    public void Creating_while_not_connected_shows_the_network_panel_over_the_create_panel()
    {
        var net = new NetClients();
        var a = net.OpenLobby("A", UiScreen.PLAY_VS_BOT);
        // Clears only the handler's flag, so the lobby sees a lost game server while the client
        // object stays in place.
        a.Net.connecToGameServer = false;

        a.Lobby.CreateTable.join_Btn.Press();
        net.Run(0.5);

        // The network panel is added on top; the create panel must remain visible beneath it.
        Assert.Equal(["CreateTable", "Network"], Shown(a.Lobby));
        Assert.Null(a.RoomName);
        Assert.True(a.Lobby.NetworkBackButton.Press());
        // No frames are run after the press, so this way back must load the menu at once.
        Assert.True(a.Client.Scenes.InMenu);
    }

    [Fact]
    public void Without_a_room_connection_the_buttons_do_nothing_but_say_so_and_back_still_reaches_the_menu()
    {
        var client = new Tavo.Game.Match.ClientContext(new Platform.Scheduler(), new Platform.MemoryDebugLog(), new Platform.SeedSource(1));
        var levels = new TestLevels();
        // A balance of 0 does not cover the fee of 150, yet no message box may appear below while
        // there is no connection.
        var user = new TestUser(UiScreen.PRIVATE_TABLE, coins: "0");
        var lobby = new LobbyScreenHandler(client, () => null, () => null, user, levels);
        lobby.Activate();

        lobby.createTable_Btn.Press();
        lobby.CreateTable.join_Btn.Press();
        Assert.False(lobby.CreateTable.messageBox.Visible);
        lobby.CreateTable.BackButton.Press();
        lobby.joinTable_Btn.Press();
        // Five digits pass the check of the code's form, so the error shown must be about the
        // connection and not about the code.
        LobbyClient.Type(lobby.JoinTable.enterCode_InputField, "12345");
        lobby.JoinTable.join_Btn.Press();
        Assert.Equal(JoinTable.NotConnected, lobby.JoinTable.errorText.Text);

        // Activate has already run for the private table, so the entry is changed and the
        // multiplayer panel opened by hand.
        user.uiScreen = UiScreen.MULTIPLAYER;
        lobby.MultiplayerScreen();
        lobby.Multiplayer.play4_Btn.Press();
        Assert.False(lobby.Multiplayer.messageBox.Visible);
        Assert.Equal(150, client.CardManager.TotalCoins);

        lobby.Multiplayer.BackButton.Press();
        Assert.Equal(["menu"], levels.Loaded);
        lobby.JumptoGameplay();
        Assert.Equal(["menu", "gameplay"], levels.Loaded);
    }
}
