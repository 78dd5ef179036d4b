/*
 * Carries one bid amount as a button: Setup stores and prints it, and a click passes it to the bid
 * screen and marks the button green.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>One value of the bid ladder.</summary>
public sealed class TavoBidBtn : UiButton
{
    public int bidAmount;

    private readonly TavoChooseBidScreen? screen;

    public TavoBidBtn(TavoChooseBidScreen? screen) : base("BidBtn")
    {
        this.screen = screen;
        Clicked += this.Clicked_;
    }

    public void Setup(int amount)
    {
        bidAmount = amount;
        Label = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Clicked_()
    {
        // With no screen a click changes nothing, not even the colour.
        if (screen is null) return;
        screen.SetBid(bidAmount);
        screen.DeSelected();
        screen.BidBtnIntract();
        // Painted after the screen calls, so green stays whatever they did to this button's
        // colour.
        Color = UiColor.Green;
    }

    /// <summary>Each time the button is shown it is painted white.</summary>
    public void ResetData() => Color = UiColor.White;
}
