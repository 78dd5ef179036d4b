using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// The server's dealer: the game's own deck building, setting aside and shuffles, every swap an
/// independent draw of the cryptographic source, so no hand a client sees leads to another hand,
/// the set-aside cards or the next deal.
/// </summary>
internal sealed class ServerDealer(IRandomSource draws) : IMatchDealer
{
    public ServerDealer() : this(CryptoRandomSource.Shared)
    {
    }

    /// <summary>Where every swap of this dealer's shuffles is drawn.</summary>
    public IRandomSource Draws => draws;

    public PlayingCards Deal(int decks, int seats) => Dealing.Deal(decks, seats, draws);
}
