using Tavo.Game.Kernel;
using Tavo.Game.Match;

namespace Tavo.Server.Matches;

/// <summary>
/// What the room's referee recorded of one match, for the coin ledger: who sat (user ids in member
/// order), the stake each paid, every game round's scores as the referee computed them, how it
/// ended, and whether it counts (<see cref="Rated"/>: at least two players sat, bots aside).
/// </summary>
internal sealed record MatchRecord(
    string MatchId,
    string RoomName,
    IReadOnlyList<string> Roster,
    int Stake,
    IReadOnlyList<IReadOnlyList<RoundScore>> Rounds,
    DateTimeOffset StartedAt,
    MatchEnd End = MatchEnd.Running,
    DateTimeOffset? EndedAt = null,
    string LeftUserId = "",
    bool Rated = true)
{
    /// <summary>
    /// The winners of a finished match: the members with the best total over its game rounds,
    /// when that total is above 0 (equal totals share the win).
    /// </summary>
    public IReadOnlyList<string> Winners()
    {
        var totals = Roster.ToDictionary(id => id, id => Rounds.Sum(round => round.Where(s => s.UserId == id).Select(s => s.Score).FirstOrDefault()));
        var best = Ladder.BestTotal(totals.Values);
        return Roster.Where(id => Ladder.IsWinner(totals[id], best)).ToList();
    }
}
