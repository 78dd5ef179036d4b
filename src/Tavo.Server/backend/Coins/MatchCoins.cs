using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Coins;

/// <summary>
/// What a member says about its matches: its stake, its winnings, its result and the game rounds
/// it played. Each is checked against the match record and counted at most once; game rounds are
/// counted by the room service alone. Every method
/// gives a refusal message, or null when it was done.
/// </summary>
internal sealed class MatchCoins(BackendDb db, CoinLedger ledger, SeatBooks seats)
{
    public const int MaxAmount = 1_000_000;
    public const int MaxRound = 100;

    public const string MatchOver = "This match is over: its stake is not taken";

    public const string StakeTaken = "Your stake was taken when the match opened";

    /// <summary>
    /// Deducts coins. The server takes every seat's stake itself when the match opens, so the stake
    /// call a member's client makes for its latest match finds it paid: it is answered, and nothing
    /// more is taken, however often it comes. A stake of a seat opened unpaid (by a server from
    /// before stakes were taken at the opening) is taken as that match's stake and joins its pot.
    /// Such a stake for a match that is no longer open is refused and nothing is taken: the match's
    /// winners were paid from the stakes of its open time (or those stakes were refunded), so coins
    /// taken now would belong to no one. Gives the refusal, or null, and what was done.
    /// </summary>
    public async Task<(string? Refusal, string Done)> DeductAsync(string accountId, int amount, CancellationToken ct)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var latest = await (from s in db.MatchSeats
                            join m in db.Matches on s.MatchId equals m.Id
                            where s.AccountId == accountId
                            orderby m.OpenedAt descending, m.Id descending
                            select new { m.Id, m.Stake, s.StakePaid, Open = m.FinishedAt == null && m.AbandonedAt == null })
            .AsNoTracking().FirstOrDefaultAsync(ct);
        if (latest is not null && latest.Stake == amount && latest.StakePaid == amount)
            return latest.Open ? (null, StakeTaken) : (MatchOver, "");
        string? stakeOf = null;
        if (latest is not null && latest.StakePaid == 0 && latest.Stake == amount)
        {
            // A write on the match row while it is open holds off its finish or abandonment until this
            // stake is booked, and one that came first leaves nothing open here: the stake then either
            // is in the pot the match pays out or refunds, or is not taken.
            var open = await db.Matches
                .Where(m => m.Id == latest.Id && m.FinishedAt == null && m.AbandonedAt == null)
                .ExecuteUpdateAsync(s => s.SetProperty(m => m.Stake, m => m.Stake), ct);
            if (open == 0) return (MatchOver, "");
            // Taking the seat's stake slot first keeps two concurrent deductions from both counting as the stake.
            var taken = await db.MatchSeats
                .Where(s => s.MatchId == latest.Id && s.AccountId == accountId && s.StakePaid == 0)
                .ExecuteUpdateAsync(s => s.SetProperty(x => x.StakePaid, (long)amount), ct);
            if (taken > 0) stakeOf = latest.Id;
        }
        if (!await ledger.TryDebitAsync(accountId, amount, stakeOf is null ? CoinReason.Deduction : CoinReason.Stake, stakeOf, ct))
            return ("Not enough coins", "");
        await tx.CommitAsync(ct);
        return (null, "Coins deducted");
    }

    /// <summary>
    /// Credits winnings: at most what is left of the caller's share of the earliest finished match it
    /// won and has not fully claimed. Nothing is minted beyond that share.
    /// </summary>
    public async Task<string?> AddAsync(string accountId, int amount, CancellationToken ct)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var unclaimed = await (from s in db.MatchSeats
                               join m in db.Matches on s.MatchId equals m.Id
                               where s.AccountId == accountId && s.IsWinner && m.FinishedAt != null
                               let pot = db.MatchSeats.Where(x => x.MatchId == s.MatchId).Sum(x => x.StakePaid)
                               let winners = db.MatchSeats.Count(x => x.MatchId == s.MatchId && x.IsWinner)
                               let share = pot / winners
                               where s.Claimed < share
                               orderby m.FinishedAt, m.Id
                               select new { s.MatchId, s.Claimed, Share = share }).AsNoTracking().FirstOrDefaultAsync(ct);
        if (unclaimed is null) return "No winnings to collect";
        var credit = Math.Min(amount, unclaimed.Share - unclaimed.Claimed);
        // Conditional on the claim read above: a concurrent claim of the same share makes this one credit nothing.
        if (!await seats.PayAsync(unclaimed.MatchId, accountId, unclaimed.Claimed, credit, ct)) return "No winnings to collect";
        await tx.CommitAsync(ct);
        return null;
    }

    /// <summary>Counts the result of the earliest finished match not yet reported, when it agrees with the record.</summary>
    public async Task<string?> ReportResultAsync(string accountId, bool won, CancellationToken ct)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var seat = await (from s in db.MatchSeats
                          join m in db.Matches on s.MatchId equals m.Id
                          where s.AccountId == accountId && !s.ResultCounted && m.FinishedAt != null
                          orderby m.FinishedAt
                          select new { s.MatchId, s.IsWinner }).AsNoTracking().FirstOrDefaultAsync(ct);
        if (seat is null) return "No finished match to report";
        if (seat.IsWinner != won) return "The result does not match the match record";
        if (!await seats.CountResultAsync(seat.MatchId, accountId, won, ct)) return "No finished match to report";
        await tx.CommitAsync(ct);
        return null;
    }

    public const string RoundNotDecided = "This game round was not decided in your match";

    /// <summary>
    /// A member's report of a played game round. The room service counts every game round its
    /// referee decided for every member itself, so a report counts nothing: it answers whether the
    /// round of the caller's latest match was counted (a round never decided, or of a match that
    /// counts for nothing, is refused).
    /// </summary>
    public async Task<string?> ReportRoundAsync(string accountId, int round, CancellationToken ct)
    {
        var matchId = await (from s in db.MatchSeats
                             join m in db.Matches on s.MatchId equals m.Id
                             where s.AccountId == accountId && m.AbandonedAt == null
                             orderby m.OpenedAt descending
                             select s.MatchId).FirstOrDefaultAsync(ct);
        if (matchId is null) return "No match to report";
        var counted = await db.RoundReports.AnyAsync(r => r.MatchId == matchId && r.AccountId == accountId && r.Round == round, ct);
        return counted ? null : RoundNotDecided;
    }
}
