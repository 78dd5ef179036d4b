using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>The match's message box; its text is emptied whenever it is hidden.</summary>
public sealed class TavoMessageBoxUI
{
    public TavoMessageBoxUI()
    {
        Panel = new UiPanel("GameMsg") { Visible = false };
        MessageText = Panel.Add(new UiText("Message"));
        Panel.Hidden += () => MessageText.Text = "";
    }

    public UiPanel Panel { get; }

    public UiText MessageText { get; }

    public void Show(string msg) => MessageText.Text = msg;
}
