using Tavo.Game.Kernel;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The bid screen: the ladder of amounts above the highest bid, Pass and Bid.</summary>
public sealed class TavoChooseBidScreen
{
    public List<TavoBidBtn> parentBid = new();
    public int m_MyBidAmount;

    private readonly ISeatLink seat;
    private readonly Func<TavoCardManager> cards;
    private readonly Func<TavoGameUIHander> ui;
    private readonly ClockNotice clock;

    /// <param name="cards">The seat's card manager, made after its screens.</param>
    /// <param name="ui">The screen switcher, made after the screens it switches.</param>
    internal TavoChooseBidScreen(ISeatLink seat, Func<TavoCardManager> cards, Func<TavoGameUIHander> ui, ClockNotice clock)
    {
        this.seat = seat;
        this.cards = cards;
        this.ui = ui;
        this.clock = clock;
        Panel = new UiPanel("ChooseBid") { Visible = false };
        Heading = Panel.Add(new UiText("Heading", "Choose your bid"));
        Ladder = Panel.Add(new UiScrollList("Ladder"));
        PassButton = Panel.Add(new UiButton("Pass", "Pass"));
        BidButton = Panel.Add(new UiButton("Bid", "Bid"));
        TimerText = Panel.Add(new UiText("Timer"));
        PassButton.Clicked += PassBid;
        BidButton.Clicked += Bid;
        Panel.Shown += OnShown;
        Panel.Hidden += () => Timer!.KeepsTimeWhileHidden = ui().IsCovered(Panel) && IsAwaitingBid;

        // The bidding turn times out like any turn: the countdown places a bid of 0 (not a pass)
        // and closes the screen so nothing can be pressed once the turn has moved on.
        Timer = new Tavo_Timer(seat, Panel, TimerText, seat.CardManager.TurnTime, "Time left");
        Timer.TimeEnded += TimeOut;
    }

    public UiPanel Panel { get; }

    public UiText Heading { get; }

    public UiScrollList Ladder { get; }

    public UiButton PassButton { get; }

    public UiButton BidButton { get; }

    public UiText TimerText { get; }

    public Tavo_Timer Timer { get; }

    /// <summary>True from the screen's opening for a bidding turn until it is answered or times out.</summary>
    public bool IsAwaitingBid { get; private set; }

    public void SetupBid(int totalDeck)
    {
        ClearAllChildren();
        parentBid.Clear();
        foreach (var amount in LadderAmounts(totalDeck))
        {
            var button = Ladder.Content.Add(new TavoBidBtn(this));
            button.Setup(amount);
            parentBid.Add(button);
        }
    }

    /// <summary>The amounts a table of <paramref name="totalDeck"/> decks can bid: one step of 5 above half its points, up to all of them.</summary>
    public static IEnumerable<int> LadderAmounts(int totalDeck) => Kernel.Ladder.Amounts(totalDeck);

    public void PassBid()
    {
        if (!IsAwaitingBid) return;
        IsAwaitingBid = false;
        cards().IsBidPass = true;
        cards().BidPlaced(m_MyBidAmount);
        Panel.Visible = false;
    }

    public void Bid()
    {
        if (!IsAwaitingBid) return;
        IsAwaitingBid = false;
        cards().BidPlaced(m_MyBidAmount);
        Panel.Visible = false;
    }

    public void SetBid(int bidAmount) => m_MyBidAmount = bidAmount;

    public void DeSelected()
    {
        foreach (var button in parentBid) button.Color = UiColor.White;
    }

    public void BidBtnIntract() => BidButton.Interactable = true;

    public void ClearAllChildren() => Ladder.Content.ClearChildren();

    /// <summary>The ladder values a player can tap now.</summary>
    public IEnumerable<TavoBidBtn> ShownButtons => parentBid.Where(b => b.Visible);

    private void OnShown()
    {
        Timer.duration = seat.CardManager.TurnTime;
        if (Timer.KeepsTimeWhileHidden)
        {
            // Back from the chat or calculator panel: the pending choice keeps its state.
            Timer.KeepsTimeWhileHidden = false;
            if (IsAwaitingBid) return;
        }

        IsAwaitingBid = true;
        // Pass places only an amount tapped in this turn: a value left over from an earlier
        // turn or game round is invisible on the white ladder and must not become a bid.
        m_MyBidAmount = 0;
        Timer.StartTimer();
        Ladder.ScrollToTop();
        BidButton.Interactable = false;
        var highest = cards().m_PlayerBid.bidAmount;
        foreach (var button in parentBid)
        {
            button.Visible = button.bidAmount > highest;
            if (button.Visible) button.ResetData();
        }
    }

    private void TimeOut()
    {
        if (!IsAwaitingBid) return;
        IsAwaitingBid = false;
        Panel.Visible = false;
        cards().TimerCompletd();
        clock.CountdownMoved("pass");
    }

    /// <summary>Closes the screen with no answer and stops its countdown: a seat taken back mid-match opens only what is due now.</summary>
    internal void Dismiss()
    {
        IsAwaitingBid = false;
        Timer.StopTimer();
        Timer.KeepsTimeWhileHidden = false;
        Panel.Visible = false;
    }
}
