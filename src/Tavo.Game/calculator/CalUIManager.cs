using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The calculator scene's screen switcher: six panels, one shown at a time, and the resume prompt.</summary>
public sealed class CalUIManager
{
    public readonly CalSelect_Pannel select_Pannel;
    public readonly CalEnterNames_Pannel enterNames_Pannel;
    public readonly CalBidder_Pannel selectBidder_Pannel;
    public readonly CalRounds_Pannel round_Pannel;
    public readonly CalWinners_Pannel winner_Pannel;
    public readonly CalStats stats_Pannel;

    private readonly Action loadMenu;
    private UiPanel? shownBeforeStats;
    private bool started;

    /// <param name="manager">The calculator's state.</param>
    /// <param name="loadMenu">Loads the menu scene.</param>
    public CalUIManager(CalManager manager, Action loadMenu)
    {
        Manager = manager;
        this.loadMenu = loadMenu;
        Root = new UiPanel("CalculatorScreen");
        select_Pannel = new CalSelect_Pannel(this);
        enterNames_Pannel = new CalEnterNames_Pannel(this);
        selectBidder_Pannel = new CalBidder_Pannel(this);
        stats_Pannel = new CalStats(this);
        round_Pannel = new CalRounds_Pannel(this);
        winner_Pannel = new CalWinners_Pannel(this);
        ResumePrompt = new CalResumePrompt(this);
        foreach (var panel in AllPanels()) Root.Add(panel);
    }

    public CalManager Manager { get; }

    public UiPanel Root { get; }

    /// <summary>Offers to resume a game a previous visit left unfinished.</summary>
    public CalResumePrompt ResumePrompt { get; }

    /// <summary>
    /// First activation: a game left behind by a crash or a closed window is offered for resuming;
    /// otherwise the player-count panel opens.
    /// </summary>
    public void Start()
    {
        if (started) return;
        started = true;
        if (Manager.SavedGame() is not null) ResumeScreen();
        else SelectScreen();
    }

    public void AllDisabled()
    {
        foreach (var panel in AllPanels()) panel.Visible = false;
    }

    public void SelectScreen() => ShowOnly(select_Pannel.Panel);

    public void EnterNameScreen() => ShowOnly(enterNames_Pannel.Panel);

    public void SelectBidderScreen() => ShowOnly(selectBidder_Pannel.Panel);

    public void RoundScreen() => ShowOnly(round_Pannel.Panel);

    public void WinnerScreen() => ShowOnly(winner_Pannel.Panel);

    public void StatsScreen()
    {
        shownBeforeStats = AllPanels().FirstOrDefault(p => p.Visible && p != stats_Pannel.Panel);
        ShowOnly(stats_Pannel.Panel);
    }

    public void ResumeScreen() => ShowOnly(ResumePrompt.Panel);

    /// <summary>
    /// Leaves the calculator for the menu on purpose: the game is discarded, on disk too, so the
    /// next visit starts afresh.
    /// </summary>
    public void LeaveToMenu()
    {
        Manager.DiscardSavedGame();
        loadMenu();
    }

    /// <summary>
    /// The statistics table was closed. Over a panel that panel stays; when the table was the only
    /// panel shown, the panel it replaced comes back so the screen is never left blank.
    /// </summary>
    internal void StatsClosed()
    {
        if (AllPanels().Any(p => p.Visible)) return;
        ShowOnly(shownBeforeStats ?? select_Pannel.Panel);
    }

    private void ShowOnly(UiPanel panel)
    {
        AllDisabled();
        panel.Visible = true;
    }

    private IEnumerable<UiPanel> AllPanels()
    {
        yield return select_Pannel.Panel;
        yield return enterNames_Pannel.Panel;
        yield return selectBidder_Pannel.Panel;
        yield return round_Pannel.Panel;
        yield return winner_Pannel.Panel;
        yield return stats_Pannel.Panel;
        yield return ResumePrompt.Panel;
    }
}
