using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Coins;

/// <summary>
/// Every change of a balance goes through here: one conditional update of the balance and one
/// ledger row, both inside the caller's transaction, so a balance always equals its rows' sum.
/// </summary>
internal sealed class CoinLedger(BackendDb db, TimeProvider time)
{
    /// <summary>Takes coins off a balance; false, with nothing written, when the balance is short.</summary>
    public async Task<bool> TryDebitAsync(string accountId, long amount, string reason, string? matchId,
        CancellationToken ct)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        // The condition sits in the update itself, so concurrent debits cannot both pass a check
        // made on a balance read earlier.
        var changed = await db.Accounts
            .Where(a => a.Id == accountId && a.Coins >= amount)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.Coins, a => a.Coins - amount), ct);
        if (changed == 0) return false;
        await BookAsync(accountId, -amount, reason, matchId, null, ct);
        return true;
    }

    public async Task CreditAsync(string accountId, long amount, string reason, string? matchId,
        string? achievementId, CancellationToken ct)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        await db.Accounts
            .Where(a => a.Id == accountId)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.Coins, a => a.Coins + amount), ct);
        await BookAsync(accountId, amount, reason, matchId, achievementId, ct);
    }

    /// <summary>
    /// Gives an account that is being added its opening balance and the ledger row of it, both
    /// written by the caller's next save together with the account itself.
    /// </summary>
    public void BookOpening(Account account, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        account.Coins += amount;
        db.CoinEntries.Add(Entry(account.Id, amount, CoinReason.Opening, null, null));
    }

    private async Task BookAsync(string accountId, long amount, string reason, string? matchId,
        string? achievementId, CancellationToken ct)
    {
        db.CoinEntries.Add(Entry(accountId, amount, reason, matchId, achievementId));
        await db.SaveChangesAsync(ct);
    }

    private CoinEntry Entry(string accountId, long amount, string reason, string? matchId, string? achievementId) => new()
    {
        AccountId = accountId,
        Amount = amount,
        Reason = reason,
        MatchId = matchId,
        AchievementId = achievementId,
        At = time.GetUtcNow().ToUnixTimeMilliseconds(),
    };
}
