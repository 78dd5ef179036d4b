/*
 * Walks the calculator's panels back and forth and checks which panel is shown and what data
 * survives the move. Each test drives a new calculator over its temporary folder with the same
 * buttons a user presses, going through player count, names, bidder and rounds in that order. The
 * checks look at both the visible controls and the manager's lists, because a step back has to
 * leave the two in agreement.
 */
namespace Tavo.Game.Tests.Calculator;

/// <summary>Back and forward between the panels: one panel at a time, exactly the chosen players.</summary>
public sealed class CalNavigationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Back_from_the_bidder_panel_and_on_again_keeps_exactly_the_players()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(5, 1);
        calc.EnterNames("A", "B", "C", "D", "E");

        CalculatorDriver.Press(calc.Bidder.back_Btn);
        Assert.Equal(["EnterNamesPannel"], calc.Shown);
        // Five in the list and five in the container show that coming back does not add new
        // entries to the old ones.
        Assert.Equal(5, calc.Names.EnterNameList.Count);
        Assert.Equal(5, calc.Names.Container.Content.Children.Count);

        calc.EnterNames("V", "W", "X", "Y", "Z");
        Assert.Equal(["V", "W", "X", "Y", "Z"], calc.Manager.PlayerDataList.Select(p => p.userName));
        Assert.Equal(["V", "W", "X", "Y", "Z"], calc.Bidder.bidder_Dropdown.Options);
    }

    [Fact]
    public void Returning_to_the_player_count_shows_four_and_one_and_then_four_entries()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(8, 3);
        Assert.Equal(8, calc.Names.EnterNameList.Count);

        CalculatorDriver.Press(calc.Names.back_Btn);
        Assert.Equal(["SelectPannel"], calc.Shown);
        Assert.Equal("4", calc.Select.players_Value.Text);
        Assert.Equal("1", calc.Select.partners_Value.Text);
        // The earlier choice of 8 must be gone from the manager as well as from the screen, or
        // Next would build eight entries.
        Assert.Equal(4, calc.Manager.Players);

        CalculatorDriver.Press(calc.Select.next_Btn);
        Assert.Equal(4, calc.Names.EnterNameList.Count);
        Assert.All(calc.Names.EnterNameList, e => Assert.Equal("", e.playerName));
        Assert.Equal(1, calc.Manager.TotalPartners);
    }

    [Fact]
    public void Back_from_the_rounds_panel_discards_only_the_round_being_entered()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("A", "B", "C", "D");
        calc.Bid(0, "30");
        calc.SetMultipliers(1, 1, -1, -1);
        CalculatorDriver.Press(calc.Rounds.nextRound_Btn);
        calc.Bid(1, "35");
        // This second round is bid and scored, but nextRound_Btn is not pressed for it, so it must
        // not reach m_Rounds.
        calc.SetMultipliers(2, 0, 0, 0);

        CalculatorDriver.Press(calc.Rounds.back_Btn);

        Assert.Equal(["BidderPannel"], calc.Shown);
        var stored = Assert.Single(calc.Manager.m_Rounds);
        // The first round alone is stored: bid 30 times 1, 1, -1, -1.
        Assert.Equal([30, 30, -30, -30], stored.playersData.Select(p => p.score));
        calc.Bid(1, "35");
        // The number follows the stored rounds: with one stored, the repeated attempt is round 2
        // again, not 3.
        Assert.Equal("Round - 2", calc.Rounds.roundTxt.Text);
        Assert.All(calc.Rounds.calPlayersList, r => Assert.Equal("0", r.parnerCountText.Text));
    }

    [Fact]
    public void Back_from_the_player_count_panel_loads_the_menu()
    {
        var calc = new CalculatorDriver(folder.Path);
        CalculatorDriver.Press(calc.Select.back_Btn);
        Assert.Equal(1, calc.MenuLoads);
    }

    [Fact]
    public void Statistics_shown_over_a_panel_close_back_onto_it()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("A", "B", "C", "D");
        calc.Bid(0, "30");

        CalculatorDriver.Press(calc.Rounds.viewStats_Btn);
        // Opened by the button, the table lies over the rounds panel and both are shown; the
        // direct StatsScreen call further down leaves only the table.
        Assert.Equal(["RoundsPannel", "StatsPannel"], calc.Shown);
        CalculatorDriver.Press(calc.Stats.closeStatsBtn);
        Assert.Equal(["RoundsPannel"], calc.Shown);

        // Shown on its own, the table gives the screen back to the panel it replaced.
        calc.Ui.StatsScreen();
        Assert.Equal(["StatsPannel"], calc.Shown);
        CalculatorDriver.Press(calc.Stats.closeStatsBtn);
        Assert.Equal(["RoundsPannel"], calc.Shown);
    }
}
