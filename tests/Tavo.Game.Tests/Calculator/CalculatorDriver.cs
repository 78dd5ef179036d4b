using Tavo.Game.Calculator;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Calculator;

/// <summary>
/// One visit of the calculator scene over a data folder, driven through its buttons and entries
/// as a user would. A new driver over the same folder is the next visit (or the app started again).
/// </summary>
internal sealed class CalculatorDriver
{
    public CalculatorDriver(string folder, IDebugLog? log = null)
    {
        Manager = new CalManager(folder, log);
        Ui = new CalUIManager(Manager, () => MenuLoads++);
        Ui.Start();
    }

    public CalManager Manager { get; }
    public CalUIManager Ui { get; }
    public int MenuLoads { get; private set; }

    public CalSelect_Pannel Select => Ui.select_Pannel;
    public CalEnterNames_Pannel Names => Ui.enterNames_Pannel;
    public CalBidder_Pannel Bidder => Ui.selectBidder_Pannel;
    public CalRounds_Pannel Rounds => Ui.round_Pannel;
    public CalWinners_Pannel Winners => Ui.winner_Pannel;
    public CalStats Stats => Ui.stats_Pannel;

    /// <summary>The names of the panels now visible.</summary>
    public IReadOnlyList<string> Shown => Ui.Root.Children.Where(p => p.Visible).Select(p => p.Name).ToList();

    public static void Press(UiButton button, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(button.Press(), button.Name + " could not be pressed");
    }

    /// <summary>From the player-count panel: sets players and partners with + and -, then Next.</summary>
    public void ChoosePlayers(int players, int partners)
    {
        Press(Select.addPlayer_Btn, players - 4);
        Press(Select.addPartner_Btn, partners - 1);
        Press(Select.next_Btn);
    }

    /// <summary>On the names panel: types the names in order, then Next.</summary>
    public void EnterNames(params string[] names)
    {
        for (var i = 0; i < names.Length; i++) Names.EnterNameList[i].Entry.Text = names[i];
        Press(Names.next_Btn);
    }

    /// <summary>On the bidder panel: picks the bidder, types the amount, then Next.</summary>
    public void Bid(int bidder, string amount)
    {
        Bidder.bidder_Dropdown.Value = bidder;
        Bidder.amount_Input.Text = amount;
        Press(Bidder.next_Btn);
    }

    /// <summary>On the rounds panel: presses + or - on each row until it shows its multiplier.</summary>
    public void SetMultipliers(params int[] multipliers)
    {
        for (var i = 0; i < multipliers.Length; i++)
        {
            var row = Rounds.calPlayersList[i];
            if (multipliers[i] > 0) Press(row.increase_Btn, multipliers[i]);
            else Press(row.decrease_Btn, -multipliers[i]);
        }
    }

    /// <summary>The winners list as "name points" lines.</summary>
    public IReadOnlyList<string> WinnerLines() => Winners.Lines
        .Select(line => ((UiText)line.Find("Name")!).Text + " " + ((UiText)line.Find("Points")!).Text)
        .ToList();

    /// <summary>The statistics table as rows of cells joined by "|": heading, rounds, total.</summary>
    public IReadOnlyList<string> StatsRows()
    {
        var rows = new List<UiNode> { Stats.HeadingRow };
        rows.AddRange(Stats.RoundsArea.Children);
        rows.Add(Stats.TotalRow);
        return rows.Select(r => string.Join("|", TavoRoundStats.CellTexts(r))).ToList();
    }
}
