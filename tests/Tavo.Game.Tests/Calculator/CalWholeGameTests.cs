/*
 * Plays one calculator game from player count to menu through a CalculatorDriver over a temporary
 * folder. Each round is a bid followed by one multiplier per player, and a player's points are the
 * bid times that multiplier. The steps form one chain: the panel checks prove each press led to
 * the expected panel, and the later statistics and winners add up the earlier rounds. The test
 * ends by opening a second driver over the same folder.
 */
namespace Tavo.Game.Tests.Calculator;

/// <summary>A whole calculator game of three game rounds, entered panel by panel.</summary>
public sealed class CalWholeGameTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Three_game_rounds_from_player_count_to_the_menu()
    {
        var calc = new CalculatorDriver(folder.Path);
        Assert.Equal(["SelectPannel"], calc.Shown);

        // set up: 4 players, 1 partner, names
        calc.ChoosePlayers(4, 1);
        Assert.Equal(["EnterNamesPannel"], calc.Shown);
        calc.EnterNames("Asha", "Ben", "Chen", "Dara");
        Assert.Equal(["BidderPannel"], calc.Shown);

        // round 1: Ben bids 30
        calc.Bid(1, "30");
        Assert.Equal("Round - 1", calc.Rounds.roundTxt.Text);
        Assert.Equal("Ben", calc.Rounds.bidderTxt.Text);
        Assert.Equal("30", calc.Rounds.pointsTxt.Text);
        Assert.Equal("1", calc.Rounds.partnerTxt.Text);
        calc.SetMultipliers(1, 2, -1, 0);
        Assert.Equal(["30", "60", "-30", "0"], calc.Rounds.calPlayersList.Select(r => r.bitAmountText.Text));
        CalculatorDriver.Press(calc.Rounds.nextRound_Btn);

        // round 2: Asha bids 25, typed then stepped up and down
        Assert.Equal(["BidderPannel"], calc.Shown);
        calc.Bidder.amount_Input.Text = "24";
        CalculatorDriver.Press(calc.Bidder.add_Btn, 2);
        // The entry goes 24, 25, 26 and back to 25, so each press moves the bid by one.
        CalculatorDriver.Press(calc.Bidder.reduce_Btn);
        CalculatorDriver.Press(calc.Bidder.next_Btn);
        Assert.Equal("Round - 2", calc.Rounds.roundTxt.Text);
        Assert.Equal("Asha", calc.Rounds.bidderTxt.Text);
        Assert.Equal("25", calc.Rounds.pointsTxt.Text);
        calc.SetMultipliers(2, -1, 1, -1);
        CalculatorDriver.Press(calc.Rounds.nextRound_Btn);

        // round 3: Dara bids 40, then finish
        calc.Bid(3, "40");
        Assert.Equal("Round - 3", calc.Rounds.roundTxt.Text);
        calc.SetMultipliers(-1, 0, 1, 2);
        CalculatorDriver.Press(calc.Rounds.viewStats_Btn);
        // Round 3 is already entered on the panel but is missing here, because only rounds that
        // have been left are in the table: Asha's total is 30 + 50 = 80.
        Assert.Equal(["Round|Asha|Ben|Chen|Dara", "1|30|60|-30|0", "2|50|-25|25|-25", "Total =|80|35|-5|-25"], calc.StatsRows());
        CalculatorDriver.Press(calc.Stats.closeStatsBtn);
        CalculatorDriver.Press(calc.Rounds.finish_Btn);

        Assert.Equal(["WinnersPannel"], calc.Shown);
        Assert.Equal(0, calc.Manager.RoundCount);
        // Finishing adds round 3, so Dara has 0 - 25 + 80 = 55. Ben and Chen tie at 35 and stay in
        // seat order.
        Assert.Equal(["Dara 55", "Asha 40", "Ben 35", "Chen 35"], calc.WinnerLines());
        Assert.Equal(["3", "0", "1", "2"], calc.Winners.calWinnerPlayer.Select(w => w.UserId));

        CalculatorDriver.Press(calc.Winners.view_Btn);
        Assert.Equal(
            ["Round|Asha|Ben|Chen|Dara", "1|30|60|-30|0", "2|50|-25|25|-25", "3|-40|0|40|80", "Total =|40|35|35|55"],
            calc.StatsRows());
        CalculatorDriver.Press(calc.Stats.closeStatsBtn);

        // the stored rounds record who bid and who was a partner
        var bidders = calc.Manager.m_Rounds.Select(r => r.playersData.Single(p => p.isBidder).userName);
        Assert.Equal(["Ben", "Asha", "Dara"], bidders);
        // The flags follow round 1's multipliers 1, 2, -1, 0: the two players with a positive one
        // count, the bidder among them.
        Assert.Equal([true, true, false, false], calc.Manager.m_Rounds[0].playersData.Select(p => p.isPartner));

        CalculatorDriver.Press(calc.Winners.mainMenu_Btn);
        Assert.Equal(1, calc.MenuLoads);
        Assert.Empty(calc.Manager.m_Rounds);
        Assert.Equal(1, calc.Manager.RoundCount);

        // A finished game leaves nothing to resume, so the next visit starts at the player count.
        Assert.Equal(["SelectPannel"], new CalculatorDriver(folder.Path).Shown);
    }
}
