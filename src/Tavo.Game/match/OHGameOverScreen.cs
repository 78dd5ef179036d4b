/*
 * Builds a hidden panel with a message and one button; pressing the button plays the click sound
 * and asks the connection to leave the game. Other code decides when the panel is shown.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>The player-left screen: a member left before any game round was decided.</summary>
public sealed class OHGameOverScreen
{
    private readonly MatchContext context;

    public OHGameOverScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("OHQuitDialog") { Visible = false };
        Message = Panel.Add(new UiText("Message", "A player left the table. The match is over."));
        OkButton = Panel.Add(new UiButton("Ok", "Back to menu"));
        OkButton.Clicked += YesQuitGame;
    }

    public UiPanel Panel { get; }

    public UiText Message { get; }

    public UiButton OkButton { get; }

    public void YesQuitGame()
    {
        context.PlaySound(AudioManager.PLAY_CLICK);
        // With no connection the press ends after the sound, and the panel stays up because
        // nothing here hides it.
        context.Client.Connection?.LeftorExitGame();
    }
}
