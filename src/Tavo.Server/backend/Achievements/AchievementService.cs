using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Coins;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Lists;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Achievements;

/// <summary>Unlocks the configured achievements from a user's stats, lists them and pays their rewards.</summary>
internal sealed class AchievementService(BackendDb db, CoinLedger ledger, NotificationService notifications,
    IOptions<BackendOptions> options, TimeProvider time)
{
    /// <summary>Unlocks every achievement whose target the stats reach now; inside the caller's transaction.</summary>
    public async Task UnlockAsync(string accountId, CancellationToken ct)
    {
        var account = await db.Accounts.AsNoTracking().SingleAsync(a => a.Id == accountId, ct);
        var held = await db.UserAchievements.Where(a => a.AccountId == accountId).Select(a => a.Key).ToListAsync(ct);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var achievement in options.Value.Achievements)
        {
            if (held.Contains(achievement.Key) || StatOf(account, achievement.Stat) < achievement.Target) continue;
            db.UserAchievements.Add(new UserAchievement
            {
                Id = Ids.New(),
                AccountId = accountId,
                Key = achievement.Key,
                Title = achievement.Title,
                Coins = achievement.Coins,
                UnlockedAt = now,
            });
            await db.SaveChangesAsync(ct);
            await notifications.AddAsync(accountId, "Achievement unlocked",
                $"{achievement.Title}: collect your {achievement.Coins} coins.", ct);
        }
    }

    public async Task<List<AchievementData>> ListAsync(string accountId, bool collected, CancellationToken ct)
    {
        var rows = await db.UserAchievements.AsNoTracking()
            .Where(a => a.AccountId == accountId && (a.CollectedAt != null) == collected)
            .OrderBy(a => a.UnlockedAt).ThenBy(a => a.Key).ToListAsync(ct);
        return rows.Select(ToData).ToList();
    }

    /// <summary>
    /// Every configured achievement in its configured order, with its reward: an entry the player
    /// has unlocked carries <c>isUnlock</c>, and <c>isNew</c> while its reward waits to be collected.
    /// Entries are named by their key, not by a reward's id, so nothing here can be collected.
    /// </summary>
    public async Task<List<AchievementData>> ScheduleAsync(string accountId, CancellationToken ct)
    {
        var held = await db.UserAchievements.AsNoTracking().Where(a => a.AccountId == accountId)
            .ToDictionaryAsync(a => a.Key, a => a.CollectedAt is null, ct);
        return options.Value.Achievements.Select(a => new AchievementData
        {
            _id = a.Key,
            title = a.Title,
            coins = a.Coins,
            user = accountId,
            isNew = held.TryGetValue(a.Key, out var waiting) && waiting,
            isUnlock = held.ContainsKey(a.Key),
        }).ToList();
    }

    /// <summary>Collects a reward once, by its owner: gives the collected achievement, or null.</summary>
    public async Task<AchievementData?> CollectAsync(string accountId, string id, CancellationToken ct)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var collected = await db.UserAchievements
            .Where(a => a.Id == id && a.AccountId == accountId && a.CollectedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(a => a.CollectedAt, now), ct);
        if (collected == 0) return null;
        var row = await db.UserAchievements.AsNoTracking().SingleAsync(a => a.Id == id, ct);
        if (row.Coins > 0) await ledger.CreditAsync(accountId, row.Coins, CoinReason.Reward, null, row.Id, ct);
        await tx.CommitAsync(ct);
        return ToData(row);
    }

    private static AchievementData ToData(UserAchievement a) => new()
    {
        _id = a.Id,
        title = a.Title,
        coins = a.Coins,
        user = a.AccountId,
        isNew = a.CollectedAt is null,
        isUnlock = true,
    };

    private static int StatOf(Account a, string stat) => stat switch
    {
        "gamePlayed" => a.GamePlayed,
        "gameWon" => a.GameWon,
        "roundPlayed" => a.RoundPlayed,
        "consecutiveRoundPlayed" => a.ConsecutiveRoundPlayed,
        _ => throw new InvalidOperationException($"unknown achievement stat {stat}"),
    };
}
