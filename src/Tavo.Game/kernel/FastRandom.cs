using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Tavo.Game.Kernel;

/// <summary>A small seeded generator (xorshift*) for rollouts and sampling: a value type, nothing to allocate, the same seed the same sequence.</summary>
public struct FastRandom
{
    private ulong state;

    public FastRandom(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A value from 0 to <paramref name="bound"/> − 1.</summary>
    public int Next(int bound) => (int)((Next() >> 32) * (ulong)bound >> 32);

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>One member of a non-empty set, each equally likely.</summary>
    public int Pick(ulong set) => NthBit(set, Next(BitOperations.PopCount(set)));

    /// <summary>The position of the <paramref name="n"/>-th set bit (from 0) of <paramref name="set"/>.</summary>
    public static int NthBit(ulong set, int n)
    {
        if (Bmi2.X64.IsSupported) return BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << n, set));
        for (var i = 0; i < n; i++) set &= set - 1;
        return BitOperations.TrailingZeroCount(set);
    }
}
