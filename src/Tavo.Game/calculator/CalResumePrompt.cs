using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>Asks whether to resume the game a previous visit left unfinished or to start a new one.</summary>
public sealed class CalResumePrompt
{
    private readonly CalUIManager ui;

    public CalResumePrompt(CalUIManager ui)
    {
        this.ui = ui;
        Panel = new UiPanel("ResumePrompt") { Visible = false };
        Message = Panel.Add(new UiText("Message", "A game is in progress. Resume it?"));
        resume_Btn = Panel.Add(new UiButton("Resume", "Resume"));
        newGame_Btn = Panel.Add(new UiButton("NewGame", "New game"));
        resume_Btn.Clicked += ResumeClicked;
        newGame_Btn.Clicked += NewGameClicked;
    }

    public UiPanel Panel { get; }

    public UiText Message { get; }

    public UiButton resume_Btn { get; }

    public UiButton newGame_Btn { get; }

    /// <summary>Goes on with the next game round, or shows the winners of a finished game.</summary>
    public void ResumeClicked()
    {
        if (!ui.Manager.Resume())
        {
            NewGameClicked();
            return;
        }
        if (ui.Manager.RoundCount == 0) ui.WinnerScreen();
        else ui.SelectBidderScreen();
    }

    public void NewGameClicked()
    {
        ui.Manager.DiscardSavedGame();
        ui.Manager.Init();
        ui.SelectScreen();
    }
}
