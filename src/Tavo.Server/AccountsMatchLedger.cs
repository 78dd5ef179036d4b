using Tavo.Server.Matches;
using BackendMatches = Tavo.Server.Backend.Coins.IMatchRecords;

namespace Tavo.Server;

/// <summary>
/// The room service's matches on the accounts' coin ledger. The server counts every game round its
/// referee decided for every member, and at the game over finishes the match and settles it: pays
/// the winners their shares and counts every member's result itself, all in one transaction. The
/// game over reaches a member's own screen before the relay has finished the match, so waiting for
/// the members to claim would race the record. A member's own claim or report afterwards finds
/// nothing left and changes nothing. A server that dies between the finish and the settlement
/// leaves a finished match unsettled, which <see cref="Matches.UnsettledMatchSweeper"/> settles later.
/// </summary>
internal sealed class AccountsMatchLedger(BackendMatches matches) : IMatchLedger
{
    public async Task<IReadOnlyList<string>> OpenAsync(string matchId, IReadOnlyList<string> roster, int stake)
    {
        var opening = await matches.OpenAsync(matchId, roster.ToList(), stake);
        // A room draws a fresh id for each match it opens: one that exists is a fault, not a refusal.
        if (!opening.Opened && opening.ShortOfStake.Count == 0) throw new InvalidOperationException($"match {matchId} exists already");
        return opening.ShortOfStake;
    }

    public Task<bool> CanPayAsync(string userId, int stake) => matches.CanPayAsync(userId, stake);

    public Task RoundDecidedAsync(string matchId, int round) => matches.RoundDecidedAsync(matchId, round);

    public async Task FinishAsync(string matchId, IReadOnlyList<string> winners)
    {
        if (!await matches.FinishAsync(matchId, winners.ToList())) return;
        await matches.SettleAsync(matchId);
    }

    public Task AbandonAsync(string matchId, string leaverId) => matches.AbandonAsync(matchId, leaverId);
}
