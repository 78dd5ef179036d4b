/*
 * Checks, on a full server with its database, that a match nobody can finish returns each stake
 * exactly once. The fixture shortens the server's waiting times so that abandonment happens within
 * seconds. Each test plays a simulated match, uses the BetweenSteps hook to watch for the right
 * moment, and cancels play from there, so a cancellation is the expected ending. The balances,
 * refund entries and match row are then read straight from the database.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>The whole server, coins included, keeping a lost player's seat for 3 s only.</summary>
public sealed class ShortWindowBackendFixture : IAsyncLifetime
{
    /// <summary>
    /// Stays null until the server has started, so disposal also works after a failed start.
    /// </summary>
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        // Simulated seats send calls far faster than people do; the high limits keep them from
        // being held back.
        rooms.CallBurst = 100_000;
        rooms.CallsPerSecond = 100_000;
        rooms.BotThinkSeconds = 0;
        // Both tests wait this out in real time, so a longer window must stay well below the 30 s
        // limit in BalancesWhenAsync.
        rooms.InactiveSeatLifetime = TimeSpan.FromSeconds(3);
        rooms.MasterStepSeconds = 1;
        rooms.TurnGrace = TimeSpan.FromSeconds(1);
        host = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

/// <summary>
/// Matches the room cannot finish, settled while the server runs: every stake comes back once,
/// soon after the last player's window to come back has passed, instead of the stand-ins playing
/// for no one.
/// </summary>
public class UnfinishedMatchTests(ShortWindowBackendFixture fixture) : IClassFixture<ShortWindowBackendFixture>
{
    private const int Stake = 100;

    [Theory]
    // when every player's connection is lost: as the match opens, or in the middle of the tricks
    [InlineData("at the start")]
    [InlineData("mid-match")]
    public async Task A_table_whose_players_all_vanish_gives_every_stake_back_once(string when)
    {
        var options = new SimOptions { Seats = 4, Rounds = 2, Think = 0.5, Timeouts = 0, Speed = 0, Stake = Stake };
        await using var match = new NetSimMatch(options, when.Length, new Uri(fixture.Host.BaseUrl));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Doubles as the flag that the connections were cut: while it is null, the hook keeps
        // looking for its moment.
        List<string>? players = null;
        match.BetweenSteps = async (m, tricks) =>
        {
            if (players is not null) return;
            // Mid-match means at least one trick is done; otherwise every seat must have its match
            // loaded with a pot above zero.
            var due = when == "mid-match" ? tricks >= 1 : m.Seats.All(s => s.Scenes.Match is { TavoGameManager.winTotalCoints: > 0 });
            if (!due) return;
            var ids = m.Seats.Select(s => s.Hub.UserId).ToList();
            // The stakes are in the pot before the players go.
            if (await StakesPaidAsync(ids) < ids.Count) return;
            // Set before the first await of the cutting, so a further run of the hook returns at
            // once. The loop below walks a copy, which keeps it valid if cutting changes Seats.
            players = ids;
            foreach (var seat in m.Seats.ToList()) await m.CutAsync(seat);
            cancel.Cancel();
        };

        // The two-minute limit throws the same exception, so the null check that follows tells a
        // completed cut from a timeout.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => match.PlayAsync(cancel: cancel.Token));

        Assert.NotNull(players);
        // The stakes were seen as paid before the cut, so 1000 here means 900 plus a refund of
        // 100, not an untouched balance.
        var balances = await BalancesWhenAsync(players!, b => b.All(c => c == 1000));
        Assert.All(balances, coins => Assert.Equal(1000, coins));
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        var matchId = await db.MatchSeats.Where(s => s.AccountId == players![0]).Select(s => s.MatchId).SingleAsync();
        var refunds = await db.CoinEntries.Where(e => e.MatchId == matchId && e.Reason == CoinReason.Refund).ToListAsync();
        // Comparing sorted ids demands one refund entry per player: a second refund to anyone
        // would add a duplicate id and fail.
        Assert.Equal(players!.Order(), refunds.Select(r => r.AccountId).Order());
        Assert.All(refunds, r => Assert.Equal(Stake, r.Amount));
        Assert.NotNull((await db.Matches.SingleAsync(m => m.Id == matchId)).AbandonedAt);
    }

    [Fact]
    public async Task A_table_that_fills_and_whose_match_never_begins_gives_every_stake_back_once()
    {
        var options = new SimOptions { Seats = 4, Rounds = 1, Think = 0.5, Timeouts = 0, Speed = 10, Stake = Stake, TurnTime = 1 };
        await using var match = new NetSimMatch(options, 9, new Uri(fixture.Host.BaseUrl));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        List<string>? players = null;
        // The creator, the table's master, stays at the table and never sends its table's configuration.
        match.BeforeTable = m =>
        {
            m.Seats[0].Hub.Muted = true;
            return Task.CompletedTask;
        };
        match.BetweenSteps = async (m, _) =>
        {
            players ??= m.Seats.Select(s => s.Hub.UserId).ToList();
            // Both conditions are needed: balances of 1000 also hold before any stake is taken,
            // and paid stakes also hold before the refund. StakePaid must therefore stay above
            // zero after the coins return. The predicate that accepts anything makes this a single
            // look without waiting.
            if ((await BalancesWhenAsync(players, _ => true)).All(c => c == 1000) && await StakesPaidAsync(players) == players.Count) cancel.Cancel();
        };

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => match.PlayAsync(cancel: cancel.Token));

        Assert.NotNull(players);
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        // These accounts were made for this match, so the first player has exactly one seat row;
        // SingleAsync throws if there are none or several.
        var matchId = await db.MatchSeats.Where(s => s.AccountId == players![0]).Select(s => s.MatchId).SingleAsync();
        var refunds = await db.CoinEntries.Where(e => e.MatchId == matchId && e.Reason == CoinReason.Refund).ToListAsync();
        Assert.Equal(players!.Order(), refunds.Select(r => r.AccountId).Order());
        Assert.All(refunds, r => Assert.Equal(Stake, r.Amount));
        Assert.NotNull((await db.Matches.SingleAsync(m => m.Id == matchId)).AbandonedAt);
    }

    /// <summary>
    /// Counts seat rows, not accounts, which equals the number of payers only because each account
    /// sits in one match.
    /// </summary>
    private async Task<int> StakesPaidAsync(List<string> players)
    {
        await using var scope = fixture.Host.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        return await db.MatchSeats.CountAsync(s => players.Contains(s.AccountId) && s.StakePaid > 0);
    }

    /// <summary>
    /// Polls every 100 ms and, once the deadline passes, returns the last balances even if the
    /// condition was not met, so callers must assert on the result. The order of the balances is
    /// not fixed.
    /// </summary>
    private async Task<List<long>> BalancesWhenAsync(List<string> players, Func<List<long>, bool> done)
    {
        // The window is 3 s; the guard only keeps a refund that never comes from hanging the test.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // A new scope on each pass gives a new database context, so each look reads current
            // balances.
            await using var scope = fixture.Host.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            var balances = await db.Accounts.Where(a => players.Contains(a.Id)).Select(a => a.Coins).ToListAsync();
            // The count is checked first because a condition built on All would also accept an
            // empty or partial list.
            if (balances.Count == players.Count && done(balances) || DateTime.UtcNow > deadline) return balances;
            await Task.Delay(100);
        }
    }
}
