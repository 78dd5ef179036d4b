/*
 * Switches between five panels: each navigation method hands its panel to ShowOnly, which hides
 * the whole set and then shows that one. The panels start hidden, so none is visible until Start
 * or a navigation method runs. BackLobby only invokes the constructor's callback and leaves panel
 * visibility as it was.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>A second calculator screen switcher of five screens; it carries no score logic.</summary>
internal sealed class CalculatorUIHandler
{
    public readonly UiPanel TavoCalculator_Screen = new("TavoCalculator_Screen") { Visible = false };
    public readonly UiPanel TavoCalEnterNames_Screen = new("TavoCalEnterNames_Screen") { Visible = false };
    public readonly UiPanel TavoCalRound_Screen = new("TavoCalRound_Screen") { Visible = false };
    public readonly UiPanel TavoCalNextBid_Screen = new("TavoCalNextBid_Screen") { Visible = false };
    public readonly UiPanel TavoCalWinner_Screen = new("TavoCalWinner_Screen") { Visible = false };

    private readonly Action loadMenu;
    private bool started;

    /// <param name="loadMenu">Loads the menu scene.</param>
    public CalculatorUIHandler(Action loadMenu)
    {
        this.loadMenu = loadMenu;
    }

    /// <summary>
    /// AllDisabled hides just the panels listed here, so one left out would stay visible beside the
    /// next screen shown.
    /// </summary>
    public IReadOnlyList<UiPanel> Screens =>
        [TavoCalculator_Screen, TavoCalEnterNames_Screen, TavoCalRound_Screen, TavoCalNextBid_Screen, TavoCalWinner_Screen];

    /// <summary>First activation: shows the first screen.</summary>
    public void Start()
    {
        // A repeated call returns here, so it keeps the current screen instead of jumping back to
        // the first.
        if (started) return;
        started = true;
        CalculatorScreen();
    }

    public void AllDisabled()
    {
        foreach (var screen in Screens) screen.Visible = false;
    }

    public void CalculatorScreen() => ShowOnly(TavoCalculator_Screen);

    public void EnterNamesScreen() => ShowOnly(TavoCalEnterNames_Screen);

    public void RoundScreen() => ShowOnly(TavoCalRound_Screen);

    public void NextBidScreen() => ShowOnly(TavoCalNextBid_Screen);

    public void WinnerScreen() => ShowOnly(TavoCalWinner_Screen);

    public void BackLobby() => loadMenu();

    private void ShowOnly(UiPanel screen)
    {
        // Hiding must come first: the target is in Screens too, so the reverse order would leave
        // nothing visible.
        AllDisabled();
        screen.Visible = true;
    }
}
