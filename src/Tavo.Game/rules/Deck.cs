/*
 * Builds the 52 cards in a fixed order, shuffles them in place, and moves low cards from cards to
 * discardCards. The constructor already builds the deck; calling InitializeDeck again makes a new
 * cards list but leaves discardCards alone until DiscardLowestCards next clears it. GetCards and
 * GetDiscardCards hand out the live lists, not copies.
 */
using Tavo.Game.Platform;

namespace Tavo.Game.Rules;

/// <summary>One 52-card deck under construction, with the cards it sets aside.</summary>
public sealed class Deck
{
    public List<string> reseveCards;
    public List<Card> cards = new();
    public List<Card> discardCards;

    private readonly IRandomSource seeds;
    private readonly IDebugLog? log;

    public Deck(IRandomSource seeds, IDebugLog? log = null)
    {
        this.seeds = seeds;
        this.log = log;
        reseveCards =
        [
            "5_of_clubs", "5_of_diamonds", "5_of_hearts", "5_of_spades",
            "10_of_clubs", "10_of_diamonds", "10_of_hearts", "10_of_spades",
            "12_of_clubs", "12_of_diamonds", "12_of_hearts", "12_of_spades",
        ];
        discardCards = new List<Card>();
        InitializeDeck();
    }

    public void InitializeDeck()
    {
        cards = new List<Card>(52);
        foreach (var suit in Suits.DeckOrder)
            for (var rank = 2; rank <= 14; rank++)
                cards.Add(new Card(suit, rank));
    }

    public void ShuffleDeck() => Shuffle.FisherYates(cards, seeds.NewRandom());

    /// <summary>Sets aside the lowest cards that are not fives, tens or queens.</summary>
    public void DiscardLowestCards(int numberOfCardsToDiscard)
    {
        discardCards.Clear();
        // A rejected count leaves discardCards empty and the deck whole.
        if (numberOfCardsToDiscard < 1 || numberOfCardsToDiscard >= cards.Count)
        {
            log?.LogWarning("Invalid number of cards to discard.");
            return;
        }

        // OrderBy is stable: equal ranks stay in build order, Hearts, Diamonds, Clubs, Spades.
        var sorted = cards.OrderBy(c => c.Rank).ToList();
        var skipped = 0;
        // Each reserved card met widens the window by one. Asking a full deck for 14 takes the
        // twelve twos, threes and fours, skips four fives, then takes two sixes: 18 visited. With
        // twelve reserved, at most 40 can go.
        for (var visited = 0; visited < sorted.Count && visited < numberOfCardsToDiscard + skipped; visited++)
        {
            var card = sorted[visited];
            if (reseveCards.Contains(card.NameOfCard))
            {
                skipped++;
                continue;
            }
            discardCards.Add(card);
            cards.Remove(card);
        }
    }

    public List<Card> GetCards() => cards;

    public List<Card> GetDiscardCards() => discardCards;
}
