using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>The join-by-code panel: a code entry, a join button and a line for the error.</summary>
public sealed class JoinTable
{
    public const string InvalidCode = "Please enter valid code";
    public const int CodeLength = 5;

    private readonly Func<NetHandler?> netHandler;
    private bool activated;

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
        errorText.Color = new UiColor(1, 0, 0, 1);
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
        // No coins are checked and nothing is configured: the master sends the table's settings.
        netHandler()?.JoinRoom(enterCode_InputField.Text.Trim());
    }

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
    }
}
