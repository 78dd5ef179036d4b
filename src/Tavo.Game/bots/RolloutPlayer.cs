using System.Numerics;
using Tavo.Game.Kernel;

namespace Tavo.Game.Bots;

/// <summary>
/// The quick player a search plays its deals out with, on the kernel alone: it gives points to a
/// trick its side already holds, takes a trick worth taking with its cheapest winning card, and
/// otherwise throws its cheapest card; now and then it plays at random, so the play-outs do not all
/// go the same way. In a dealt-out world every hand is known, so it knows who holds the open called cards.
/// </summary>
public static class RolloutPlayer
{
    private const double Wander = 0.1;

    /// <summary>Plays until the round is decided; answers the number of cards played.</summary>
    public static int PlayOut(ref RoundState state, ref FastRandom random)
    {
        var played = 0;
        while (!state.IsFinished)
        {
            state.Play(Choose(in state, ref random));
            played++;
        }
        return played;
    }

    public static int Choose(in RoundState state, ref FastRandom random)
    {
        var legal = state.Legal();
        if ((legal & (legal - 1)) == 0 || random.NextDouble() < Wander) return random.Pick(legal);
        var trick = state.Trick;
        if (trick.Count == 0) return Lead(legal, ref random);
        var seat = state.ToAct;
        var sides = Sides(in state);
        var mine = (sides >> seat & 1) != 0;
        var holder = (sides >> trick.Winner & 1) != 0;
        var friendWins = mine == holder;
        var last = trick.Count == state.Seats - 1;
        if (friendWins && (last || trick.Count >= state.Seats / 2)) return Richest(legal);
        var beating = Beating(legal, in trick, state.Trump);
        if (beating != 0 && (trick.Points > 0 || (legal & Scoring) != 0 || last)) return Cheapest(beating);
        return Cheapest(legal);
    }

    private const ulong Scoring = CardCode.FivesMask | CardCode.TensMask | CardCode.AcesMask | (1UL << CardCode.QueenOfSpades);

    /// <summary>The two sides in a dealt-out world: bit set for the bidder's side, the holders of open called cards included.</summary>
    public static int Sides(in RoundState state)
    {
        var join = state.Join;
        int side = join.Side;
        if (join.IsFull) return side;
        var open = join.Open;
        for (var s = 0; s < state.Seats; s++)
            if ((state.Hand(s).Cards & open) != 0) side |= 1 << s;
        return side;
    }

    private static int Lead(ulong legal, ref FastRandom random)
    {
        var aces = legal & CardCode.AcesMask;
        if (aces != 0 && random.NextDouble() < 0.5) return random.Pick(aces);
        var plain = legal & ~Scoring;
        return random.Pick(plain != 0 ? plain : legal);
    }

    private static ulong Beating(ulong legal, in Trick trick, int trump)
    {
        ulong beating = 0;
        for (var set = legal; set != 0; set &= set - 1)
        {
            var code = BitOperations.TrailingZeroCount(set);
            if (trick.Beats(code, trump)) beating |= 1UL << code;
        }
        return beating;
    }

    /// <summary>The card worth fewest points, the lowest rank among equals.</summary>
    public static int Cheapest(ulong set)
    {
        var best = -1;
        var bestKey = int.MaxValue;
        for (; set != 0; set &= set - 1)
        {
            var code = BitOperations.TrailingZeroCount(set);
            var key = CardCode.Points(code) * 16 + CardCode.Rank(code);
            if (key < bestKey)
            {
                bestKey = key;
                best = code;
            }
        }
        return best;
    }

    /// <summary>The card worth most points, the lowest rank among equals.</summary>
    public static int Richest(ulong set)
    {
        var best = -1;
        var bestKey = int.MinValue;
        for (; set != 0; set &= set - 1)
        {
            var code = BitOperations.TrailingZeroCount(set);
            var key = CardCode.Points(code) * 16 - CardCode.Rank(code);
            if (key > bestKey)
            {
                bestKey = key;
                best = code;
            }
        }
        return best;
    }
}
