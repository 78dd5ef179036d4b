using System.Numerics;
using Tavo.Game.Kernel;

namespace Tavo.Game.Bots;

/// <summary>
/// Which cards a bidder does well to call: the strongest cards it lacks (aces, the trump's king and
/// ten, the queen of spades, then tens and kings), never a name it holds a copy of (it might join
/// itself) nor one already called, and spread over the suits, so that one seat holding two of them
/// does not take two of the partner places.
/// </summary>
internal static class PartnerCalls
{
    /// <summary>How much a bidder wants a card called, given the trump and the calls made so far; below 0 for a card it should not call.</summary>
    public static int Worth(int code, int trump, ulong hand, ulong callable, ReadOnlySpan<int> chosen)
    {
        var bit = CardCode.Bit(code);
        if ((callable & bit) == 0 || (hand & bit) != 0) return -1;
        var worth = 0;
        foreach (var c in chosen)
        {
            if (c == code) return -1;
            if (CardCode.Suit(c) == CardCode.Suit(code)) worth -= 40;
        }
        var rank = CardCode.Rank(code);
        var isTrump = CardCode.Suit(code) == trump;
        worth += rank switch
        {
            14 => isTrump ? 120 : 100,
            13 => isTrump ? 80 : 45,
            10 => isTrump ? 75 : 55,
            12 when code == CardCode.QueenOfSpades => 90,
            _ => rank + (isTrump ? 20 : 0),
        };
        // A suit the bidder lacks altogether is one its partner's high card wins in at once.
        if ((hand & CardCode.SuitMask(CardCode.Suit(code))) == 0 && !isTrump) worth -= 10;
        return worth;
    }

    /// <summary>The best call after <paramref name="chosen"/>; -1 when none is callable.</summary>
    public static int Best(int trump, ulong hand, ulong callable, ReadOnlySpan<int> chosen)
    {
        var best = -1;
        var bestWorth = int.MinValue;
        for (var set = callable; set != 0; set &= set - 1)
        {
            var code = BitOperations.TrailingZeroCount(set);
            var worth = Worth(code, trump, hand, callable, chosen);
            if (worth > bestWorth)
            {
                bestWorth = worth;
                best = code;
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="calls"/> from <paramref name="from"/> on with the best calls in turn.</summary>
    public static void Complete(Span<int> calls, int from, int trump, ulong hand, ulong callable)
    {
        for (var i = from; i < calls.Length; i++)
        {
            var best = Best(trump, hand, callable, calls[..i]);
            calls[i] = best < 0 ? calls[Math.Max(0, i - 1)] : best;
        }
    }

    /// <summary>The suit a hand is strongest in: length first, then its high cards and points.</summary>
    public static int BestTrump(HandSet hand)
    {
        var best = 0;
        var bestScore = int.MinValue;
        for (var suit = 0; suit < 4; suit++)
        {
            var score = TrumpStrength(hand, suit);
            if (score > bestScore)
            {
                bestScore = score;
                best = suit;
            }
        }
        return best;
    }

    public static int TrumpStrength(HandSet hand, int suit)
    {
        var mask = CardCode.SuitMask(suit);
        var score = 0;
        for (var copies = 1; copies <= 3; copies++)
        {
            var cards = hand.Layer(copies) & mask;
            score += 4 * BitOperations.PopCount(cards);
            for (; cards != 0; cards &= cards - 1)
                score += Math.Max(0, CardCode.Rank(BitOperations.TrailingZeroCount(cards)) - 10);
        }
        return score;
    }
}
