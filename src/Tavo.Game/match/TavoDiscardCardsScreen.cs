using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The discard view: the set-aside cards of the game round, shown until its countdown ends.</summary>
public sealed class TavoDiscardCardsScreen
{
    private readonly Func<TavoCardManager> cards;
    private readonly Func<TavoGameUIHander> ui;

    /// <param name="cards">The seat's card manager, made after its screens.</param>
    /// <param name="ui">The screen switcher, made after the screens it switches.</param>
    internal TavoDiscardCardsScreen(ISeatLink seat, Func<TavoCardManager> cards, Func<TavoGameUIHander> ui, float countdownSeconds = 30)
    {
        this.cards = cards;
        this.ui = ui;
        Panel = new UiPanel("DiscardCards") { Visible = false };
        Title = Panel.Add(new UiText("Title", "Cards set aside"));
        Content = Panel.Add(new UiPanel("Cards"));
        TimerText = Panel.Add(new UiText("Timer"));
        // Covered by the chat or calculator panel, the view keeps counting and comes back when
        // the panel closes: the master opens the bidding only when this countdown ends.
        Panel.Hidden += () => Timer!.KeepsTimeWhileHidden = ui().IsCovered(Panel) && Timer.IsStarted;
        Panel.Shown += () =>
        {
            if (Timer!.KeepsTimeWhileHidden) Timer.KeepsTimeWhileHidden = false;
            else Timer.StartTimer();
        };
        Timer = new Tavo_Timer(seat, Panel, TimerText, countdownSeconds, "Bidding starts in");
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
        if (discardCards.Count == 0) return;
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
        // The countdowns of the seats end at slightly different moments; a seat whose bidding
        // has already been opened by the master is no longer in the discard phase, and its
        // discard countdown must not count as a bidding time-out.
        if (cards().currentMode == TavoCardManager.Mode.DiscardCards)
            cards().TimerCompletd();
        Panel.Visible = false;
    }

    public void ClearAllChildren() => Content.ClearChildren();

    /// <summary>Closes the screen with no answer and stops its countdown: a seat taken back mid-match opens only what is due now.</summary>
    internal void Dismiss()
    {
        // The discard view waits on nothing but its countdown.
        Timer.StopTimer();
        Timer.KeepsTimeWhileHidden = false;
        Panel.Visible = false;
    }
}
