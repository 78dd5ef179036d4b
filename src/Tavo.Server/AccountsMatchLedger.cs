using Tavo.Server.Backend.Coins;
using Tavo.Server.Matches;
using BackendMatches = Tavo.Server.Backend.Coins.IMatchRecords;

namespace Tavo.Server;

/// <summary>
/// The room service's matches on the accounts' coin ledger. The server counts every game round its
/// referee decided for every member, and at the game over pays the winners their shares and counts
/// every member's result itself: the game over reaches a member's own screen before the relay has
/// finished the match, so waiting for the members to claim would race the record. A member's own
/// claim or report afterwards finds nothing left and changes nothing.
/// </summary>
public sealed class AccountsMatchLedger(BackendMatches matches, IServiceScopeFactory scopes) : IMatchLedger
{
    public Task OpenAsync(string matchId, IReadOnlyList<string> roster, int stake) => matches.OpenAsync(matchId, roster.ToList(), stake);

    public Task RoundDecidedAsync(string matchId, int round) => matches.RoundDecidedAsync(matchId, round);

    public async Task FinishAsync(string matchId, IReadOnlyList<string> winners)
    {
        if (!await matches.FinishAsync(matchId, winners.ToList())) return;
        var record = await matches.FindAsync(matchId);
        if (record is null) return;
        await using var scope = scopes.CreateAsyncScope();
        var coins = scope.ServiceProvider.GetRequiredService<MatchCoins>();
        var winnerCount = record.Members.Count(m => m.IsWinner);
        foreach (var member in record.Members)
        {
            if (member.IsWinner && winnerCount > 0 && record.Pot / winnerCount > 0)
                await coins.AddAsync(member.UserId, (int)Math.Min(int.MaxValue, record.Pot / winnerCount), CancellationToken.None);
            await coins.ReportResultAsync(member.UserId, member.IsWinner, CancellationToken.None);
        }
    }

    public Task AbandonAsync(string matchId, string leaverId) => matches.AbandonAsync(matchId, leaverId);
}
