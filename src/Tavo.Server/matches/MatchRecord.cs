namespace Tavo.Server.Matches;

/// <summary>
/// What the room saw of one match, for the coin ledger: who sat (user ids in member order), the
/// stake each paid, every game round's scores, and how it ended.
/// </summary>
public sealed record MatchRecord(
    string MatchId,
    string RoomName,
    IReadOnlyList<string> Roster,
    int Stake,
    IReadOnlyList<IReadOnlyList<RoundScore>> Rounds,
    DateTimeOffset StartedAt,
    MatchEnd End = MatchEnd.Running,
    DateTimeOffset? EndedAt = null,
    string LeftUserId = "")
{
    /// <summary>
    /// The winners of a finished match: the members with the best total over its game rounds,
    /// when that total is above 0 (equal totals share the win).
    /// </summary>
    public IReadOnlyList<string> Winners()
    {
        var totals = Roster.ToDictionary(id => id, id => Rounds.Sum(round => round.Where(s => s.UserId == id).Select(s => s.Score).FirstOrDefault()));
        var best = totals.Values.DefaultIfEmpty(0).Max();
        return best > 0 ? Roster.Where(id => totals[id] == best).ToList() : [];
    }
}
