using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>The bidder panel: who bid and how much, for the game round about to be scored.</summary>
public sealed class CalBidder_Pannel
{
    public int amountPoints;
    public int bidderIndex;

    private readonly CalUIManager ui;
    private bool writingAmount;

    public CalBidder_Pannel(CalUIManager ui)
    {
        this.ui = ui;
        Panel = new UiPanel("BidderPannel") { Visible = false };
        Panel.Add(new UiText("BidderLabel", "Bidder"));
        bidder_Dropdown = Panel.Add(new UiDropdown("Bidder"));
        Panel.Add(new UiText("AmountLabel", "Bid amount"));
        amount_Input = Panel.Add(new UiTextEntry("Amount"));
        reduce_Btn = Panel.Add(new UiButton("Reduce", "-"));
        add_Btn = Panel.Add(new UiButton("Add", "+"));
        next_Btn = Panel.Add(new UiButton("Next", "Next"));
        back_Btn = Panel.Add(new UiButton("Back", "Back"));
        bidder_Dropdown.Changed += ValueChangedDropdown;
        amount_Input.Changed += AmountTyped;
        reduce_Btn.Clicked += ReducePoints;
        add_Btn.Clicked += AddPoints;
        next_Btn.Clicked += NextClicked;
        back_Btn.Clicked += Back;
        Panel.Shown += Init;
    }

    public UiPanel Panel { get; }
    public UiDropdown bidder_Dropdown { get; }
    public UiTextEntry amount_Input { get; }
    public UiButton reduce_Btn { get; }
    public UiButton add_Btn { get; }
    public UiButton next_Btn { get; }
    public UiButton back_Btn { get; }

    public void Init()
    {
        var manager = ui.Manager;
        foreach (var player in manager.PlayerDataList)
        {
            player.isBidder = false;
            player.isPartner = false;
        }
        amountPoints = 0;
        WriteAmount();
        manager.leftPartner = manager.TotalPartners;
        AddNamesDropdown();
    }

    public void AddNamesDropdown()
    {
        bidder_Dropdown.Options.Clear();
        bidder_Dropdown.Options.AddRange(ui.Manager.PlayerDataList.Select(p => p.userName));
        bidder_Dropdown.Value = 0;
        ValueChangedDropdown(0);
    }

    public void ValueChangedDropdown(int index)
    {
        var players = ui.Manager.PlayerDataList;
        if (index < 0 || index >= players.Count) return;
        bidderIndex = index;
        ui.Manager.BidderName = players[index].userName;
    }

    public void AddPoints()
    {
        if (amountPoints == int.MaxValue) return;
        amountPoints++;
        WriteAmount();
    }

    public void ReducePoints()
    {
        if (amountPoints > 0) amountPoints--;
        WriteAmount();
    }

    /// <summary>
    /// Starts the game round with the typed amount. Text that is not a decimal integer does
    /// nothing; nor does one that reads as 0 ("00", "-0"), which the "0" rule of the button
    /// means to keep out: a round bid at 0 would score nothing.
    /// </summary>
    public void NextClicked()
    {
        if (!TryReadAmount(amount_Input.Text, out var amount) || amount == 0) return;
        var manager = ui.Manager;
        if (bidderIndex < 0 || bidderIndex >= manager.PlayerDataList.Count) return;
        manager.BidAmount = amount;
        amountPoints = amount;
        manager.PlayerDataList[bidderIndex].isBidder = true;
        ui.RoundScreen();
    }

    public void Back() => ui.EnterNameScreen();

    /// <summary>A decimal integer: optional sign and digits, nothing else.</summary>
    public static bool TryReadAmount(string text, out int amount) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount);

    // The engine checks this every fixed step; the text changes only through this panel's
    // events, so checking on each change gives the same answer at every step.
    private void UpdateNext() => next_Btn.Interactable = amount_Input.Text != "0";

    // A typed amount is where + and - go on from, so 30 typed then + gives 31, not 1.
    private void AmountTyped(string text)
    {
        if (!writingAmount && TryReadAmount(text, out var amount) && amount >= 0) amountPoints = amount;
        UpdateNext();
    }

    private void WriteAmount()
    {
        writingAmount = true;
        amount_Input.Text = amountPoints.ToString(CultureInfo.InvariantCulture);
        writingAmount = false;
        UpdateNext();
    }
}
