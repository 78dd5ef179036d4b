namespace Tavo.Server.Backend.Coins;

/// <summary>
/// The room service's record of matches, which decides what winnings, results and played game
/// rounds count: it opens a match with its roster and stake before the table configuration goes out,
/// taking every member's stake as it opens it, counts each game round its referee
/// decided, finishes it with its winners and then settles it (pays its winners and counts its
/// results), or abandons it.
/// </summary>
internal interface IMatchRecords
{
    /// <summary>
    /// Records a match about to start and takes every member's stake, in one transaction. When a
    /// member's balance does not cover the stake nothing is opened or taken, and the opening names
    /// the members short of it; a match of that id that exists already is not opened again.
    /// </summary>
    Task<MatchOpening> OpenAsync(string matchId, IReadOnlyCollection<string> roster, int stake, CancellationToken ct = default);

    /// <summary>Whether the account's balance covers a stake now.</summary>
    Task<bool> CanPayAsync(string accountId, int stake, CancellationToken ct = default);

    /// <summary>
    /// Counts game round <paramref name="round"/> of an open match as played for every member (their
    /// played and consecutive game rounds, and the achievements these reach); false when the match is
    /// not open or the round was counted already.
    /// </summary>
    Task<bool> RoundDecidedAsync(string matchId, int round, CancellationToken ct = default);

    /// <summary>Marks the winners and finishes an open match; false when it is not open.</summary>
    Task<bool> FinishAsync(string matchId, IReadOnlyCollection<string> winners, CancellationToken ct = default);

    /// <summary>
    /// Pays every winner of a finished match what is left of its share and counts every member's result
    /// not counted yet, in one transaction, and marks the match settled. A member's own claim or
    /// report, before or at the same moment, is never counted twice. Gives what it booked, or null
    /// when the match is not finished or was settled already.
    /// </summary>
    Task<MatchSettlement?> SettleAsync(string matchId, CancellationToken ct = default);

    /// <summary>
    /// The ids of at most <paramref name="limit"/> matches finished more than <paramref name="olderThan"/>
    /// ago and not settled, the earliest finished first.
    /// </summary>
    Task<IReadOnlyList<string>> UnsettledMatchIdsAsync(TimeSpan olderThan, int limit, CancellationToken ct = default);

    /// <summary>Ends an open match without a result, refunding the stakes of everyone but the leaver.</summary>
    Task<bool> AbandonAsync(string matchId, string leaverId, CancellationToken ct = default);

    /// <summary>The ids of the matches neither finished nor abandoned.</summary>
    Task<IReadOnlyList<string>> OpenMatchIdsAsync(CancellationToken ct = default);

    Task<MatchRecord?> FindAsync(string matchId, CancellationToken ct = default);
}
