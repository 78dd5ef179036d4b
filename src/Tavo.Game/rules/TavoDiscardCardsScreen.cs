/*
 * Builds a panel, hidden at first, with a title, a card area and a countdown text.
 * GenerateDiscardCard fills the area, lowest rank first, without itself showing the panel. When
 * the timer raises TimeEnded, TimeEnd notifies the card manager and hides the panel; the items
 * stay until the next non-empty fill or ClearAllChildren.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>The discard view: the set-aside cards of the game round, shown until its countdown ends.</summary>
public sealed class TavoDiscardCardsScreen
{
    private readonly MatchContext context;

    public TavoDiscardCardsScreen(MatchContext context, float countdownSeconds = 30)
    {
        this.context = context;
        Panel = new UiPanel("DiscardCards") { Visible = false };
        Title = Panel.Add(new UiText("Title", "Cards set aside"));
        Content = Panel.Add(new UiPanel("Cards"));
        TimerText = Panel.Add(new UiText("Timer"));
        Timer = new Tavo_Timer(context, Panel, TimerText, countdownSeconds, "Bidding starts in");
        Timer.TimeEnded += TimeEnd;
    }

    public UiPanel Panel { get; }

    public UiText Title { get; }

    public UiPanel Content { get; }

    public UiText TimerText { get; }

    public Tavo_Timer Timer { get; }

    public IEnumerable<Tavo_Card> Items => Content.Children.OfType<Tavo_Card>();

    public void GenerateDiscardCard(List<Card> discardCards)
    {
        // An empty list returns before the clearing, so items from an earlier call stay.
        if (discardCards.Count == 0) return;
        // Sorting goes to a new list, so the caller's keeps its order.
        var sorted = discardCards.OrderBy(c => c.Rank).ToList();
        ClearAllChildren();
        foreach (var card in sorted)
        {
            var item = Content.Add(new Tavo_Card());
            item.Setup(card);
        }
    }

    public void TimeEnd()
    {
        context.TavoCardManager.TimerCompletd();
        Panel.Visible = false;
    }

    public void ClearAllChildren() => Content.ClearChildren();
}
