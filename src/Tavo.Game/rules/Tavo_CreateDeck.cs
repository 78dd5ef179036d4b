/*
 * Deals one round: CreateDecks works out how many cards must go so that thirteen per seat remain,
 * spreads that number over the decks, pools what each deck keeps, shuffles the pool and cuts it
 * into hands. Deck prepares a single deck and cuts no hands. Both leave their result in the public
 * lists, so a later call replaces what an earlier one put there.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;

namespace Tavo.Game.Rules;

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
        // New lists instead of cleared ones: the PlayingCards returned by an earlier call holds
        // the old list objects and keeps its contents.
        m_PlayersCards = new List<PlayersCard>();
        m_DiscardCount = new List<int>();
        m_Cards = new List<Card>();
        m_DiscardCards = new List<Card>();

        var decks = cardManager.Deck;
        var seats = cardManager.Players;
        // With 2 decks and 5 seats, 104 - 65 = 39 cards go, split as 20 and 19.
        m_DiscardCount = SplitNumber(decks * 52 - seats * 13, decks).ToList();
        for (var i = 0; i < decks; i++)
        {
            var deck = new Deck(seeds, log);
            deck.DiscardLowestCards(m_DiscardCount[i]);
            deck.ShuffleDeck();
            m_Cards.AddRange(deck.GetCards());
            m_DiscardCards.AddRange(deck.GetDiscardCards());
        }

        // The decks were shuffled singly and appended one after another; this pass mixes them. The
        // return value is dropped, so the shuffle has to work in place.
        ShuffleDeck(m_Cards);
        foreach (var block in SplitList(m_Cards, seats))
            m_PlayersCards.Add(new PlayersCard { cards = block });

        return new PlayingCards { cards = m_Cards, discradCards = m_DiscardCards, playersCards = m_PlayersCards };
    }

    /// <summary>Splits a count into n near-equal parts, the first ones one larger.</summary>
    public static int[] SplitNumber(int number, int n)
    {
        if (n <= 0) return [];
        var parts = new int[n];
        var each = number / n;
        var extra = number % n;
        for (var i = 0; i < n; i++) parts[i] = each + (i < extra ? 1 : 0);
        return parts;
    }

    public List<Card> ShuffleDeck(List<Card> cards) => Shuffle.FisherYates(cards, seeds.NewRandom());

    /// <summary>Cuts a list into consecutive blocks of ceil(count / parts) elements.</summary>
    public static List<List<T>> SplitList<T>(List<T> list, int parts)
    {
        var result = new List<List<T>>();
        if (parts <= 0 || list.Count == 0) return result;
        // Rounding up can give a short last block or fewer blocks than parts: 10 elements in 4
        // parts give 3, 3, 3, 1, while 5 in 4 give 2, 2, 1.
        var size = (int)Math.Ceiling(list.Count / (double)parts);
        for (var k = 0; k < list.Count; k++)
        {
            if (k % size == 0) result.Add(new List<T>(size));
            result[^1].Add(list[k]);
        }
        return result;
    }

    /// <summary>Builds a single deck with <paramref name="discardNum"/> cards set aside and makes it the dealer's lists.</summary>
    public void Deck(int discardNum)
    {
        var deck = new Deck(seeds, log);
        deck.DiscardLowestCards(discardNum);
        deck.ShuffleDeck();
        // The hands and discard counts of the last CreateDecks stay as they were.
        m_Cards = deck.GetCards();
        m_DiscardCards = deck.GetDiscardCards();
    }
}
