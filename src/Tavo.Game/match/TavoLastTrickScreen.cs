/*
 * Builds a panel from the playing handler's last trick and opens it as an overlay through the
 * match's screen switcher. Opening refills the panel before the switcher hides the other screens
 * and shows it. Closing hides it and lets the switcher bring back a pending choice or round
 * summary it covered.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The trick taken last, shown on request: who played which card, in order, and who won it.</summary>
public sealed class TavoLastTrickScreen
{
    public const string NoTrickYet = "No trick taken yet this round";

    private readonly MatchContext context;

    public TavoLastTrickScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("LastTrick") { Visible = false };
        Panel.Add(new UiText("Title", "Last trick"));
        WonText = Panel.Add(new UiText("Won"));
        Cards = Panel.Add(new UiPanel("Cards"));
        CloseButton = Panel.Add(new UiButton("Close", "Close"));
        CloseButton.Clicked += Close;
    }

    public UiPanel Panel { get; }

    public UiText WonText { get; }

    public UiPanel Cards { get; }

    public UiButton CloseButton { get; }

    /// <summary>Opens the view on the handler's last trick, or closes it when it is open (the key toggles it).</summary>
    public void Toggle()
    {
        if (Panel.Visible) Close();
        else Open();
    }

    public void Open()
    {
        // The rows are rebuilt on each opening, so a trick that ends while the view is open
        // appears only at the next one.
        Cards.ClearChildren();
        var trick = context.TavoCardPlayingHandler.LastTrick;
        // With no trick yet, the message stands alone and the card area stays empty.
        WonText.Text = trick?.WonLine ?? NoTrickYet;
        if (trick is not null)
            foreach (var (name, played) in trick.Cards)
            {
                var entry = Cards.Add(new UiPanel("Play"));
                entry.Add(new Tavo_Card("Card")).Setup(played.card);
                // Every card gets an outline, visible only where the player's id equals the
                // winner's.
                entry.Add(new UiImage("Winning", "Ui/card_outline")
                {
                    Visible = played.userId == trick.WinnerId,
                    Color = TavoCardPlayingHandler.WinningColor,
                    RaycastTarget = false,
                });
                entry.Add(new UiText("Name", name));
            }
        // The switcher, not this class, makes the panel visible.
        context.TavoGameUIHander.LastTrickScreen();
    }

    public void Close()
    {
        Panel.Visible = false;
        context.TavoGameUIHander.OverlayClosed();
    }
}
