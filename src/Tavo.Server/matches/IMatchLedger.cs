namespace Tavo.Server.Matches;

/// <summary>
/// The coin ledger's side of a room's matches, where the server has accounts: the match is
/// opened with its roster and stake when its table fills, before anyone can see the table full,
/// and every member's stake is taken as it opens; each game round the referee decided is counted for
/// its players, and the match is finished with its winners at the game over, or abandoned by a
/// member leaving, which refunds the others. A match that counts for nothing is abandoned at its
/// end with everyone refunded.
/// </summary>
internal interface IMatchLedger
{
    /// <summary>
    /// Opens the match and takes every member's stake, all or nothing; gives the members whose
    /// balance did not cover it (nothing was opened or taken then), none when the match opened.
    /// </summary>
    Task<IReadOnlyList<string>> OpenAsync(string matchId, IReadOnlyList<string> roster, int stake);

    /// <summary>Whether the account's balance covers the stake now.</summary>
    Task<bool> CanPayAsync(string userId, int stake);

    /// <summary>Counts game round <paramref name="round"/> (from 1) of the match for each of its players.</summary>
    Task RoundDecidedAsync(string matchId, int round);

    Task FinishAsync(string matchId, IReadOnlyList<string> winners);

    /// <summary>An empty <paramref name="leaverId"/> refunds every member.</summary>
    Task AbandonAsync(string matchId, string leaverId);
}
