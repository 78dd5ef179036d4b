/*
 * Picks the player and partner counts before names are entered. Showing the panel resets them to 4
 * and 1, and each player step then runs CalculatePartners, which recomputes the partner limit and
 * pulls the partner count under it. The player count reaches the manager on each step, the partner
 * count only when Next is clicked.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The player-count panel: players (4 or more) and partners (1 up to half the players less one).</summary>
public sealed class CalSelect_Pannel
{
    public int numOfPlayer;
    public int numOfPartner;

    /// <summary>The player count rounded down to even; nothing reads it.</summary>
    public int maxPlayer;
    public int maxPartner;

    private readonly CalUIManager ui;

    public CalSelect_Pannel(CalUIManager ui)
    {
        this.ui = ui;
        Panel = new UiPanel("SelectPannel") { Visible = false };
        Panel.Add(new UiText("PlayersLabel", "Players"));
        players_Value = Panel.Add(new UiText("PlayersValue"));
        reducePlayer_Btn = Panel.Add(new UiButton("ReducePlayer", "-"));
        addPlayer_Btn = Panel.Add(new UiButton("AddPlayer", "+"));
        Panel.Add(new UiText("PartnersLabel", "Partners"));
        partners_Value = Panel.Add(new UiText("PartnersValue"));
        reducePartner_Btn = Panel.Add(new UiButton("ReducePartner", "-"));
        addPartner_Btn = Panel.Add(new UiButton("AddPartner", "+"));
        next_Btn = Panel.Add(new UiButton("Next", "Next"));
        back_Btn = Panel.Add(new UiButton("Back", "Back"));
        addPlayer_Btn.Clicked += AddPlayer;
        reducePlayer_Btn.Clicked += ReducePlayer;
        addPartner_Btn.Clicked += AddPartner;
        reducePartner_Btn.Clicked += ReducePartner;
        next_Btn.Clicked += NextClicked;
        back_Btn.Clicked += Back;
        Panel.Shown += Init;
    }

    public UiPanel Panel { get; }
    public UiText players_Value { get; }
    public UiText partners_Value { get; }
    public UiButton addPlayer_Btn { get; }
    public UiButton reducePlayer_Btn { get; }
    public UiButton addPartner_Btn { get; }
    public UiButton reducePartner_Btn { get; }
    public UiButton next_Btn { get; }
    public UiButton back_Btn { get; }

    public void Init()
    {
        numOfPlayer = 4;
        numOfPartner = 1;
        ShowPlayers();
        CalculatePartners();
    }

    public void AddPlayer()
    {
        numOfPlayer++;
        ShowPlayers();
        CalculatePartners();
    }

    public void ReducePlayer()
    {
        // Four is the floor because it keeps maxPartner at 1 or more: 4 / 2 - 1 = 1, while 3
        // players would give 0.
        if (numOfPlayer > 4) numOfPlayer--;
        ShowPlayers();
        CalculatePartners();
    }

    public void CalculatePartners()
    {
        ui.Manager.Players = numOfPlayer;
        maxPlayer = numOfPlayer / 2 * 2;
        // Integer division drops the odd player: 6 and 7 players both allow 2 partners, 8 allow 3.
        maxPartner = numOfPlayer / 2 - 1;
        // Going from 8 players with 3 partners down to 7 lowers the limit to 2, and the partner
        // count follows here.
        if (numOfPartner >= maxPartner) numOfPartner = maxPartner;
        ShowPartners();
    }

    public void AddPartner()
    {
        if (numOfPartner < maxPartner) numOfPartner++;
        ShowPartners();
    }

    public void ReducePartner()
    {
        if (numOfPartner > 1) numOfPartner--;
        ShowPartners();
    }

    public void NextClicked()
    {
        ui.Manager.TotalPartners = numOfPartner;
        // leftPartner starts equal to the total; the rounds panel shows it as its partner text.
        ui.Manager.leftPartner = ui.Manager.TotalPartners;
        ui.EnterNameScreen();
    }

    /// <summary>
    /// Leaving this way also discards the saved game, since LeaveToMenu does so before it loads the
    /// menu.
    /// </summary>
    public void Back() => ui.LeaveToMenu();

    private void ShowPlayers() => players_Value.Text = numOfPlayer.ToString(CultureInfo.InvariantCulture);

    private void ShowPartners() => partners_Value.Text = numOfPartner.ToString(CultureInfo.InvariantCulture);
}
