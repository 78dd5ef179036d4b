using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>
/// How a player decides, given what its seat's screens offer. Every answer is one of the
/// offered choices; the player presses it.
/// </summary>
public interface ISeatPolicy
{
    /// <summary>The ladder amount to bid, or null to pass.</summary>
    int? Bid(MatchContext seat, IReadOnlyList<int> offered);

    /// <summary>Index of the trump suit among the suit buttons (spades, hearts, diamonds, clubs).</summary>
    int Trump(MatchContext seat);

    /// <summary>One partner card among the callable ones of the screen's current choice.</summary>
    Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen);

    /// <summary>One of the enabled cards of the hand.</summary>
    Card Play(MatchContext seat, IReadOnlyList<Card> enabled);
}
