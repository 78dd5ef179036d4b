using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Achievements;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Coins;

/// <summary>The match record kept in the backend's database.</summary>
internal sealed class MatchRecordStore(BackendDb db, CoinLedger ledger, AchievementService achievements, SeatBooks seats,
    TimeProvider time) : IMatchRecords
{
    public async Task<MatchOpening> OpenAsync(string matchId, IReadOnlyCollection<string> roster, int stake,
        CancellationToken ct = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stake);
        if (string.IsNullOrEmpty(matchId) || roster.Count == 0) throw new ArgumentException("a match needs an id and members");
        var members = roster.Distinct().ToList();
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        if (await db.Matches.AnyAsync(m => m.Id == matchId, ct)) return MatchOpening.Exists;
        db.Matches.Add(new MatchEntry { Id = matchId, Stake = stake, OpenedAt = Now() });
        foreach (var member in members)
            db.MatchSeats.Add(new MatchSeat { MatchId = matchId, AccountId = member, StakePaid = stake });
        try
        {
            await db.SaveChangesAsync(ct);
        }
        catch (DbUpdateException)
        {
            // The same match opened at the same moment elsewhere.
            db.ChangeTracker.Clear();
            return MatchOpening.Exists;
        }
        // Every stake is taken here, in the transaction that opens the match: a seat is in the pot
        // because it paid, never on its client's word that it will. Each debit is conditional on the
        // balance as it is now, so coins spent elsewhere since the seat was taken show here.
        var shortOf = new List<string>();
        if (stake > 0)
            foreach (var member in members)
                if (!await ledger.TryDebitAsync(member, stake, CoinReason.Stake, matchId, ct)) shortOf.Add(member);
        if (shortOf.Count > 0)
        {
            // No one pays for a table that cannot start: nothing of this opening is kept.
            db.ChangeTracker.Clear();
            await tx.RollbackAsync(ct);
            return new MatchOpening(false, shortOf);
        }
        await tx.CommitAsync(ct);
        return MatchOpening.Done;
    }

    public async Task<bool> CanPayAsync(string accountId, int stake, CancellationToken ct = default) =>
        stake <= 0 || await db.Accounts.AnyAsync(a => a.Id == accountId && a.Coins >= stake && !a.IsBlock, ct);

    public async Task<bool> RoundDecidedAsync(string matchId, int round, CancellationToken ct = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(round, 1);
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        // Like a stake, a counted round holds off the match's end until it is booked.
        var open = await db.Matches
            .Where(m => m.Id == matchId && m.FinishedAt == null && m.AbandonedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(m => m.Stake, m => m.Stake), ct);
        if (open == 0) return false;
        if (await db.RoundReports.AnyAsync(r => r.MatchId == matchId && r.Round == round, ct)) return false;
        var members = await db.MatchSeats.Where(s => s.MatchId == matchId).Select(s => s.AccountId).ToListAsync(ct);
        foreach (var member in members)
            db.RoundReports.Add(new RoundReport { MatchId = matchId, AccountId = member, Round = round, At = Now() });
        try
        {
            await db.SaveChangesAsync(ct);
        }
        catch (DbUpdateException)
        {
            // The same round counted at the same moment elsewhere.
            db.ChangeTracker.Clear();
            return false;
        }
        await db.Accounts.Where(a => members.Contains(a.Id)).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.RoundPlayed, a => a.RoundPlayed + 1)
            .SetProperty(a => a.ConsecutiveRoundPlayed,
                a => a.ConsecutiveRoundPlayed < round ? round : a.ConsecutiveRoundPlayed), ct);
        foreach (var member in members) await achievements.UnlockAsync(member, ct);
        await tx.CommitAsync(ct);
        return true;
    }

    public async Task<bool> FinishAsync(string matchId, IReadOnlyCollection<string> winners, CancellationToken ct = default)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var now = Now();
        var finished = await db.Matches
            .Where(m => m.Id == matchId && m.FinishedAt == null && m.AbandonedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(m => m.FinishedAt, now), ct);
        if (finished == 0) return false;
        var ids = winners.ToList();
        await db.MatchSeats.Where(s => s.MatchId == matchId && ids.Contains(s.AccountId))
            .ExecuteUpdateAsync(s => s.SetProperty(x => x.IsWinner, true), ct);
        await tx.CommitAsync(ct);
        return true;
    }

    public async Task<MatchSettlement?> SettleAsync(string matchId, CancellationToken ct = default)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var now = Now();
        // Marked first: a second settlement of the match at the same moment waits for this row and
        // then finds the match settled.
        var settling = await db.Matches
            .Where(m => m.Id == matchId && m.FinishedAt != null && m.SettledAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(m => m.SettledAt, now), ct);
        if (settling == 0) return null;
        var members = await db.MatchSeats.AsNoTracking().Where(s => s.MatchId == matchId)
            .OrderBy(s => s.AccountId).ToListAsync(ct);
        var winners = members.Count(s => s.IsWinner);
        // The share a member's own claim is measured against: the pot split among the winners, the remainder dropped.
        var share = winners == 0 ? 0 : members.Sum(s => s.StakePaid) / winners;
        long paid = 0;
        var counted = 0;
        foreach (var member in members)
        {
            if (member.IsWinner) paid += await PayRestAsync(matchId, member.AccountId, member.Claimed, share, ct);
            if (await seats.CountResultAsync(matchId, member.AccountId, member.IsWinner, ct)) counted++;
        }
        await tx.CommitAsync(ct);
        return new MatchSettlement(paid, counted);
    }

    /// <summary>
    /// Brings a winner's claim up to its share. A claim of its own at the same moment leaves the seat
    /// changed under the conditional payment; the claim is read again and only what is left is paid.
    /// </summary>
    private async Task<long> PayRestAsync(string matchId, string accountId, long claimed, long share, CancellationToken ct)
    {
        while (claimed < share)
        {
            if (await seats.PayAsync(matchId, accountId, claimed, share - claimed, ct)) return share - claimed;
            claimed = await db.MatchSeats.AsNoTracking()
                .Where(s => s.MatchId == matchId && s.AccountId == accountId).Select(s => s.Claimed).SingleAsync(ct);
        }
        return 0;
    }

    public async Task<IReadOnlyList<string>> UnsettledMatchIdsAsync(TimeSpan olderThan, int limit, CancellationToken ct = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        var before = Now() - (long)olderThan.TotalMilliseconds;
        return await db.Matches.AsNoTracking()
            .Where(m => m.SettledAt == null && m.FinishedAt != null && m.FinishedAt < before)
            .OrderBy(m => m.FinishedAt).ThenBy(m => m.Id)
            .Select(m => m.Id).Take(limit).ToListAsync(ct);
    }

    public async Task<bool> AbandonAsync(string matchId, string leaverId, CancellationToken ct = default)
    {
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var now = Now();
        var abandoned = await db.Matches
            .Where(m => m.Id == matchId && m.FinishedAt == null && m.AbandonedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(m => m.AbandonedAt, now), ct);
        if (abandoned == 0) return false;
        var paid = await db.MatchSeats.AsNoTracking()
            .Where(s => s.MatchId == matchId && s.AccountId != leaverId && s.StakePaid > 0)
            .ToListAsync(ct);
        foreach (var seat in paid)
            await ledger.CreditAsync(seat.AccountId, seat.StakePaid, CoinReason.Refund, matchId, null, ct);
        await tx.CommitAsync(ct);
        return true;
    }

    public async Task<IReadOnlyList<string>> OpenMatchIdsAsync(CancellationToken ct = default) =>
        await db.Matches.AsNoTracking().Where(m => m.FinishedAt == null && m.AbandonedAt == null).Select(m => m.Id).ToListAsync(ct);

    public async Task<MatchRecord?> FindAsync(string matchId, CancellationToken ct = default)
    {
        var match = await db.Matches.AsNoTracking().SingleOrDefaultAsync(m => m.Id == matchId, ct);
        if (match is null) return null;
        var seats = await db.MatchSeats.AsNoTracking().Where(s => s.MatchId == matchId)
            .OrderBy(s => s.AccountId).ToListAsync(ct);
        return new MatchRecord(match.Id, match.Stake,
            seats.Select(s => new MatchMember(s.AccountId, s.StakePaid, s.IsWinner, s.Claimed)).ToList(),
            match.FinishedAt is not null, match.AbandonedAt is not null, match.SettledAt is not null);
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}
