using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>The join-by-code panel: a code entry, a join button and a line for the error.</summary>
public sealed class JoinTable
{
    public const string InvalidCode = "Please enter valid code";
    public const string NoSuchTable = "No table has that code";
    public const string TableFull = "That table is full";
    public const string TableStarted = "That table has already started";
    public const string TooManyCodes = "Too many wrong codes. Please wait a minute and try again.";
    public const string NotConnected = "Not connected to the game server yet. Please try again in a moment.";
    public const int CodeLength = 5;

    private readonly Func<NetHandler?> netHandler;
    private bool activated;

    // The code of the join under way, until its answer; null when none is.
    private string? joining;

    // The room connection whose refusals this panel hears.
    private NetHandler? listening;

    public JoinTable(UiPanel screen, Func<NetHandler?> netHandler)
    {
        this.netHandler = netHandler;
        Screen = screen;
        enterCode_InputField = screen.Add(new UiTextEntry("EnterCode") { DigitsOnly = true, Placeholder = "Table code" });
        join_Btn = screen.Add(new UiButton("Join", "Join"));
        errorText = screen.Add(new UiText("Error"));
        // The way back to the private-table panel is the lobby's; it binds this button.
        BackButton = screen.Add(new UiButton("Back", "Back"));
        screen.Shown += OnShown;
    }

    public UiPanel Screen { get; }

    public UiTextEntry enterCode_InputField { get; }

    public UiButton join_Btn { get; }

    public UiText errorText { get; }

    public UiButton BackButton { get; }

    /// <summary>
    /// True when the entry holds a table code. Room names are always five-digit numbers without a
    /// leading zero, so only such a code (blanks around it aside) is ever sent: a blank entry, a
    /// blank-only one and any other text are refused here rather than sent as a room name.
    /// </summary>
    public bool CheckInputField()
    {
        errorText.Color = UiColor.Red;
        if (!IsTableCode(enterCode_InputField.Text.Trim()))
        {
            errorText.Text = InvalidCode;
            return false;
        }
        return true;
    }

    public void JoinClicked()
    {
        if (!CheckInputField()) return;
        errorText.Text = "";
        if (netHandler() is not { } net || !net.Service.IsConnected)
        {
            errorText.Text = NotConnected;
            return;
        }
        // No coins are checked and nothing is configured: the master sends the table's settings.
        if (listening != net)
        {
            if (listening is not null) listening.JoinFailed -= JoinFailed;
            net.JoinFailed += JoinFailed;
            listening = net;
        }
        joining = enterCode_InputField.Text.Trim();
        // Cream, not the error's red: the line says what the panel waits for.
        errorText.Color = UiColor.Cream;
        errorText.Text = "Joining table " + joining + "…";
        net.JoinRoom(joining);
    }

    /// <summary>
    /// The service refused the join this panel asked for: its reason, in the player's words, where
    /// the code was typed. A table that is closed to newcomers has started its match.
    /// </summary>
    public void JoinFailed(int code, string message)
    {
        if (joining is null) return;
        joining = null;
        errorText.Color = UiColor.Red;
        errorText.Text = ReasonOf(code, message);
    }

    public static string ReasonOf(int code, string message) => code switch
    {
        JoinAnswer.NoSuchRoom => NoSuchTable,
        JoinAnswer.RoomFull => TableFull,
        JoinAnswer.RoomClosed => TableStarted,
        JoinAnswer.TooManyTries => TooManyCodes,
        _ => message is "" ? "The table could not be joined." : "The table could not be joined: " + message,
    };

    /// <summary>Five ASCII digits, the first not 0: the form of every room name.</summary>
    public static bool IsTableCode(string code) =>
        code.Length == CodeLength && code[0] is >= '1' and <= '9' && code.All(c => c is >= '0' and <= '9');

    private void OnShown()
    {
        if (!activated)
        {
            activated = true;
            join_Btn.Clicked += JoinClicked;
        }
        errorText.Text = "";
        joining = null;
    }
}
