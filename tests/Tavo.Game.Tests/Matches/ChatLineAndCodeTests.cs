/*
 * Seats a simulated four-player match and checks two actions of a single seat: sending a chat
 * phrase or emoji, and pressing the button that copies the table code. Seat has to run first,
 * because the tests then take their seat from match.Table.
 */
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class ChatLineAndCodeTests
{
    /// <summary>
    /// Keeps the shared texts in order; subject and chooser title are dropped, so no test checks
    /// them.
    /// </summary>
    private sealed class RecordingShare : IShareSheet
    {
        public List<string> Shared { get; } = new();

        public void Share(string subject, string text, string chooserTitle) => Shared.Add(text);
    }

    // phrase or emoji sent, the sender's line
    [Theory]
    [InlineData("Well played!", false, "You sent: Well played!")]
    [InlineData("smiling-face", true, "You sent: smiling face")]
    public void The_sender_reads_its_line_in_its_panel_and_the_others_see_the_bubble(string msg, bool isEmoji, string line)
    {
        var match = new SimMatch(TimedCalls.Options(4, 1), 51);
        match.Seat();
        var sender = match.Table.Seats[1];

        if (isEmoji) sender.Game.SendChatEmoji(msg);
        else sender.Game.SendChatMessage(msg);
        // Gives the message time to reach the other seats.
        match.Scheduler.Run(0.5, 0.1);

        Assert.True(sender.Match.TavoChatScreen.SentText.Visible);
        // An emoji is sent by its name and read with a space for the hyphen: "smiling-face"
        // becomes "smiling face".
        Assert.Equal(line, sender.Match.TavoChatScreen.SentText.Text);
        Assert.False(sender.Game.myNetCradPlayer.chatBox.Visible);
        Assert.All(match.Table.Seats.Where(s => s != sender), s => Assert.True(s.Game.FindPanel(sender.UserId)!.chatBox.Visible));
        Assert.All(match.Table.Seats.Where(s => s != sender), s => Assert.False(s.Match.TavoChatScreen.SentText.Visible));
    }

    [Fact]
    public void Copy_hands_the_table_code_to_the_share_operation()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1), 52);
        match.Seat();
        var seat = match.Table.Seats[2];
        var share = new RecordingShare();
        // Must be set before the press, which is what calls Share.
        seat.Client.ShareSheet = share;

        seat.Match.GamePlayScreen.CopyCodeButton.Press();

        Assert.Equal([seat.Match.Room.RoomName], share.Shared);
        Assert.Equal("Table Code = " + seat.Match.Room.RoomName, seat.Match.GamePlayScreen.TableCodeText.Text);
    }
}
