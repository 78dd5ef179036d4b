using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Game.Kernel;

/// <summary>
/// One deal: each deck built with its lowest cards set aside and shuffled, the decks' cards
/// shuffled together and cut into one hand a seat. Every shuffle draws a new generator from the
/// source, so a cryptographic source makes every swap an independent draw.
/// </summary>
public static class Dealing
{
    /// <summary>A deal of <paramref name="decks"/> decks for <paramref name="seats"/> seats; hand i is the i-th member's.</summary>
    public static PlayingCards Deal(int decks, int seats, IRandomSource draws, IDebugLog? log = null)
    {
        var cards = new List<Card>();
        var setAside = new List<Card>();
        var setAsideCounts = SplitNumber(decks * 52 - seats * 13, decks);
        for (var i = 0; i < decks; i++)
        {
            var deck = new Deck(draws, log);
            deck.DiscardLowestCards(setAsideCounts[i]);
            deck.ShuffleDeck();
            cards.AddRange(deck.GetCards());
            setAside.AddRange(deck.GetDiscardCards());
        }

        Shuffle.FisherYates(cards, draws.NewRandom());
        var hands = SplitList(cards, seats).Select(block => new PlayersCard { cards = block }).ToList();
        return new PlayingCards { cards = cards, discradCards = setAside, playersCards = hands };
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

    /// <summary>Cuts a list into consecutive blocks of ceil(count / parts) elements.</summary>
    public static List<List<T>> SplitList<T>(List<T> list, int parts)
    {
        var result = new List<List<T>>();
        if (parts <= 0 || list.Count == 0) return result;
        var size = (int)Math.Ceiling(list.Count / (double)parts);
        for (var k = 0; k < list.Count; k++)
        {
            if (k % size == 0) result.Add(new List<T>(size));
            result[^1].Add(list[k]);
        }
        return result;
    }
}
