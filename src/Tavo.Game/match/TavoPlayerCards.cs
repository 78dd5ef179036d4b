using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The local hand: lays the cards out, enables the playable ones, pre-selects one, plays the confirmed card.</summary>
public sealed class TavoPlayerCards
{
    public List<string> SuitsOrder = ["Hearts", "Diamonds", "Clubs", "Spades"];
    public List<Card> m_Cards = new();
    public List<Tavo_PlayerCard> m_CardsList = new();

    private readonly ISeatLink seat;
    private readonly SeatMatchState state;
    private readonly Func<TavoCardPlayingHandler> playingHandler;
    private readonly SeedSource seeds;

    /// <param name="playingHandler">The seat's trick handler, which is made after the hand it plays from.</param>
    internal TavoPlayerCards(ISeatLink seat, SeatMatchState state, Func<TavoCardPlayingHandler> playingHandler, SeedSource seeds)
    {
        this.seat = seat;
        this.state = state;
        this.playingHandler = playingHandler;
        this.seeds = seeds;
        Container = new UiPanel("Hand");
        OrderButton = new UiButton("HandOrder", OrderLabel(HandOrder.AsDealt));
        OrderButton.Clicked += NextOrder;
        TurnGlow = new UiImage("TurnGlow", "Ui/glow") { Visible = false, Color = UiColor.Gold, RaycastTarget = false };
    }

    public UiPanel Container { get; }

    /// <summary>Why the card clicked may not be played ("Follow hearts"), above the hand for 2 seconds.</summary>
    public UiText Notice { get; } = new("HandNotice") { Visible = false };

    /// <summary>Takes the hand to its next order.</summary>
    public UiButton OrderButton { get; }

    /// <summary>The warm glow behind the hand while the local seat is to act.</summary>
    public UiImage TurnGlow { get; }

    internal TavoCardPlayingHandler PlayingHandler => playingHandler();

    /// <summary>
    /// Whether a confirmed card may go out now: the seat holds the turn of a trick, or its time-out
    /// is playing for it. A picked card keeps its play button after the hand is disabled, so
    /// without this a second confirm could play out of turn.
    /// </summary>
    internal bool MayPlay => state.isPlayerTurn || autoPlaying;

    private bool autoPlaying;

    public void SetupCards(List<Card> cards)
    {
        m_Cards = cards;
        GenerateCard();
    }

    public void GenerateCard()
    {
        m_CardsList.Clear();
        ClearParentCards();
        ArrangeCard();
        if (Order != HandOrder.AsDealt) m_Cards = Sorted(m_Cards, Order).ToList();
        foreach (var card in m_Cards)
        {
            var item = Container.Add(new Tavo_PlayerCard());
            item.SetupNew(card, this);
            item.Scale = System.Numerics.Vector3.One;
            m_CardsList.Add(item);
        }
    }

    public void ArrangeCard()
    {
        ShuffleDeck();
        var s = SuitsOrder;
        // Stable sorts: by rank from the ace down, then by whether the suit is S0, S1, S2, S3
        // (no before yes), which puts S3's cards first and S0's last, identical cards in dealt order.
        m_Cards = m_Cards
            .OrderByDescending(c => c.Rank)
            .ToList()
            .OrderBy(c => c.Suit == s[0])
            .ThenBy(c => c.Suit == s[1])
            .ThenBy(c => c.Suit == s[2])
            .ThenBy(c => c.Suit == s[3])
            .ToList();
        dealtOrder = m_Cards.ToList();
    }

    /// <summary>
    /// The orders a player can choose for the hand: as dealt (suits in the deal's own order), or
    /// suits in alternating colours with the high or the low cards first.
    /// </summary>
    public enum HandOrder
    {
        AsDealt,
        HighFirst,
        LowFirst,
    }

    /// <summary>The hand's order, kept from one deal to the next.</summary>
    public HandOrder Order { get; private set; }

    /// <summary>Suits in alternating colours.</summary>
    public static readonly string[] AlternatingSuits = ["Spades", "Hearts", "Clubs", "Diamonds"];

    public static string OrderLabel(HandOrder order) => order switch
    {
        HandOrder.HighFirst => "Order: high first",
        HandOrder.LowFirst => "Order: low first",
        _ => "Order: as dealt",
    };

    /// <summary>The cards in a chosen order; as dealt leaves them as they are.</summary>
    public static IEnumerable<Card> Sorted(IEnumerable<Card> cards, HandOrder order)
    {
        if (order == HandOrder.AsDealt) return cards;
        var bySuit = cards.OrderBy(c => Array.FindIndex(AlternatingSuits, s => string.Equals(s, c.Suit, StringComparison.OrdinalIgnoreCase)));
        return order == HandOrder.HighFirst ? bySuit.ThenByDescending(c => c.Rank) : bySuit.ThenBy(c => c.Rank);
    }

    /// <summary>Takes the next order and lays the hand out in it, keeping each card's state.</summary>
    public void NextOrder()
    {
        Order = (HandOrder)(((int)Order + 1) % 3);
        OrderButton.Label = OrderLabel(Order);
        // As dealt goes back to the deal's own arrangement of the cards still held.
        var target = Order == HandOrder.AsDealt ? dealtOrder.Where(c => m_Cards.Contains(c)).ToList() : Sorted(m_Cards, Order).ToList();
        var items = target.Select(c => m_CardsList[m_Cards.IndexOf(c)]).ToList();
        foreach (var item in items) Container.Remove(item);
        foreach (var item in items) Container.Add(item);
        m_Cards = target;
        m_CardsList = items;
    }

    private List<Card> dealtOrder = new();

    public void ShuffleDeck() => Shuffle.FisherYates(SuitsOrder, seeds.NewRandom());

    public void EnabledCardSuits(string suitName)
    {
        var playable = PlayableCards(m_CardsList.Select(item => item.m_Card).ToList(), suitName);
        foreach (var item in m_CardsList)
        {
            if (playable.Contains(item.m_Card)) item.EnabledCard();
            else item.DisabledCard();
        }
    }

    /// <summary>
    /// The cards of a hand that may be played to a trick led in <paramref name="suitName"/>: those of
    /// that suit (compared exactly), or every card when the hand has none ("AllCard" matches no suit).
    /// </summary>
    public static IReadOnlyList<Card> PlayableCards(IReadOnlyList<Card> hand, string suitName)
    {
        var set = new HandSet();
        foreach (var card in hand)
            if (CardCode.OfDealt(card) is var code and >= 0) set.Add(code);
        var legal = set.Legal(CardCode.DealtSuit(suitName));
        if (legal == set.Cards) return hand;
        return hand.Where(c => CardCode.OfDealt(c) is var code and >= 0 && (legal & CardCode.Bit(code)) != 0).ToList();
    }

    public void DisabledCardSuits()
    {
        foreach (var item in m_CardsList) item.Rest();
    }

    internal double Now => seat.Scheduler.Now;

    /// <summary>Says why a card the player clicked on its turn may not be played, for 2 seconds.</summary>
    public void Refused(Tavo_PlayerCard card)
    {
        var reason = RefusalFor(card.m_Card, PlayingHandler.firstSuitName);
        if (reason == "") return;
        Notice.Text = reason;
        Notice.Visible = true;
        seat.Scheduler.Stop(noticeRoutine);
        noticeRoutine = seat.Start(HideNotice());
    }

    /// <summary>Why a card may not follow the led suit: "Follow hearts"; "" when it may.</summary>
    public static string RefusalFor(Card card, string ledSuit) =>
        ledSuit != "" && !string.Equals(card.Suit, ledSuit, StringComparison.OrdinalIgnoreCase) ? "Follow " + ledSuit.ToLowerInvariant() : "";

    /// <summary>Marks the cards of the hand that the bidder called.</summary>
    public void MarkCalled(IReadOnlyList<Card> called)
    {
        foreach (var item in m_CardsList) item.CalledMark.Visible = called.Any(c => c.NameOfCard == item.m_Card.NameOfCard);
    }

    private Platform.Routine? noticeRoutine;

    private IEnumerable<Platform.Wait> HideNotice()
    {
        yield return Platform.Wait.ForSeconds(2);
        Notice.Visible = false;
    }

    public void SelectLowestCard(string suitName)
    {
        if (m_Cards.Count == 0) return;
        // The lowest card of the suit (of the whole hand when the suit is missing), keeping fives
        // and tens back while another card will do. Equal ranks of different suits go by the suit's
        // name, not by the hand's order: each client shuffles its own suit order, and the room's
        // clock, which plays this same card for a seat whose time ran out, must pick what the
        // player saw picked. Identical copies of several decks are one name, the first in hand order.
        var inSuit = m_Cards.Exists(c => c.Suit == suitName);
        Card? lowest = null;
        Card? lowestKept = null;
        foreach (var card in m_Cards)
        {
            if (inSuit && card.Suit != suitName) continue;
            if (lowest is null || Below(card, lowest)) lowest = card;
            if (card.Rank != 5 && card.Rank != 10 && (lowestKept is null || Below(card, lowestKept))) lowestKept = card;
        }
        var chosen = lowestKept ?? lowest!;
        var index = m_Cards.FindIndex(c => c.NameOfCard == chosen.NameOfCard);
        if (index < 0) index = 0;
        if (m_CardsList.Count > 0) m_CardsList[index].Selected();
    }

    private static bool Below(Card card, Card than) =>
        card.Rank < than.Rank || (card.Rank == than.Rank && string.CompareOrdinal(card.Suit, than.Suit) < 0);

    public void DeselectCards()
    {
        foreach (var item in m_CardsList) item.DeSelected();
    }

    public void AutoPlayedCard()
    {
        var picked = m_CardsList.FirstOrDefault(item => item.IsSelected);
        if (picked is null) return;
        autoPlaying = true;
        try
        {
            picked.YesPlayed();
        }
        finally
        {
            autoPlaying = false;
        }
    }

    public void CardPlayed(Card card)
    {
        var index = m_Cards.IndexOf(card);
        if (index < 0) return;
        m_Cards.RemoveAt(index);
        var item = m_CardsList[index];
        m_CardsList.RemoveAt(index);
        item.Destroy();
    }

    /// <summary>The cards that may be picked now.</summary>
    public IEnumerable<Tavo_PlayerCard> EnabledItems => m_CardsList.Where(item => item.IsEnabled);

    private void ClearParentCards() => Container.ClearChildren();
}
