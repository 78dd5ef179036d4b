using Tavo.Game.Kernel;
namespace Tavo.Game.Match;

/// <summary>The points each side needs in the current game round.</summary>
public sealed class RoundWinLimit
{
    public int partnerWinLimit;
    public int NonePartnerWinLimit;

    /// <summary>The limits of a high bid: the bid for the bidder's side, the rest of the points plus 5 for the others.</summary>
    public static RoundWinLimit For(int bid, int totalDeckPoint) =>
        new() { partnerWinLimit = bid, NonePartnerWinLimit = Ladder.OthersLimit(bid, totalDeckPoint) };
}
