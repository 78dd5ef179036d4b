namespace Tavo.Game.Match;

/// <summary>The points each side needs in the current game round.</summary>
public sealed class RoundWinLimit
{
    public int partnerWinLimit;
    public int NonePartnerWinLimit;
}
