using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The dealer: builds the decks, sets the lowest cards aside, shuffles and cuts one hand per seat.</summary>
public sealed class Tavo_CreateDeck
{
    public List<Card> m_Cards = new();
    public List<Card> m_DiscardCards = new();
    public List<int> m_DiscardCount = new();
    public List<PlayersCard> m_PlayersCards = new();

    private readonly CardManager cardManager;
    private readonly IRandomSource seeds;
    private readonly IDebugLog? log;

    public Tavo_CreateDeck(CardManager cardManager, IRandomSource seeds, IDebugLog? log = null)
    {
        this.cardManager = cardManager;
        this.seeds = seeds;
        this.log = log;
    }

    public PlayingCards CreateDecks()
    {
        var deal = Dealing.Deal(cardManager.Deck, cardManager.Players, seeds, log);
        m_DiscardCount = SplitNumber(cardManager.Deck * 52 - cardManager.Players * 13, cardManager.Deck).ToList();
        m_Cards = deal.cards;
        m_DiscardCards = deal.discradCards;
        m_PlayersCards = deal.playersCards;
        return deal;
    }

    /// <summary>Splits a count into n near-equal parts, the first ones one larger.</summary>
    public static int[] SplitNumber(int number, int n) => Dealing.SplitNumber(number, n);

    public List<Card> ShuffleDeck(List<Card> cards) => Shuffle.FisherYates(cards, seeds.NewRandom());

    /// <summary>Cuts a list into consecutive blocks of ceil(count / parts) elements.</summary>
    public static List<List<T>> SplitList<T>(List<T> list, int parts) => Dealing.SplitList(list, parts);

    /// <summary>Builds a single deck with <paramref name="discardNum"/> cards set aside and makes it the dealer's lists.</summary>
    public void Deck(int discardNum)
    {
        var deck = new Deck(seeds, log);
        deck.DiscardLowestCards(discardNum);
        deck.ShuffleDeck();
        m_Cards = deck.GetCards();
        m_DiscardCards = deck.GetDiscardCards();
    }
}
