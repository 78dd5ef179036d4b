using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>One player's row on the rounds panel: the multiplier and the score it gives.</summary>
public sealed class CalPlayer : UiPanel
{
    /// <summary>The multiplier; any integer, negative included.</summary>
    public int partnerCount;
    public CalPlayerData m_CalSingleData = new();

    private readonly CalRounds_Pannel panel;

    public CalPlayer(CalRounds_Pannel panel) : base("CalPlayer")
    {
        this.panel = panel;
        nameText = Add(new UiText("Name"));
        decrease_Btn = Add(new UiButton("Decrease", "-"));
        parnerCountText = Add(new UiText("Multiplier", "0"));
        increase_Btn = Add(new UiButton("Increase", "+"));
        bitAmountText = Add(new UiText("Amount", "0"));
        decrease_Btn.Clicked += Decrease;
        increase_Btn.Clicked += Increase;
    }

    public UiText nameText { get; }
    public UiButton decrease_Btn { get; }
    public UiButton increase_Btn { get; }
    public UiText parnerCountText { get; }
    public UiText bitAmountText { get; }

    public void Setup(CalPlayerData data)
    {
        m_CalSingleData = data;
        partnerCount = 0;
        nameText.Text = data.userName;
        parnerCountText.Text = "0";
        bitAmountText.Text = "0";
    }

    public CalPlayerData GetPlayerData() => m_CalSingleData;

    public void Increase() => Step(+1);

    public void Decrease() => Step(-1);

    public void SetPartner(int value)
    {
        m_CalSingleData.isPartner = value > 0;
        m_CalSingleData.score = panel.BidAmount * value;
        bitAmountText.Text = m_CalSingleData.score.ToString(CultureInfo.InvariantCulture);
    }

    // A step whose score would not fit the score's range is refused rather than wrapping round
    // to a score of the opposite sign.
    private void Step(int by)
    {
        var next = (long)partnerCount + by;
        var score = next * panel.BidAmount;
        if (next is < int.MinValue or > int.MaxValue || score is < int.MinValue or > int.MaxValue) return;
        partnerCount = (int)next;
        SetPartner(partnerCount);
        parnerCountText.Text = partnerCount.ToString(CultureInfo.InvariantCulture);
        panel.UpdatePartnerText();
    }
}
