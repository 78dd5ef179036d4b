/*
 * Drives the calculator's bidder panel through its controls and reads the result from the shown
 * panels, the manager and the rounds panel. AtBidder brings a fresh calculator over the test's
 * temporary folder to that panel with four named players, and each test starts from there. The
 * tests cover which amount texts Next accepts, how plus and minus step the amount, and what is
 * reset when the panel is shown again.
 */
namespace Tavo.Game.Tests.Calculator;

/// <summary>The bidder panel: the amount text, its buttons and the bidder choice.</summary>
public sealed class CalBidderPannelTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private CalculatorDriver AtBidder()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("Asha", "Ben", "Chen", "Dara");
        return calc;
    }

    // Columns: the typed amount text, whether Next can be pressed, and the bid it starts (null: the panel stays).
    [Theory]
    [InlineData("0", false, null)]
    [InlineData("30", true, 30)]
    [InlineData("-5", true, -5)]
    [InlineData("", true, null)]
    [InlineData("abc", true, null)]
    [InlineData("3.5", true, null)]
    [InlineData(" 30", true, null)]
    [InlineData("99999999999", true, null)]
    [InlineData("00", true, null)]
    public void Next_takes_only_a_decimal_integer(string text, bool enabled, int? bid)
    {
        var calc = AtBidder();
        calc.Bidder.amount_Input.Text = text;

        // Of these texts only "0" disables the button. "00" and "abc" leave it enabled, so the
        // press itself must refuse them; 99999999999 is refused too, being above the int limit of
        // 2147483647.
        Assert.Equal(enabled, calc.Bidder.next_Btn.CanPress);
        calc.Bidder.next_Btn.Press();

        if (bid is null)
        {
            Assert.Equal(["BidderPannel"], calc.Shown);
        }
        else
        {
            Assert.Equal(["RoundsPannel"], calc.Shown);
            Assert.Equal(bid, calc.Manager.BidAmount);
            Assert.Equal(bid.Value.ToString(), calc.Rounds.pointsTxt.Text);
        }
    }

    // Columns: the typed amount ("" for none), presses of + and - in order, the amount text after.
    [Theory]
    [InlineData("", "-", "0")]
    [InlineData("", "+ +", "2")]
    [InlineData("", "+ + -", "1")]
    [InlineData("30", "+", "31")]
    [InlineData("30", "- -", "28")]
    public void Plus_and_minus_step_the_amount_from_what_it_shows(string typed, string presses, string shown)
    {
        var calc = AtBidder();
        // With nothing typed the panel's own "0" is the start, so "+ + -" goes 1, 2, 1 and a lone
        // "-" stays at 0.
        if (typed != "") calc.Bidder.amount_Input.Text = typed;
        foreach (var press in presses.Split(' '))
            CalculatorDriver.Press(press == "+" ? calc.Bidder.add_Btn : calc.Bidder.reduce_Btn);

        Assert.Equal(shown, calc.Bidder.amount_Input.Text);
        Assert.Equal(shown != "0", calc.Bidder.next_Btn.CanPress);
    }

    [Fact]
    public void Each_showing_starts_from_the_first_player_and_an_amount_of_zero()
    {
        var calc = AtBidder();
        Assert.Equal(["Asha", "Ben", "Chen", "Dara"], calc.Bidder.bidder_Dropdown.Options);
        Assert.Equal("Asha", calc.Manager.BidderName);
        Assert.Equal("0", calc.Bidder.amount_Input.Text);
        Assert.False(calc.Bidder.next_Btn.CanPress);

        calc.Bid(2, "45");
        Assert.Equal("Chen", calc.Rounds.bidderTxt.Text);
        Assert.True(calc.Manager.PlayerDataList[2].isBidder);

        CalculatorDriver.Press(calc.Rounds.back_Btn);
        Assert.Equal(0, calc.Bidder.bidder_Dropdown.Value);
        Assert.Equal(0, calc.Bidder.bidderIndex);
        Assert.Equal("Asha", calc.Manager.BidderName);
        Assert.Equal("0", calc.Bidder.amount_Input.Text);
        // Going back must also clear Chen's mark; if it stayed, choosing someone else next could
        // leave two bidders.
        Assert.All(calc.Manager.PlayerDataList, p => Assert.False(p.isBidder));
    }
}
