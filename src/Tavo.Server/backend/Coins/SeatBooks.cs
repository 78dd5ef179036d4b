using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Achievements;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Lists;

namespace Tavo.Server.Backend.Coins;

/// <summary>
/// Books one member's winnings and result of a finished match, inside the caller's transaction,
/// whoever books them: the member's own claim or report, or the settlement of the whole match.
/// Each write is conditional on the seat as it was read, so two bookings of the same seat at the
/// same moment never both count.
/// </summary>
internal sealed class SeatBooks(BackendDb db, CoinLedger ledger, AchievementService achievements,
    NotificationService notifications)
{
    /// <summary>
    /// Credits <paramref name="credit"/> coins of the member's share, when what it has claimed of the
    /// match is still <paramref name="claimed"/>; gives false, with nothing written, when another
    /// claim of the seat came first.
    /// </summary>
    public async Task<bool> PayAsync(string matchId, string accountId, long claimed, long credit, CancellationToken ct)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(credit);
        var changed = await db.MatchSeats
            .Where(s => s.MatchId == matchId && s.AccountId == accountId && s.Claimed == claimed)
            .ExecuteUpdateAsync(s => s.SetProperty(x => x.Claimed, x => x.Claimed + credit), ct);
        if (changed == 0) return false;
        await ledger.CreditAsync(accountId, credit, CoinReason.Winnings, matchId, null, ct);
        await notifications.AddAsync(accountId, "Winnings credited", $"{credit} coins from a match you won.", ct);
        return true;
    }

    /// <summary>
    /// Counts the member's result of the match (played, won or lost, and the achievements these
    /// reach); false, with nothing written, when it was counted already.
    /// </summary>
    public async Task<bool> CountResultAsync(string matchId, string accountId, bool won, CancellationToken ct)
    {
        var counted = await db.MatchSeats
            .Where(s => s.MatchId == matchId && s.AccountId == accountId && !s.ResultCounted)
            .ExecuteUpdateAsync(s => s.SetProperty(x => x.ResultCounted, true), ct);
        if (counted == 0) return false;
        var wonBy = won ? 1 : 0;
        await db.Accounts.Where(a => a.Id == accountId).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.GamePlayed, a => a.GamePlayed + 1)
            .SetProperty(a => a.GameWon, a => a.GameWon + wonBy)
            .SetProperty(a => a.GameLost, a => a.GameLost + 1 - wonBy), ct);
        await achievements.UnlockAsync(accountId, ct);
        return true;
    }
}
