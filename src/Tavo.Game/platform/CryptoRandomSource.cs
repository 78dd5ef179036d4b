using System.Security.Cryptography;

namespace Tavo.Game.Platform;

/// <summary>
/// Generators that draw every number from the operating system's cryptographic source. A seeded
/// generator's outputs follow from a few bits of seed, so a player who sees one hand can search the
/// seeds that deal it and read every other hand and the next deals; here no draw says anything of
/// another. For deals a server makes; seeded sources stay for repeatable all-local play and tests.
/// </summary>
public sealed class CryptoRandomSource : IRandomSource
{
    public static CryptoRandomSource Shared { get; } = new();

    public Random NewRandom() => CryptoRandom.Instance;

    /// <summary>
    /// A <see cref="Random"/> whose every draw is an independent cryptographic draw; it keeps no
    /// state of its own, so one instance serves every thread.
    /// </summary>
    private sealed class CryptoRandom : Random
    {
        public static readonly CryptoRandom Instance = new();

        private CryptoRandom() : base(0)
        {
        }

        public override int Next() => RandomNumberGenerator.GetInt32(int.MaxValue);

        public override int Next(int maxValue) => RandomNumberGenerator.GetInt32(maxValue);

        // GetInt32 throws when the range is empty; Random's contract gives minValue then.
        public override int Next(int minValue, int maxValue) =>
            maxValue == minValue ? minValue : RandomNumberGenerator.GetInt32(minValue, maxValue);

        public override long NextInt64() => NextInt64(0, long.MaxValue);

        public override long NextInt64(long maxValue) => NextInt64(0, maxValue);

        public override long NextInt64(long minValue, long maxValue)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
            var range = (ulong)(maxValue - minValue);
            if (range == 0) return minValue;
            // Rejection keeps every value of the range equally likely.
            var limit = ulong.MaxValue - ulong.MaxValue % range;
            Span<byte> bytes = stackalloc byte[8];
            ulong draw;
            do
            {
                RandomNumberGenerator.Fill(bytes);
                draw = BitConverter.ToUInt64(bytes);
            } while (draw >= limit);
            return minValue + (long)(draw % range);
        }

        public override void NextBytes(byte[] buffer) => RandomNumberGenerator.Fill(buffer);

        public override void NextBytes(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);

        // 53 random bits over 2^53: uniform on [0, 1).
        public override double NextDouble() => (NextInt64(1L << 53)) / (double)(1L << 53);

        public override float NextSingle() => Next(1 << 24) / (float)(1 << 24);

        protected override double Sample() => NextDouble();
    }
}
