using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>The local hand: lays the cards out, enables the playable ones, pre-selects one, plays the confirmed card.</summary>
public sealed class TavoPlayerCards
{
    public List<string> SuitsOrder = ["Hearts", "Diamonds", "Clubs", "Spades"];
    public List<Card> m_Cards = new();
    public List<Tavo_PlayerCard> m_CardsList = new();

    private readonly MatchContext context;

    public TavoPlayerCards(MatchContext context)
    {
        this.context = context;
        Container = new UiPanel("Hand");
    }

    public UiPanel Container { get; }

    internal TavoCardPlayingHandler PlayingHandler => context.TavoCardPlayingHandler;

    /// <summary>
    /// Whether a confirmed card may go out now: the seat holds the turn of a trick, or its time-out
    /// is playing for it. A picked card keeps its play button after the hand is disabled, so
    /// without this a second confirm could play out of turn.
    /// </summary>
    internal bool MayPlay => context.TavoGameManager.isPlayerTurn || autoPlaying;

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
    }

    public void ShuffleDeck() => Shuffle.FisherYates(SuitsOrder, context.Client.Seeds.NewRandom());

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
        foreach (var item in m_CardsList) item.DisabledCard();
    }

    public void SelectLowestCard(string suitName)
    {
        if (m_Cards.Count == 0) return;
        // The lowest card of the suit (of the whole hand when the suit is missing), keeping fives
        // and tens back while another card will do; among equals the first in hand order.
        var inSuit = m_Cards.Exists(c => c.Suit == suitName);
        Card? lowest = null;
        Card? lowestKept = null;
        foreach (var card in m_Cards)
        {
            if (inSuit && card.Suit != suitName) continue;
            if (lowest is null || card.Rank < lowest.Rank) lowest = card;
            if (card.Rank != 5 && card.Rank != 10 && (lowestKept is null || card.Rank < lowestKept.Rank)) lowestKept = card;
        }
        var chosen = lowestKept ?? lowest!;
        var index = m_Cards.FindIndex(c => c.NameOfCard == chosen.NameOfCard);
        if (index < 0) index = 0;
        if (m_CardsList.Count > 0) m_CardsList[index].Selected();
    }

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
