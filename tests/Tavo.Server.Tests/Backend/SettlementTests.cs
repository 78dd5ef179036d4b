/*
 * Drives staked matches against a backend and checks that coins and game counts move exactly once,
 * whichever route settles the match. The three routes are a sweep after the grace period, a finish
 * through the match ledger, and several settle calls at once mixed with the members' own claims.
 * Each test makes new guests, who start with 1000 coins, so the expected balances can be worked
 * out by hand. The private readers at the end look straight into the database, so the checks do
 * not rest on HTTP answers alone.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tavo.Server.Backend.Coins;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;
using UnsettledMatchSweeper = Tavo.Server.Matches.UnsettledMatchSweeper;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// A finished match's settlement: its winners paid their shares and its results counted, once, by
/// the server that finished it or, when that server died first, by the sweep of unsettled matches.
/// </summary>
[Collection(BackendCollection.Name)]
public sealed class SettlementTests(BackendFixture fixture)
{
    // Four members pay 100 each; members 0 and 1 win, a share of 200 each. Columns: what member 0
    // claimed of its share itself before the sweep (0 for nothing), and whether members 0 and 2
    // reported their results themselves.
    public static TheoryData<int, bool> BeforeTheSweep => new()
    {
        { 0, false },
        { 50, false },
        { 200, true },
        { 0, true },
    };

    [Theory]
    [MemberData(nameof(BeforeTheSweep))]
    public async Task A_match_finished_by_a_server_that_died_before_paying_is_settled_once_by_the_sweep(int claimed, bool reported)
    {
        // The cases come from BeforeTheSweep, so the providers are looped over here; each provider
        // gets new guests and a match of its own.
        foreach (var provider in BackendFixture.Providers())
        {
            var backend = await fixture.OnAsync(provider);
            var members = await backend.GuestsAsync(4);
            // Finished without its settlement: the server went down between the two.
            var match = await backend.PlayAsync(100, members, members[..2]);
            if (claimed > 0) Assert.True((await backend.AddAsync(members[0], claimed)).success);
            if (reported)
            {
                // One winner and one loser report for themselves, while members 1 and 3 stay
                // silent. The sweep must count the silent two without counting the others a second
                // time.
                Assert.True((await Result(backend, members[0], "Won")).success);
                Assert.True((await Result(backend, members[2], "Lost")).success);
            }
            var log = new LogCapture();
            using var logs = new LoggerFactory([log]);
            var sweeper = Sweeper(backend, logs);

            // Within the grace period the match is left to the server that finished it.
            await sweeper.SweepAsync(CancellationToken.None);
            Assert.False((await backend.RecordAsync(match))!.Settled);
            // One second past the grace period makes the match old enough whether the sweeper's
            // limit is inclusive or not.
            backend.Clock.Advance(UnsettledMatchSweeper.Grace + TimeSpan.FromSeconds(1));
            await sweeper.SweepAsync(CancellationToken.None);
            // The repeated sweep and the direct settle must both find nothing left to do; a second
            // payment would show in the balances below.
            await sweeper.SweepAsync(CancellationToken.None);
            Assert.Null(await backend.SettleAsync(match));

            Assert.True((await backend.RecordAsync(match))!.Settled);
            // A winner ends at 1000 - 100 + 200 = 1100 and a loser at 1000 - 100 = 900, whatever
            // member 0 had claimed. With 50 claimed, the sweep may add just the missing 150.
            Assert.Equal(new long[] { 1100, 1100, 900, 900 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
            // The ledger must explain the whole balance, the starting coins included, so a payment
            // that changed one without the other fails here.
            foreach (var member in members)
                Assert.Equal(await BalanceAsync(backend, member), await LedgerSumAsync(backend, member));
            // Coins a member claimed itself count as winnings of the match too: 50 claimed plus
            // 150 swept still sums to 200.
            Assert.Equal(new long[] { 200, 200, 0, 0 }, await Task.WhenAll(members.Select(m => WinningsAsync(backend, m, match))));
            Assert.Equal(new[] { (1, 1, 0), (1, 1, 0), (1, 0, 1), (1, 0, 1) }, await Task.WhenAll(members.Select(m => GamesAsync(backend, m))));
            Assert.Equal(["200 coins from a match you won."], await WinningsNoticesAsync(backend, members[1]));
            Assert.False((await backend.AddAsync(members[0], 200)).success);
            // Exactly one warning names this match although three sweeps ran, so neither the early
            // nor the repeated sweep reports it.
            Assert.Single(log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains(match, StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task A_match_the_room_service_finishes_is_paid_and_counted_at_once_even_for_a_member_with_an_earlier_match_unsettled(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        // Member 0 lost an earlier match that was never settled: its own result there is still open.
        var earlier = await backend.PlayAsync(10, members[..2], members[1..2]);
        // Puts a second between the two matches, so that the earlier one is older by the backend's
        // clock.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        var ledger = new AccountsMatchLedger(backend.Host.Services.GetRequiredService<IMatchRecords>());
        var match = "m" + Guid.NewGuid().ToString("N");
        await ledger.OpenAsync(match, members.Select(m => m.user._id).ToList(), 100);
        foreach (var member in members) Assert.True((await backend.DeductAsync(member, 100)).success);
        // Taken after the stakes are paid, so the winner's gain below is the whole pot, 4 x 100 =
        // 400, and the earlier match's coins play no part.
        var before = await Task.WhenAll(members.Select(m => BalanceAsync(backend, m)));

        await ledger.FinishAsync(match, [members[0].user._id]);

        Assert.True((await backend.RecordAsync(match))!.Settled);
        Assert.False((await backend.RecordAsync(earlier))!.Settled);
        Assert.Equal(before[0] + 400, await BalanceAsync(backend, members[0]));
        Assert.Equal(400, await WinningsAsync(backend, members[0], match));
        Assert.Equal(0, await WinningsAsync(backend, members[0], earlier));
        // Just the new match is counted. Member 0's earlier loss is missing here, and member 1's
        // earlier win is missing from the next line, because that match stays unsettled.
        Assert.Equal((1, 1, 0), await GamesAsync(backend, members[0]));
        Assert.Equal([(1, 0, 1), (1, 0, 1), (1, 0, 1)], await Task.WhenAll(members[1..].Select(m => GamesAsync(backend, m))));
        // Nothing of it is left for a member's own claim or report, nor for the sweep.
        Assert.False((await backend.AddAsync(members[0], 400)).success);
        Assert.Null(await backend.SettleAsync(match));
    }

    /// <summary>
    /// Three stakes of 100 make a pot of 300, so two winners get 150 each. Each winner claims 60
    /// three times, 180 in all, which is more than the share, so claims and settlement have to
    /// agree on what is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Settlements_racing_each_other_and_the_members_own_claims_and_reports_pay_and_count_once(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(3);
        var match = await backend.PlayAsync(100, members, members[..2]);

        // ToArray starts the calls at once; a lazy Select would not run them until WhenAll
        // enumerated it, and they would no longer overlap with the claims and reports.
        var settles = Enumerable.Range(0, 4).Select(_ => backend.SettleAsync(match)).ToArray();
        var claims = Enumerable.Range(0, 6).Select(i => backend.AddAsync(members[i % 2], 60)).ToArray();
        var reports = new[] { Result(backend, members[0], "Won"), Result(backend, members[2], "Lost") };
        var settled = await Task.WhenAll(settles);
        // The answers are not checked, since which claims succeed depends on who gets there first.
        // Just the totals are fixed.
        await Task.WhenAll(claims);
        await Task.WhenAll(reports);

        // One settle call gets a result and the other three get null, which is how a caller learns
        // that the match was already settled.
        Assert.Single(settled, s => s is not null);
        Assert.Equal(new long[] { 1050, 1050, 900 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
        foreach (var member in members)
            Assert.Equal(await BalanceAsync(backend, member), await LedgerSumAsync(backend, member));
        Assert.Equal(new[] { (1, 1, 0), (1, 1, 0), (1, 0, 1) }, await Task.WhenAll(members.Select(m => GamesAsync(backend, m))));
    }

    /// <summary>
    /// Built by hand on the backend's own match records, so the test decides when a sweep runs and
    /// can read what it logs.
    /// </summary>
    private static UnsettledMatchSweeper Sweeper(TestBackend backend, ILoggerFactory logs) =>
        new(backend.Host.Services.GetRequiredService<IMatchRecords>(), logs.CreateLogger<UnsettledMatchSweeper>(),
            backend.Host.Services.GetRequiredService<Microsoft.Extensions.Hosting.IHostApplicationLifetime>());

    private static async Task<HttpResProfile> Result(TestBackend backend, LoginResData who, string result) =>
        (await backend.PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = result }, who.token)).Answer;

    private static Task<long> BalanceAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(db => db.Accounts.Where(a => a.Id == who.user._id).Select(a => a.Coins).SingleAsync());

    private static Task<long> LedgerSumAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(db => db.CoinEntries.Where(c => c.AccountId == who.user._id).SumAsync(c => c.Amount));

    /// <summary>
    /// The sum over no rows is 0, which is what a loser, or a winner not yet paid, shows.
    /// </summary>
    private static Task<long> WinningsAsync(TestBackend backend, LoginResData who, string match) =>
        backend.DbAsync(db => db.CoinEntries
            .Where(c => c.AccountId == who.user._id && c.MatchId == match && c.Reason == CoinReason.Winnings).SumAsync(c => c.Amount));

    private static Task<(int Played, int Won, int Lost)> GamesAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(async db =>
        {
            // The three counts come from one read of the row, so they belong to the same moment
            // even when other calls are writing.
            var a = await db.Accounts.AsNoTracking().SingleAsync(x => x.Id == who.user._id);
            return (a.GamePlayed, a.GameWon, a.GameLost);
        });

    private static Task<List<string>> WinningsNoticesAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(db => db.Notifications
            .Where(n => n.AccountId == who.user._id && n.Title == "Winnings credited").Select(n => n.Description).ToListAsync());
}
