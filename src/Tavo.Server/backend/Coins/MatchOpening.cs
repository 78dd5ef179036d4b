namespace Tavo.Server.Backend.Coins;

/// <summary>
/// How opening a match went: opened with every stake taken, or not, and then which members'
/// balances did not cover the stake (none when the match existed already).
/// </summary>
internal sealed record MatchOpening(bool Opened, IReadOnlyList<string> ShortOfStake)
{
    public static readonly MatchOpening Done = new(true, []);

    public static readonly MatchOpening Exists = new(false, []);
}
