/*
 * Checks the player rows of the rounds panel: the multiplier, score and partner mark that button
 * presses give, and the identity each row carries. Both tests walk a new calculator through player
 * count, names and bid, since the rows are read only once the rounds panel is up. Results are read
 * from the row's texts and from GetPlayerData, which must agree.
 */
namespace Tavo.Game.Tests.Calculator;

/// <summary>A row's multiplier and the score it gives: bid amount times multiplier, of any sign.</summary>
public sealed class CalPlayerTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Columns: the bid amount text, the row's presses (+ or -, "" for an untouched row), then the
    // multiplier and the amount the row shows and whether the player counts as a partner.
    [Theory]
    [InlineData("30", "+ +", "2", "60", true)]
    [InlineData("30", "-", "-1", "-30", false)]
    [InlineData("30", "", "0", "0", false)]
    [InlineData("30", "+ -", "0", "0", false)]
    [InlineData("30", "- - - + ", "-2", "-60", false)]
    [InlineData("-5", "+ + +", "3", "-15", true)]
    [InlineData("2147483647", "+", "1", "2147483647", true)]
    [InlineData("2147483647", "+ +", "1", "2147483647", true)]
    [InlineData("2147483647", "- - -", "-1", "-2147483647", false)]
    public void A_row_scores_the_bid_times_its_multiplier(string bid, string presses, string multiplier, string amount, bool partner)
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("Asha", "Ben", "Chen", "Dara");
        calc.Bid(0, bid);
        var row = calc.Rounds.calPlayersList[1];
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            CalculatorDriver.Press(press == "+" ? row.increase_Btn : row.decrease_Btn);

        // A press whose product would leave the int range changes nothing: 2147483647 times 2 does
        // not fit, so "+ +" stays at 1.
        Assert.Equal(multiplier, row.parnerCountText.Text);
        Assert.Equal(amount, row.bitAmountText.Text);
        Assert.Equal(int.Parse(amount), row.GetPlayerData().score);
        // The partner mark follows the multiplier's sign, not the score's: -5 times 3 gives -15,
        // yet the player is a partner.
        Assert.Equal(partner, row.GetPlayerData().isPartner);
        // This is the partner count chosen at the start, and presses on a row do not alter it.
        Assert.Equal("1", calc.Rounds.partnerTxt.Text);
    }

    [Fact]
    public void Rows_carry_each_players_position_name_and_bidder_mark()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(5, 1);
        calc.EnterNames("Asha", "", "Asha", "Dara", "Eli");
        calc.Bid(3, "40");

        var data = calc.Rounds.calPlayersList.Select(r => r.GetPlayerData()).ToList();
        // The id is the player's position as text, so the two players named Asha stay distinct and
        // the blank name is still a player.
        Assert.Equal(["0", "1", "2", "3", "4"], data.Select(d => d.userID));
        Assert.Equal(["Asha", "", "Asha", "Dara", "Eli"], data.Select(d => d.userName));
        Assert.Equal([false, false, false, true, false], data.Select(d => d.isBidder));
        Assert.All(calc.Rounds.calPlayersList, r => Assert.Equal("0", r.bitAmountText.Text));
    }
}
