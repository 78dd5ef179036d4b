using Tavo.Game.Calculator;

namespace Tavo.Game.Tests.Calculator;

/// <summary>Totals, the winners list and the statistics table over stored game rounds.</summary>
public sealed class CalTotalsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A stored game round from "id:name:score" entries.</summary>
    private static CalRounds Round(string entries) => new()
    {
        playersData = entries.Split(' ').Select(e => e.Split(':')).Select(p =>
            new CalPlayerData { userID = p[0], userName = p[1], score = int.Parse(p[2]) }).ToList(),
    };

    private CalculatorDriver WithRounds(params string[] rounds)
    {
        var calc = new CalculatorDriver(folder.Path);
        foreach (var round in rounds) calc.Manager.m_Rounds.Add(Round(round));
        return calc;
    }

    // Columns: stored game rounds, then the winners list as "name total" lines.
    public static TheoryData<string[], string[]> Winners => new()
    {
        // equal totals keep the players' order, however many share them
        { ["0:A:10 1:B:20 2:C:10 3:D:20 4:E:10 5:F:0"], ["B 20", "D 20", "A 10", "C 10", "E 10", "F 0"] },
        // enough players for a sort that is not stable to reorder ties
        { ["0:P00:0 1:P01:10 2:P02:20 3:P03:0 4:P04:10 5:P05:20 6:P06:0 7:P07:10 8:P08:20 9:P09:0 10:P10:10 11:P11:20 12:P12:0 13:P13:10 14:P14:20 15:P15:0 16:P16:10 17:P17:20 18:P18:0 19:P19:10"], ["P02 20", "P05 20", "P08 20", "P11 20", "P14 20", "P17 20", "P01 10", "P04 10", "P07 10", "P10 10", "P13 10", "P16 10", "P19 10", "P00 0", "P03 0", "P06 0", "P09 0", "P12 0", "P15 0", "P18 0"] },
        { ["0:A:30 1:B:-30", "0:A:-30 1:B:30"], ["A 0", "B 0"] },
        { ["0:A:-5 1:B:-10 2:C:-1"], ["C -1", "A -5", "B -10"] },
        // a player missing from a later game round counts 0 there; players of later rounds only are not listed
        { ["0:A:10 1:B:20", "0:A:15 2:C:99"], ["A 25", "B 20"] },
        // totals beyond the score's range stay at its bound
        { ["0:A:2147483647 1:B:1", "0:A:2147483647 1:B:1"], ["A 2147483647", "B 2"] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Winners))]
    public void The_winners_list_sorts_by_total_keeping_player_order_for_ties(string[] rounds, string[] lines)
    {
        var calc = WithRounds(rounds);
        calc.Ui.WinnerScreen();
        Assert.Equal(lines, calc.WinnerLines());
    }

    [Fact]
    public void The_statistics_table_lists_names_rounds_and_totals()
    {
        var calc = WithRounds("0:A:10 1:B:20", "0:A:15 2:C:99");
        calc.Ui.WinnerScreen();
        CalculatorDriver.Press(calc.Winners.view_Btn);
        Assert.Equal(["Round|A|B", "1|10|20", "2|15|99", "Total =|25|20"], calc.StatsRows());
        Assert.Equal([1, 2], calc.Stats.Rows.Select(r => r.m_RoundNo));

        CalculatorDriver.Press(calc.Stats.closeStatsBtn);
        Assert.Equal(["WinnersPannel"], calc.Shown);
    }

    [Fact]
    public void Statistics_before_any_stored_round_show_an_empty_table()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("A", "B", "C", "D");
        calc.Bid(0, "30");
        calc.SetMultipliers(1, 0, 0, 0);

        CalculatorDriver.Press(calc.Rounds.viewStats_Btn);

        Assert.Empty(calc.Stats.HeadingRow.Children);
        Assert.Empty(calc.Stats.RoundsArea.Children);
        Assert.Empty(calc.Stats.TotalRow.Children);
    }
}
