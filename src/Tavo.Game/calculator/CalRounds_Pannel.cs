/*
 * Scores one game round of the calculator and hands it to the manager. Showing the panel runs
 * Setup, which puts the manager's round, partner, bidder and bid into the texts and rebuilds one
 * CalPlayer row per player. Next round and Finish both store a snapshot of the rows through
 * AddRoundData; the first raises RoundCount and returns to the bidder panel, the second sets it to
 * 0 and opens the winners. Back stores nothing.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The rounds panel: the game round's bid and one multiplier row per player.</summary>
public sealed class CalRounds_Pannel
{
    public List<CalPlayer> calPlayersList = new();
    public readonly CalStats stats;

    private readonly CalUIManager ui;

    public CalRounds_Pannel(CalUIManager ui)
    {
        this.ui = ui;
        // Taken from the switcher at construction, so CalUIManager has to build its stats panel
        // before this one; otherwise the field would stay null.
        stats = ui.stats_Pannel;
        Panel = new UiPanel("RoundsPannel") { Visible = false };
        roundTxt = Panel.Add(new UiText("Round"));
        partnerTxt = Panel.Add(new UiText("Partner"));
        bidderTxt = Panel.Add(new UiText("Bidder"));
        pointsTxt = Panel.Add(new UiText("Points"));
        Rows = Panel.Add(new UiScrollList("Players"));
        nextRound_Btn = Panel.Add(new UiButton("NextRound", "Next round"));
        finish_Btn = Panel.Add(new UiButton("Finish", "Finish"));
        back_Btn = Panel.Add(new UiButton("Back", "Back"));
        viewStats_Btn = Panel.Add(new UiButton("ViewStats", "Stats"));
        nextRound_Btn.Clicked += NextRoundClicked;
        finish_Btn.Clicked += FinishRoundClicked;
        back_Btn.Clicked += Back;
        viewStats_Btn.Clicked += ViewStats;
        Panel.Shown += Setup;
    }

    public UiPanel Panel { get; }
    public UiText roundTxt { get; }
    public UiText partnerTxt { get; }
    public UiText bidderTxt { get; }
    public UiText pointsTxt { get; }
    public UiScrollList Rows { get; }
    public UiButton nextRound_Btn { get; }
    public UiButton finish_Btn { get; }
    public UiButton back_Btn { get; }
    public UiButton viewStats_Btn { get; }

    /// <summary>The bid amount the rows multiply.</summary>
    public int BidAmount => ui.Manager.BidAmount;

    public void Setup()
    {
        var manager = ui.Manager;
        roundTxt.Text = "Round - " + manager.RoundCount.ToString(CultureInfo.InvariantCulture);
        UpdatePartnerText();
        bidderTxt.Text = manager.BidderName;
        pointsTxt.Text = manager.BidAmount.ToString(CultureInfo.InvariantCulture);
        GenerateNames();
    }

    /// <summary>
    /// The scroll content and calPlayersList are cleared together, because CurrentRound stores
    /// whatever the list holds: a leftover row would add a second record for a player.
    /// </summary>
    public void GenerateNames()
    {
        Rows.Content.ClearChildren();
        calPlayersList.Clear();
        var players = ui.Manager.PlayerDataList;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            var row = Rows.Content.Add(new CalPlayer(this));
            // The id is the player's index, so the first three players get "0", "1" and "2".
            // Totals match records across rounds by this id, so the player order has to stay the
            // same during a game.
            row.Setup(new CalPlayerData
            {
                userID = i.ToString(CultureInfo.InvariantCulture),
                userName = player.userName,
                score = player.score,
                isPartner = player.isPartner,
                isBidder = player.isBidder,
            });
            calPlayersList.Add(row);
        }
        Rows.ScrollToTop();
    }

    public void NextRoundClicked()
    {
        ui.Manager.AddRoundData(CurrentRound());
        ui.Manager.RoundCount++;
        ui.SelectBidderScreen();
    }

    public void FinishRoundClicked()
    {
        ui.Manager.AddRoundData(CurrentRound());
        // Zero marks a finished game: after a resume, CalResumePrompt opens the winners on it
        // instead of the bidder panel.
        ui.Manager.RoundCount = 0;
        // Written again so that a window closed on the winners list reopens on it.
        ui.Manager.SaveGame();
        ui.WinnerScreen();
    }

    public void UpdatePartnerText() =>
        partnerTxt.Text = ui.Manager.leftPartner.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Made visible directly, not through the switcher, so this panel stays shown beneath and is
    /// still there once the table closes.
    /// </summary>
    public void ViewStats() => stats.Panel.Visible = true;

    public void Back() => ui.SelectBidderScreen();

    // Copies, so a stored game round is never changed by a row that outlives it.
    private CalRounds CurrentRound() =>
        new() { playersData = calPlayersList.Select(row => row.GetPlayerData().Copy()).ToList() };
}
