using Tavo.Game.Kernel;

namespace Tavo.Game.Bots;

/// <summary>
/// Deals the cards a seat has not seen to the other seats, at random but as the seat's memory
/// allows: each seat gets as many as it has still to play, and no card of a suit it has shown it
/// lacks. With the cards already played added back, the result is a whole deal the seat cannot
/// tell from the real one.
/// </summary>
internal sealed class DealSampler
{
    private const int Tries = 24;

    private readonly int[] cards = new int[3 * 52];
    private readonly int[] room = new int[RoundState.MaxSeats];

    /// <summary>
    /// Fills <paramref name="deal"/> (one hand per seat, as dealt) and answers whether every
    /// shown void could be kept (otherwise the last try ignores them).
    /// </summary>
    public bool Sample(RoundMemory memory, ref FastRandom random, Span<HandSet> deal)
    {
        var seats = memory.Seats;
        var unseen = memory.Unseen();
        var count = 0;
        for (var copies = 1; copies <= 3; copies++)
        {
            var layer = unseen.Layer(copies);
            while (layer != 0)
            {
                cards[count++] = System.Numerics.BitOperations.TrailingZeroCount(layer);
                layer &= layer - 1;
            }
        }
        for (var attempt = 0; attempt <= Tries; attempt++)
        {
            var keepVoids = attempt < Tries;
            for (var i = count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (cards[i], cards[j]) = (cards[j], cards[i]);
            }
            for (var s = 0; s < seats; s++)
            {
                deal[s] = new HandSet();
                room[s] = 0;
            }
            deal[memory.Me] = memory.Dealt;
            foreach (var (s, code) in memory.Plays)
                if (s != memory.Me) deal[s].Add(code);
            for (var s = 0; s < seats; s++)
                if (s != memory.Me) room[s] = 13 - deal[s].Count;
            if (keepVoids) MostConstrainedFirst(memory, count);
            if (Deal(memory, ref random, deal, count, keepVoids)) return keepVoids;
        }
        return false;
    }

    // The suits fewest seats may hold go out first (the shuffle stays within each suit), so a
    // seat that alone may take a suit still has room for it.
    private void MostConstrainedFirst(RoundMemory memory, int count)
    {
        Span<int> takers = stackalloc int[4];
        for (var suit = 0; suit < 4; suit++)
            for (var s = 0; s < memory.Seats; s++)
                if (room[s] > 0 && (memory.Voids[s] >> suit & 1) == 0) takers[suit] += room[s];
        var keys = new int[count];
        for (var i = 0; i < count; i++) keys[i] = takers[CardCode.Suit(cards[i])] * 256 + i;
        Array.Sort(keys, cards, 0, count);
    }

    private bool Deal(RoundMemory memory, ref FastRandom random, Span<HandSet> deal, int count, bool keepVoids)
    {
        var seats = memory.Seats;
        for (var i = 0; i < count; i++)
        {
            var code = cards[i];
            var suitBit = 1 << CardCode.Suit(code);
            var total = 0;
            for (var s = 0; s < seats; s++)
                if (room[s] > 0 && (!keepVoids || (memory.Voids[s] & suitBit) == 0)) total += room[s];
            if (total == 0) return false;
            // A seat is drawn in proportion to the cards it still lacks.
            var pick = random.Next(total);
            for (var s = 0; s < seats; s++)
            {
                if (room[s] <= 0 || (keepVoids && (memory.Voids[s] & suitBit) != 0)) continue;
                if (pick < room[s])
                {
                    deal[s].Add(code);
                    room[s]--;
                    break;
                }
                pick -= room[s];
            }
        }
        return true;
    }
}
