using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// The end of a decided game round, shown on every seat through the pause before the next deal:
/// the bid, trump and called cards, the partners, each side's points against its target, and each
/// seat's score for the round beside its match total.
/// </summary>
public sealed class TavoRoundSummaryScreen
{
    public TavoRoundSummaryScreen()
    {
        Panel = new UiPanel("RoundSummary") { Visible = false };
        Title = Panel.Add(new UiText("Title"));
        BidText = Panel.Add(new UiText("Bid"));
        PartnersText = Panel.Add(new UiText("Partners"));
        BidderSideText = Panel.Add(new UiText("BidderSide"));
        OtherSideText = Panel.Add(new UiText("OtherSide"));
        Panel.Add(new UiText("CalledCaption", "Called"));
        CalledCards = Panel.Add(new UiPanel("CalledCards"));
        var heading = Panel.Add(new UiPanel("Heading"));
        heading.Add(new UiText("Name", "Player"));
        heading.Add(new UiText("Change", "This round"));
        heading.Add(new UiText("Total", "Total"));
        Lines = Panel.Add(new UiPanel("Lines"));
        CloseButton = Panel.Add(new UiButton("Close", "Close"));
        CloseButton.Clicked += () => Panel.Visible = false;
    }

    public UiPanel Panel { get; }

    public UiText Title { get; }

    public UiText BidText { get; }

    public UiText PartnersText { get; }

    public UiText BidderSideText { get; }

    public UiText OtherSideText { get; }

    public UiPanel CalledCards { get; }

    public UiPanel Lines { get; }

    public UiButton CloseButton { get; }

    /// <summary>The summary shown last, or null before the first decided game round.</summary>
    public RoundSummary? Shown { get; private set; }

    public void Show(RoundSummary summary)
    {
        Shown = summary;
        Title.Text = summary.Title;
        BidText.Text = summary.BidLine;
        PartnersText.Text = summary.PartnersLine;
        BidderSideText.Text = summary.BidderSideLine;
        OtherSideText.Text = summary.OtherSideLine;
        CalledCards.ClearChildren();
        foreach (var card in summary.CalledCards) CalledCards.Add(new Tavo_Card("CalledCard")).Setup(card);
        Lines.ClearChildren();
        foreach (var line in summary.Lines)
        {
            var row = Lines.Add(new UiPanel("Line"));
            row.Add(new UiText("Name", line.Name));
            row.Add(new UiText("Change", line.ChangeText) { Color = line.Change > 0 ? UiColor.Gold : UiColor.White });
            row.Add(new UiText("Total", line.TotalText));
        }
        Panel.Visible = true;
    }
}
