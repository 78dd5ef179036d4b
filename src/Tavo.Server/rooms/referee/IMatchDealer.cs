using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>Shuffles and deals one game round for the referee.</summary>
internal interface IMatchDealer
{
    /// <summary>One deal for a table of <paramref name="seats"/> seats and <paramref name="decks"/> decks; hand i is the i-th member's.</summary>
    PlayingCards Deal(int decks, int seats);
}
