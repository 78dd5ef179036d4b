/*
 * Wraps a statistics table supplied by the caller in a panel that starts hidden; code outside
 * shows it through Panel.Visible, and the close button hides it again.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The in-match calculator panel: the round statistics table and a close button.</summary>
public sealed class TavoCalculatorScreen
{
    private readonly MatchContext context;

    public TavoCalculatorScreen(MatchContext context, UiNode statsTable)
    {
        this.context = context;
        Panel = new UiPanel("Calculator") { Visible = false };
        Panel.Add(new UiText("Title", "Scores"));
        Panel.Add(new UiText("Caption", "Each decided round gives its winning side the bid; the rest score 0."));
        CloseButton = Panel.Add(new UiButton("Close", "X"));
        Panel.Add(statsTable);
        CloseButton.Clicked += Clicked;
    }

    public UiPanel Panel { get; }

    public UiButton CloseButton { get; }

    public void Clicked()
    {
        Panel.Visible = false;
        // Called after hiding, so the handler already finds Panel.Visible false when it learns of
        // the closing.
        context.TavoGameUIHander.OverlayClosed();
    }
}
