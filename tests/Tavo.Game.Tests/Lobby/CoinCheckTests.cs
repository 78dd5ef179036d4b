/*
 * Checks that a table is made only when the balance exceeds its fee, by pressing the real lobby
 * buttons of a client on an in-process room service. Each case opens a lobby with a balance text,
 * presses the button for its path and lets simulated time run before looking for either a room or
 * a notice. The second test steps that same clock around the two-second mark.
 */
using Tavo.Game.Lobby;

namespace Tavo.Game.Tests.Lobby;

/// <summary>The coin check before a table is created: strictly more coins than the fee, or a notice for two seconds.</summary>
public class CoinCheckTests
{
    private static void Create(LobbyClient a, string path)
    {
        switch (path)
        {
            case "private":
                a.Lobby.createTable_Btn.Press();
                a.Lobby.CreateTable.join_Btn.Press();
                break;
            case "quick4":
                a.Lobby.Multiplayer.play4_Btn.Press();
                break;
            default:
                a.Lobby.Multiplayer.play6_Btn.Press();
                break;
        }
    }

    /// <summary>
    /// The private and quick paths each have their own message box, so the check must look at the
    /// panel that was pressed.
    /// </summary>
    private static Platform.Ui.UiPanel Notice(LobbyClient a, string path) =>
        path == "private" ? a.Lobby.CreateTable.messageBox : a.Lobby.Multiplayer.messageBox;

    // Columns: how the table is created (fee 150, 100, 200), the balance text, whether a room is made.
    [Theory]
    [InlineData("private", "150", false)]
    [InlineData("private", "151", true)]
    [InlineData("private", "0", false)]
    [InlineData("private", "-400", false)]
    [InlineData("private", "99999999999", true)]
    [InlineData("private", " 900 ", true)]
    [InlineData("private", "", false)]
    [InlineData("private", "lots", false)]
    [InlineData("private", "1,000", false)]
    [InlineData("quick4", "100", false)]
    [InlineData("quick4", "101", true)]
    [InlineData("quick6", "200", false)]
    [InlineData("quick6", "201", true)]
    public void A_table_is_created_only_on_more_coins_than_its_fee(string path, string coins, bool created)
    {
        var net = new NetClients();
        var a = net.OpenLobby("A", path == "private" ? UiScreen.PRIVATE_TABLE : UiScreen.MULTIPLAYER, coins);

        Create(a, path);
        // Room creation finishes on the scheduler, and half a second is still short enough for a
        // refusal's notice to be showing.
        net.Run(0.5);

        Assert.Equal(created, a.RoomName is not null);
        Assert.Equal(!created, Notice(a, path).Visible);
        Assert.Equal(created, a.Client.Scenes.Match is not null);
    }

    [Fact]
    public void The_notice_shows_for_two_seconds_from_the_last_refusal()
    {
        var net = new NetClients();
        // A balance of 100 is not above either quick fee, 100 or 200, so both buttons refuse.
        var a = net.OpenLobby("A", UiScreen.MULTIPLAYER, "100");
        var notice = a.Lobby.Multiplayer.messageBox;

        a.Lobby.Multiplayer.play4_Btn.Press();
        net.Run(1.9);
        Assert.True(notice.Visible);
        net.Run(0.2);
        Assert.False(notice.Visible);

        a.Lobby.Multiplayer.play4_Btn.Press();
        net.Run(1.0);
        a.Lobby.Multiplayer.play6_Btn.Press();
        // This is 2.5 seconds after the first refusal but 1.5 after the second, so a notice still
        // showing proves the second press restarted the time.
        net.Run(1.5);
        Assert.True(notice.Visible);
        net.Run(0.6);
        Assert.False(notice.Visible);
        Assert.Null(a.RoomName);
    }
}
