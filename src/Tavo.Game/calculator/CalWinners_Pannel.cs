/*
 * Ranks the players by their total over the stored game rounds and lists them. Showing the panel
 * runs GeneratedWinner, which reads the rounds from the manager, totals each player through
 * CalStats.TotalScore and builds one line per player. Names and ids come from the first round
 * alone, so later rounds only add to scores. Both exits go through LeaveToMenu, which discards the
 * saved game.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The winners panel: the players of the first stored game round by total, highest first.</summary>
public sealed class CalWinners_Pannel
{
    public List<CalRounds> PlayersRounds = new();
    public List<CalWinnerPlayer> calWinnerPlayer = new();
    public readonly CalStats stats;

    private readonly CalUIManager ui;

    public CalWinners_Pannel(CalUIManager ui)
    {
        this.ui = ui;
        stats = ui.stats_Pannel;
        Panel = new UiPanel("WinnersPannel") { Visible = false };
        Panel.Add(new UiText("Heading", "Winners"));
        Container = Panel.Add(new UiScrollList("Lines"));
        mainMenu_Btn = Panel.Add(new UiButton("MainMenu", "Main menu"));
        view_Btn = Panel.Add(new UiButton("View", "View"));
        back_Btn = Panel.Add(new UiButton("Back", "Back"));
        mainMenu_Btn.Clicked += MainMenuClicked;
        view_Btn.Clicked += ViewStats;
        back_Btn.Clicked += Back;
        Panel.Shown += GeneratedWinner;
    }

    public UiPanel Panel { get; }
    public UiScrollList Container { get; }
    public UiButton mainMenu_Btn { get; }
    public UiButton view_Btn { get; }
    public UiButton back_Btn { get; }

    /// <summary>The shown lines, each with a "Name" and a "Points" text.</summary>
    public IReadOnlyList<UiNode> Lines => Container.Content.Children;

    public void GeneratedWinner()
    {
        // Has to be set before the query below, because GetCalTotalScore sums over this field.
        PlayersRounds = ui.Manager.m_Rounds;
        Container.Content.ClearChildren();
        calWinnerPlayer = new();
        // Without rounds there is no first round to take players from; the old lines are already
        // cleared, so the list stays empty.
        if (PlayersRounds.Count == 0) return;
        // OrderByDescending is a stable sort: equal totals keep the players' order.
        calWinnerPlayer = PlayersRounds[0].playersData
            .Select(p => new CalWinnerPlayer { UserId = p.userID, UserName = p.userName, Points = GetCalTotalScore(p.userID) })
            .OrderByDescending(w => w.Points)
            .ToList();
        foreach (var winner in calWinnerPlayer)
        {
            var line = Container.Content.Add(new UiPanel("Line"));
            line.Add(new UiText("Name", winner.UserName));
            line.Add(new UiText("Points", winner.Points.ToString(CultureInfo.InvariantCulture)));
        }
        Container.ScrollToTop();
    }

    public int GetCalTotalScore(string userId) => CalStats.TotalScore(PlayersRounds, userId);

    public void MainMenuClicked()
    {
        // The manager is reset before LeaveToMenu because that call ends by loading the menu.
        ui.Manager.RoundCount = 0;
        ui.Manager.Init();
        ui.LeaveToMenu();
    }

    /// <summary>
    /// The table opens over this panel, which stays visible, so closing it leaves the winners in
    /// place.
    /// </summary>
    public void ViewStats() => stats.Panel.Visible = true;

    public void CloseStats() => stats.CloseStats();

    public void Back() => ui.LeaveToMenu();
}
