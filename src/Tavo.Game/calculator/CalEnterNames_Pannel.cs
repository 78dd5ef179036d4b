/*
 * Collects the player names and turns them into the manager's player list. Showing the panel
 * rebuilds one entry per player from the manager's count; Next stores the names, saves and moves
 * on, while Back only switches screens.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The names panel: one entry per player, in order; names are not validated.</summary>
public sealed class CalEnterNames_Pannel
{
    public List<CalEnterName> EnterNameList = new();

    private readonly CalUIManager ui;

    public CalEnterNames_Pannel(CalUIManager ui)
    {
        this.ui = ui;
        Panel = new UiPanel("EnterNamesPannel") { Visible = false };
        Panel.Add(new UiText("Heading", "Enter names"));
        Container = Panel.Add(new UiScrollList("Names"));
        next_Btn = Panel.Add(new UiButton("Next", "Next"));
        back_Btn = Panel.Add(new UiButton("Back", "Back"));
        next_Btn.Clicked += NextClicked;
        back_Btn.Clicked += Back;
        Panel.Shown += GenerateNames;
    }

    public UiPanel Panel { get; }
    public UiScrollList Container { get; }
    public UiButton next_Btn { get; }
    public UiButton back_Btn { get; }

    public void GenerateNames()
    {
        // Widgets and EnterNameList are emptied together so both match the current player count;
        // names typed before are gone after another showing.
        Container.Content.ClearChildren();
        EnterNameList.Clear();
        for (var i = 0; i < ui.Manager.Players; i++)
        {
            var entry = new CalEnterName(i);
            Container.Content.Add(entry.Entry);
            EnterNameList.Add(entry);
        }
        Container.ScrollToTop();
    }

    public void NextClicked()
    {
        // Fresh records replace the old list in entry order, with an untouched entry giving "".
        // This must precede SaveGame, which copies PlayerDataList.
        ui.Manager.PlayerDataList = EnterNameList.Select(e => new CalPlayerData { userName = e.playerName }).ToList();
        // The names complete the game's setup, so from here on a crash can be resumed.
        ui.Manager.SaveGame();
        ui.SelectBidderScreen();
    }

    public void Back() => ui.SelectScreen();
}
