using System.Security.Cryptography;

namespace Tavo.Game.Platform;

/// <summary>
/// Gives every pseudo-random generator its own seed. Generators made one after another get
/// different seeds from a 64-bit mixing sequence, so several shuffles in one deal never repeat
/// each other; the root comes from the operating system's random source, never the clock,
/// unless a run fixes it for repeatability.
/// </summary>
public sealed class SeedSource : IRandomSource
{
    private ulong state;

    public SeedSource(ulong root)
    {
        state = root;
    }

    /// <summary>The process-wide source, rooted in the operating system's random source.</summary>
    public static SeedSource Shared { get; } = new(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));

    /// <summary>The next seed of the sequence.</summary>
    public int NextSeed()
    {
        // SplitMix64: consecutive states give unrelated outputs.
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    /// <summary>A new uniform generator with the next seed.</summary>
    public Random NewRandom() => new(NextSeed());
}
