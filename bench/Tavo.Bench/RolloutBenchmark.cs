using BenchmarkDotNet.Attributes;
using Tavo.Game.Kernel;

namespace Tavo.Bench;

/// <summary>
/// Rollouts of whole game rounds on the rules kernel, from the first lead to the decision, with
/// random legal cards and with the strong bot's quick player: what a searching bot's thinking is
/// made of. One operation is one rollout.
/// </summary>
[MemoryDiagnoser]
public class RolloutBenchmark
{
    private const int Deals = 64;
    private readonly RoundState[] deals = new RoundState[Deals];
    private FastRandom random = new(12345);
    private int next;

    /// <summary>Seats and decks of the table.</summary>
    [Params("4/1", "8/2", "8/3")]
    public string Shape { get; set; } = "8/2";

    [GlobalSetup]
    public void Setup()
    {
        var seats = int.Parse(Shape[..1], System.Globalization.CultureInfo.InvariantCulture);
        var decks = int.Parse(Shape[2..], System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < Deals; i++) deals[i] = BenchDeals.Random(ref random, seats, decks, Math.Max(1, seats / 2 - 1));
    }

    [Benchmark]
    public int Rollout()
    {
        var state = deals[next++ & (Deals - 1)];
        state.PlayOutRandomly(ref random);
        return (int)state.Outcome;
    }

    /// <summary>A play-out by the strong bot's quick player, which gives, takes and throws by rule of thumb.</summary>
    [Benchmark]
    public int QuickPlayerRollout()
    {
        var state = deals[next++ & (Deals - 1)];
        Tavo.Game.Bots.RolloutPlayer.PlayOut(ref state, ref random);
        return (int)state.Outcome;
    }
}
