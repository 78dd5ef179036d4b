using Tavo.Game.Match;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Matches;

/// <summary>
/// Follows the calls the room's referee relayed and keeps the record of the match under way: it
/// starts with the table configuration, gains a game round with every score update (the scores as
/// the referee computed them), and ends with the game over or with a member leaving before it.
/// Each change gives the record to save.
/// </summary>
internal sealed class MatchRecorder(string roomName)
{
    private MatchRecord? current;

    /// <summary>The id the next match takes (the coin ledger's, when its table filled); a new one when empty.</summary>
    public string? NextMatchId { get; set; }

    /// <summary>Takes one call the referee let through; gives the records it changed (none, one, or two when a new match cuts an old one short).</summary>
    /// <param name="rated">Whether the match counts for its players (set when it starts).</param>
    public IReadOnlyList<MatchRecord> OnRelayed(CallDto call, object? record, IReadOnlyList<string> roster, bool rated, DateTimeOffset now)
    {
        switch (call.Name)
        {
            case MatchCalls.SyncInitialDatas when record is TableConfig table:
                var cut = EndRunning(MatchEnd.Abandoned, "", now);
                current = new MatchRecord(NextMatchId ?? Guid.NewGuid().ToString("N"), roomName, roster.ToArray(), table.totalCoins, [], now, Rated: rated);
                NextMatchId = null;
                return cut is null ? [current] : [cut, current];
            case MatchCalls.RoundScoresUpdated when record is RoundScores scores && IsRunning:
                var round = scores.scoreData.Select(s => new RoundScore(s.userID, s.score)).ToList();
                current = current! with { Rounds = [.. current.Rounds, round] };
                return [current];
            case MatchCalls.GameGameOver when IsRunning:
                return [EndRunning(MatchEnd.GameOver, "", now)!];
            default:
                return [];
        }
    }

    /// <summary>The room cannot finish the match still running: it ends here, counting for no one.</summary>
    public MatchRecord? Abandon(DateTimeOffset now) => EndRunning(MatchEnd.Abandoned, "", now);

    /// <summary>A member left the room: a match still running ends here.</summary>
    public MatchRecord? OnMemberLeft(string userId, DateTimeOffset now) =>
        IsRunning && current!.Roster.Contains(userId) ? EndRunning(MatchEnd.MemberLeft, userId, now) : null;

    private bool IsRunning => current is { End: MatchEnd.Running };

    private MatchRecord? EndRunning(MatchEnd end, string userId, DateTimeOffset now)
    {
        if (!IsRunning) return null;
        current = current! with { End = end, EndedAt = now, LeftUserId = userId };
        return current;
    }
}
