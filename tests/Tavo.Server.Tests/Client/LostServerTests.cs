/*
 * Plays a staked match against a server hosted in the test process, breaks it off while the ledger
 * still holds it open, then starts a second server on the same data folder and checks that the
 * stakes come back. The folder is all that the two runs share, so the second learns of the match
 * only from what the first stored there. The polling helpers return their last reading when time
 * runs out, which leaves the failing to the asserts after them. A separate test needs no server
 * and checks how a match id carries the run that opened it.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;
using Tavo.Server.Matches;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A server that goes away mid-match takes its rooms with it; the next run on the same data ends
/// the matches the ledger still holds open and refunds their stakes, once.
/// </summary>
public sealed class LostServerTests
{
    [Fact]
    public async Task A_match_left_open_by_a_server_that_went_away_mid_match_is_refunded_once_by_the_next_run_on_its_data()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-lost-server-").FullName;
        List<string> players;
        string matchId;
        NetSimMatch? match = null;
        var first = await BackendHost.StartAsync(new BackendHostOptions { DataFolder = folder, Rooms = Rooms() });
        try
        {
            var options = new SimOptions { Seats = 4, Rounds = 3, Think = 0.5, Timeouts = 0, Speed = 0, Stake = 100 };
            match = new NetSimMatch(options, 51, new Uri(first.BaseUrl));
            using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            // Play stops once two tricks are reported, with most of the three rounds still to
            // come, so the match has no end booked when its server goes.
            match.BetweenSteps = (_, tricks) =>
            {
                if (tricks >= 2) cancel.Cancel();
                return Task.CompletedTask;
            };
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => match.PlayAsync(cancel: cancel.Token));
            // Taken while the first run is still up, because the checks on the second run find
            // accounts and refunds by these ids.
            players = match.Seats.Select(s => s.Hub.UserId).ToList();
            (matchId, var paid) = await OpenMatchAsync(first.Services, players);
            // Without this, a balance of 1000 later could also mean that no stake was ever taken.
            Assert.All(paid, stake => Assert.Equal(100, stake));
        }
        finally
        {
            // The server goes first; its players are still at the table when it is gone.
            await first.DisposeAsync();
            if (match is not null) await match.DisposeAsync();
        }

        await using var second = await BackendHost.StartAsync(new BackendHostOptions { DataFolder = folder, Rooms = Rooms() });

        // Each balance goes 1000 - 100 + 100 = 1000; one that settles at 900 or 1100 never meets
        // the condition.
        var balances = await BalancesWhenAsync(second.Services, players, b => b.All(c => c == 1000));
        Assert.All(balances, coins => Assert.Equal(1000, coins));
        // Another sweep, as every server of a cluster makes one, ends nothing more.
        Assert.Equal(0, await second.Services.GetRequiredService<OpenMatchSweeper>().SweepAsync(CancellationToken.None));
        await using var scope = second.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        var refunds = await db.CoinEntries.Where(e => e.MatchId == matchId && e.Reason == CoinReason.Refund).ToListAsync();
        // Compares sorted lists, not sets, so a second refund to one player would show as five
        // entries against four.
        Assert.Equal(players.Order(), refunds.Select(r => r.AccountId).Order());
        Assert.All(refunds, r => Assert.Equal(100, r.Amount));
        Assert.NotNull((await db.Matches.SingleAsync(m => m.Id == matchId)).AbandonedAt);
    }

    [Fact]
    public void A_match_id_names_the_run_of_the_server_that_opened_it()
    {
        // The two addresses differ only in the last number, the generation, which tells one start
        // of a silo from the next.
        var silo = SiloAddress.New(System.Net.IPAddress.Loopback, 11111, 42);
        var again = SiloAddress.New(System.Net.IPAddress.Loopback, 11111, 43);
        var id = LedgerRuns.NewMatchId(silo);

        Assert.True(id.Length <= 64);
        Assert.Equal(LedgerRuns.Key(silo), LedgerRuns.RunOf(id));
        // The same address started again is another run.
        Assert.NotEqual(LedgerRuns.Key(silo), LedgerRuns.Key(again));
        // Ids of no known form belong to no running server.
        Assert.Equal("", LedgerRuns.RunOf(Guid.NewGuid().ToString("N")));
        Assert.Equal("", LedgerRuns.RunOf("room-1-match"));
    }

    /// <summary>
    /// Both runs are started with options from here, so the same call limits and bot think time
    /// hold before and after the restart.
    /// </summary>
    private static RoomServerOptions Rooms()
    {
        var rooms = TestServers.Options();
        rooms.CallBurst = 100_000;
        rooms.CallsPerSecond = 100_000;
        rooms.BotThinkSeconds = 0;
        return rooms;
    }

    private static async Task<(string Match, List<long> Paid)> OpenMatchAsync(IServiceProvider services, List<string> players)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (true)
        {
            await using var scope = services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            // Needs the first player to have exactly one seat in the ledger: with none or several
            // this throws at once and is not retried.
            var match = await db.MatchSeats.Where(s => s.AccountId == players[0]).Select(s => s.MatchId).SingleAsync();
            var paid = await db.MatchSeats.Where(s => s.MatchId == match).Select(s => s.StakePaid).ToListAsync();
            // Stakes read as 100, 100, 100, 0 mean another round; after the deadline that same
            // list is returned, and the caller's assert fails on the 0.
            if (paid.Count == players.Count && paid.All(p => p > 0) || DateTime.UtcNow > deadline) return (match, paid);
            await Task.Delay(100);
        }
    }

    private static async Task<List<long>> BalancesWhenAsync(IServiceProvider services, List<string> players, Func<List<long>, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            await using var scope = services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            // The rows come back in no set order, so a balance cannot be matched to its player by
            // position and the condition must hold in any order.
            var balances = await db.Accounts.Where(a => players.Contains(a.Id)).Select(a => a.Coins).ToListAsync();
            // The count is checked first because a condition built on All is also true for an
            // empty list.
            if (balances.Count == players.Count && done(balances) || DateTime.UtcNow > deadline) return balances;
            await Task.Delay(100);
        }
    }
}
