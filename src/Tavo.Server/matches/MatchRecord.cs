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
    string LeftUserId = "");
