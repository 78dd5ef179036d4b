namespace Tavo.Server.Backend.Coins;

/// <summary>What settling a finished match booked: the coins paid to its winners and the results counted.</summary>
internal sealed record MatchSettlement(long Paid, int ResultsCounted)
{
    /// <summary>Whether anything was still owed when the match was settled.</summary>
    public bool BookedAny => Paid > 0 || ResultsCounted > 0;
}
