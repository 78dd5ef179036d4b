using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Lobby;

/// <summary>The join-by-code panel: only a table code is ever sent to the room connection.</summary>
public class JoinByCodeTests
{
    private static readonly UiColor Red = new(1, 0, 0, 1);

    // Columns: what the user types ("{code}" stands for the host's table code); what follows:
    // "refused" (the error shows, no join is asked), "joined" (the panel says it joins), or "failed"
    // (asked, but no such room, which the panel says).
    [Theory]
    [InlineData("", "refused")]
    [InlineData("     ", "refused")]
    [InlineData("1234", "refused")]
    [InlineData("123456", "refused")]
    [InlineData("12a45", "refused")]
    [InlineData("01234", "refused")]
    [InlineData("-1234", "refused")]
    [InlineData("１２３４５", "refused")]
    [InlineData("{code} {code}", "refused")]
    [InlineData("{code}", "joined")]
    [InlineData("  {code}\t", "joined")]
    [InlineData("99999", "failed")]
    public void A_typed_code_is_checked_before_any_join(string typed, string outcome)
    {
        var net = new NetClients();
        var host = net.OpenLobby("A", UiScreen.PLAY_VS_BOT);
        host.Lobby.CreateTable.join_Btn.Press();
        net.Run(0.5);
        var guest = net.OpenLobby("B", UiScreen.PRIVATE_TABLE);
        var join = guest.Lobby.JoinTable;

        guest.Lobby.joinTable_Btn.Press();
        LobbyClient.Type(join.enterCode_InputField, typed.Replace("{code}", host.RoomName, StringComparison.Ordinal));
        join.join_Btn.Press();
        net.Run(0.5);

        Assert.Equal(outcome switch
        {
            "refused" => JoinTable.InvalidCode,
            "failed" => JoinTable.NoSuchTable,
            _ => "Joining table " + host.RoomName + "…",
        }, join.errorText.Text);
        Assert.Equal(outcome != "joined", join.errorText.Color == Red);
        Assert.Equal(outcome == "joined" ? host.RoomName : null, guest.RoomName);
        Assert.Equal(outcome == "failed", guest.Client.Log.Lines.Contains("OnNetJoinRoomFailed"));
        if (outcome != "joined") Assert.True(join.Screen.Visible);
    }

    [Fact]
    public void The_error_is_cleared_each_time_the_panel_is_shown()
    {
        var guest = new NetClients().OpenLobby("B", UiScreen.PRIVATE_TABLE);
        guest.Lobby.joinTable_Btn.Press();
        guest.Lobby.JoinTable.join_Btn.Press();
        Assert.Equal(JoinTable.InvalidCode, guest.Lobby.JoinTable.errorText.Text);

        guest.Lobby.JoinTable.BackButton.Press();
        guest.Lobby.joinTable_Btn.Press();
        Assert.Equal("", guest.Lobby.JoinTable.errorText.Text);
    }
}
