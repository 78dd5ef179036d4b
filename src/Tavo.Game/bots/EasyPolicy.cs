/*
 * Draws its choices from the one Random passed in, without looking at the seat.
 */
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>Random among what is allowed: passes half the time, otherwise a modest raise.</summary>
public sealed class EasyPolicy(Random random, double passChance = 0.5) : ISeatPolicy
{
    public double PassChance { get; set; } = passChance;

    /// <summary>
    /// Next excludes its upper bound, so ten offers give an index from 0 to 3 and two give 0 or 1.
    /// An empty offer passes without a draw.
    /// </summary>
    public int? Bid(MatchContext seat, IReadOnlyList<int> offered) =>
        offered.Count == 0 || random.NextDouble() < PassChance ? null : offered[random.Next(Math.Min(4, offered.Count))];

    public int Trump(MatchContext seat) => random.Next(Suits.ButtonOrder.Length);

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen) => callable[random.Next(callable.Count)];

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled) => enabled[random.Next(enabled.Count)];
}
