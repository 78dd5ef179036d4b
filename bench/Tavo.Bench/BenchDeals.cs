/*
 * Builds a random round for the rollout benchmarks: the decks are trimmed to 13 cards a seat,
 * shuffled and dealt in blocks, all drawn from the caller's generator, so a fixed seed repeats the
 * deals.
 */
using Tavo.Game.Kernel;

namespace Tavo.Bench;

/// <summary>Random deals of a table's cards in play, with a bid, a trump and called cards.</summary>
public static class BenchDeals
{
    public static RoundState Random(ref FastRandom random, int seats, int decks, int partners)
    {
        var cards = new List<int>();
        for (var d = 0; d < decks; d++)
            for (var s = 0; s < 4; s++)
                for (var r = 2; r <= 14; r++) cards.Add(CardCode.Of(s, r));
        // Cards beyond 13 a seat: 8 seats give 156 - 104 = 52 with three decks and 0 with two.
        var aside = decks * 52 - seats * 13;
        foreach (var c in cards.Where(c => CardCode.Points(c) == 0 && CardCode.Rank(c) != 12).OrderBy(CardCode.Rank).Take(aside).ToList())
            cards.Remove(c);
        for (var i = cards.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        var hands = new HandSet[seats];
        for (var i = 0; i < cards.Count; i++) hands[i / 13].Add(cards[i]);
        ulong called = 0;
        // Draws may repeat a card, so fewer bits than partners can be set.
        for (var p = 0; p < partners; p++) called |= CardCode.Bit(cards[random.Next(cards.Count)]);
        return new RoundState(hands, random.Next(4), random.Next(seats), Ladder.Lowest(decks) + 5 * random.Next(6), Ladder.TotalPoints(decks), called, partners);
    }
}
