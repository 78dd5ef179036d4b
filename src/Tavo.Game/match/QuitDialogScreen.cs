/*
 * Builds a hidden question panel and wires its two buttons. Yes asks the connection to leave the
 * game, while No hands the closing to the UI handler, so this class never changes the panel's
 * visibility after building it.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>The quit dialog over a started match: yes leaves the room, no closes the dialog.</summary>
public sealed class QuitDialogScreen
{
    private readonly MatchContext context;

    public QuitDialogScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("QuitDialog") { Visible = false };
        Question = Panel.Add(new UiText("Question", "Do you want to leave the match?"));
        YesButton = Panel.Add(new UiButton("Yes", "Yes"));
        NoButton = Panel.Add(new UiButton("No", "No"));
        YesButton.Clicked += YesQuitGame;
        NoButton.Clicked += NoDiscard;
    }

    public UiPanel Panel { get; }

    public UiText Question { get; }

    public UiButton YesButton { get; }

    public UiButton NoButton { get; }

    public void YesQuitGame()
    {
        context.PlaySound(AudioManager.PLAY_CLICK);
        // Skipped when there is no connection; the dialog itself is not closed here.
        context.Client.Connection?.LeftorExitGame();
    }

    public void NoDiscard()
    {
        context.TavoGameUIHander.QuitScreenDisabled();
        context.PlaySound(AudioManager.PLAY_CLICK);
    }
}
