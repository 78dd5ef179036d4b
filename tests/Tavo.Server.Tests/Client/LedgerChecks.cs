using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Tests.Client;

/// <summary>What the whole server's ledger holds after a match played over the hub.</summary>
public static class LedgerChecks
{
    /// <summary>How long the server may take to book a match's end before the check looks at what it has.</summary>
    private static readonly TimeSpan SettledWithin = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The winners the ledger marked are those of the seats' own result, and each was paid its share
    /// of the stakes actually paid into the pot (a stake that lands after the game over is refused).
    /// </summary>
    public static async Task AssertPaidAsTheRefereeComputed(RefereeServerFixture fixture, IReadOnlyList<string> players, IReadOnlyList<string> winners)
    {
        List<MatchSeat> seats;
        MatchEntry entry;
        // The game over reaches the seats before the room has booked it: wait for the booking, a
        // finish or a refund, however slow the machine (the guard only keeps a lost booking from hanging).
        var deadline = DateTime.UtcNow + SettledWithin;
        while (true)
        {
            await using var scope = fixture.Host.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            var match = await db.MatchSeats.Where(s => s.AccountId == players[0]).Select(s => s.MatchId).SingleAsync();
            // The end first: the room books it and marks the winners at once, so seats read after
            // a booked end carry their marks (read before, they may not yet).
            entry = await db.Matches.AsNoTracking().SingleAsync(m => m.Id == match);
            seats = await db.MatchSeats.AsNoTracking().Where(s => s.MatchId == match).ToListAsync();
            if (entry.FinishedAt is not null || entry.AbandonedAt is not null || DateTime.UtcNow > deadline) break;
            await Task.Delay(100);
        }
        Assert.True(entry.AbandonedAt is null, "the match was refunded instead of finished");
        Assert.True(entry.FinishedAt is not null, "the match was never booked as finished; the server's ledger and booking lines: "
            + string.Join(" | ", fixture.Logs.Lines.Where(l => l.Contains("ledger", StringComparison.OrdinalIgnoreCase) || l.Contains("book", StringComparison.OrdinalIgnoreCase)
                || l.Contains("SQLite", StringComparison.Ordinal)).TakeLast(10)));
        Assert.Equal(players.Order(), seats.Select(s => s.AccountId).Order());
        Assert.Equal(winners.Order(), seats.Where(s => s.IsWinner).Select(s => s.AccountId).Order());
        var share = winners.Count == 0 ? 0 : seats.Sum(s => s.StakePaid) / winners.Count;
        var expected = seats.ToDictionary(s => s.AccountId, s => 1000 - s.StakePaid + (s.IsWinner ? share : 0));
        Assert.Equal(expected, await BalancesAsync(fixture, expected));
    }

    /// <summary>The accounts' balances once they are as expected, or as they stand after a while.</summary>
    public static async Task<Dictionary<string, long>> BalancesAsync(RefereeServerFixture fixture, Dictionary<string, long> expected)
    {
        var deadline = DateTime.UtcNow + SettledWithin;
        while (true)
        {
            await using var scope = fixture.Host.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            var ids = expected.Keys.ToList();
            var balances = await db.Accounts.Where(a => ids.Contains(a.Id)).ToDictionaryAsync(a => a.Id, a => a.Coins);
            if (balances.Count == expected.Count && balances.All(b => expected[b.Key] == b.Value) || DateTime.UtcNow > deadline) return balances;
            await Task.Delay(100);
        }
    }

}
