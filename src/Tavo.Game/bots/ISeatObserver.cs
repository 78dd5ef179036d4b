using Tavo.Game.Match;

namespace Tavo.Game.Bots;

/// <summary>A policy that follows its seat's match from the start, as a player watches the table between its own turns.</summary>
internal interface ISeatObserver
{
    /// <summary>Called once, when the player takes its seat, before any call of the match arrives.</summary>
    void Observe(MatchContext seat);
}
