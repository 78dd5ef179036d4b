/*
 * Tests that coins are neither lost nor made, whatever the order or number of calls. New guests
 * with 1000 coins each open, finish or abandon matches, then deduct, claim and report through the
 * backend's helpers. Afterwards the account's balance is read straight from the database and, in
 * most tests, held against the sum of its ledger entries; the two must agree after every
 * operation, refused ones included. Tests take the database as a parameter, or loop over the
 * databases themselves when their data is a table of cases.
 */
using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>The coin ledger and the match record, on every database the run has.</summary>
[Collection(BackendCollection.Name)]
public sealed class LedgerTests(BackendFixture fixture)
{
    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Fifty_parallel_deductions_never_take_a_balance_below_zero(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var guest = await backend.GuestAsync();

        // WhenAll starts all fifty calls before any is awaited, so they compete for the same
        // balance.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => backend.DeductAsync(guest, 30)));

        var balance = await BalanceAsync(backend, guest);
        // Of 1000 coins, 33 deductions of 30 fit, taking 990 and leaving 10; the other 17 must be
        // refused.
        Assert.Equal(1000 / 30, answers.Count(a => a.success));
        Assert.Equal(1000 % 30, balance);
        // The sum can match only because the opening 1000 coins are booked as an entry too.
        Assert.Equal(balance, await LedgerSumAsync(backend, guest));
        Assert.All(answers.Where(a => !a.success), a => Assert.Equal("Not enough coins", a.message));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task A_deduction_larger_than_the_balance_is_refused_and_books_nothing(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var guest = await backend.GuestAsync();

        var answer = await backend.DeductAsync(guest, 1001);

        Assert.False(answer.success);
        Assert.Equal("1000", answer.data.coins);
        // The one entry is the opening balance; a refused deduction leaves no trace in the ledger.
        Assert.Equal(1, await backend.DbAsync(db => db.CoinEntries.CountAsync(c => c.AccountId == guest.user._id)));
    }

    // Columns: what the claimant did in the match ("none", "lost", "won"), the claims it sends in order,
    // and the coins credited in all. Three of four members win a pot of 4 x 100: a share of 133.
    public static TheoryData<string, int[], int> Claims => new()
    {
        { "none", [133], 0 },
        { "lost", [133], 0 },
        { "won", [133], 133 },
        { "won", [133, 133], 133 },
        { "won", [500], 133 },
        { "won", [100, 100], 133 },
        { "won", [50], 50 },
    };

    /// <summary>
    /// The cases show that a share can be claimed in parts but not exceeded. Claims of 100 and 100
    /// on a share of 133 credit 100 and then 33; a claim of 500 is cut to 133; a second claim of
    /// 133 finds nothing left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public async Task Winnings_are_credited_only_up_to_the_unclaimed_share_of_a_won_match(string part, int[] claims, int credited)
    {
        foreach (var provider in BackendFixture.Providers())
        {
            var backend = await fixture.OnAsync(provider);
            var members = await backend.GuestsAsync(4);
            // The first three members win and the fourth loses; for "none" no match is played, so
            // the claimant has no share at all.
            if (part != "none") await backend.PlayAsync(100, members, members[..3]);
            var claimant = part == "lost" ? members[3] : members[0];
            // Read after the match, when the stake is already gone, so the difference below is
            // winnings alone.
            var before = await BalanceAsync(backend, claimant);

            foreach (var claim in claims) await backend.AddAsync(claimant, claim);

            Assert.Equal(before + credited, await BalanceAsync(backend, claimant));
            Assert.Equal(await BalanceAsync(backend, claimant), await LedgerSumAsync(backend, claimant));
        }
    }

    /// <summary>
    /// Two members stake 100 each and one wins, so the share is the whole 200. Twenty claims race
    /// for it and a single one may succeed: 1000 - 100 + 200 = 1100.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Parallel_claims_of_one_share_credit_it_once(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(2);
        await backend.PlayAsync(100, members, members[..1]);

        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => backend.AddAsync(members[0], 200)));

        Assert.Single(answers, a => a.success);
        Assert.Equal(1100, await BalanceAsync(backend, members[0]));
        Assert.Equal(1100, await LedgerSumAsync(backend, members[0]));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Claims_take_the_shares_of_won_matches_one_after_another(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(2);
        await backend.PlayAsync(100, members, members[..1]);
        // Sets the matches ten minutes apart, so that they do not all carry the same time. The
        // clock is shared, so later tests start from the moved time.
        backend.Clock.Advance(TimeSpan.FromMinutes(10));
        await backend.PlayAsync(50, members, members);
        backend.Clock.Advance(TimeSpan.FromMinutes(10));
        await backend.PlayAsync(30, members, members[1..]);

        // Columns: the claim, the coins it credits. Shares in order: 200, then 50; the third match was lost.
        (int Claim, long Credited)[] claims = [(150, 150), (150, 50), (150, 50), (150, 0)];
        // The first claim takes 150 of the 200, and the second gets only the 50 left of it: a
        // claim does not reach over into the next share. The third gets the 50 of the second
        // match, half of its pot of 100, and the fourth finds nothing.
        foreach (var (claim, credited) in claims)
        {
            var before = await BalanceAsync(backend, members[0]);
            await backend.AddAsync(members[0], claim);
            Assert.Equal(before + credited, await BalanceAsync(backend, members[0]));
        }
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Parallel_collects_of_one_reward_credit_it_once(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(2);
        await backend.PlayAsync(10, members, members[..1]);
        // The win has to be reported before the achievements are asked for, as the report is what
        // counts it for the player.
        Assert.True((await backend.PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = "Won" }, members[0].token)).Answer.success);
        var (_, unlocked) = await backend.GetAsync<HttpResAchivements>("user/newAchievement", members[0].token);
        // Also checks that this first win unlocks exactly one achievement, so the sums below have
        // one reward to account for.
        var reward = Assert.Single(unlocked.data);
        var before = await BalanceAsync(backend, members[0]);

        // Collecting is a GET that changes the balance, so repeated requests are a case the server
        // must withstand.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            backend.GetAsync<HttpResAchivements>("user/recieveReward/" + reward._id, members[0].token)));

        Assert.Single(answers, a => a.Answer.success);
        Assert.Equal(before + reward.coins, await BalanceAsync(backend, members[0]));
        Assert.Equal(before + reward.coins, await LedgerSumAsync(backend, members[0]));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Every_stake_is_taken_as_the_match_opens_and_the_members_own_stake_calls_take_nothing_more(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        // A random id for each run keeps this match apart from those other tests leave in the same
        // database.
        var id = "m" + Guid.NewGuid().ToString("N");

        Assert.True(await backend.OpenAsync(id, 100, members));

        // WhenAll returns the balances in the order of the members, so each position in the array
        // belongs to the member at that index.
        Assert.Equal(new long[] { 900, 900, 900, 900 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
        // One member never makes its stake call, one makes it twice, one deducts another amount.
        var twice = new[] { await backend.DeductAsync(members[1], 100), await backend.DeductAsync(members[1], 100) };
        // A deduction equal to the stake is taken for the stake call: it is answered as done, but
        // the balance stays at 900 both times.
        Assert.All(twice, answer => Assert.Equal((true, Tavo.Server.Backend.Coins.MatchCoins.StakeTaken, "900"), (answer.success, answer.message, answer.data.coins)));
        // 40 is not the stake, so this is an ordinary deduction on top of it: 900 - 40 = 860.
        Assert.True((await backend.DeductAsync(members[2], 40)).success);
        Assert.True(await backend.FinishAsync(id, members[3]));

        var record = await backend.RecordAsync(id);
        Assert.NotNull(record);
        // Four stakes of 100 make the pot, and the only winner's share is all of it. The extra 40
        // is not part of it.
        Assert.Equal((400, 400), (record.Pot, record.Share));
        Assert.Equal(new long[] { 900, 900, 860, 900 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
        Assert.True((await backend.AddAsync(members[3], 400)).success);
        Assert.Equal(1300, await BalanceAsync(backend, members[3]));
        foreach (var member in members) Assert.Equal(await BalanceAsync(backend, member), await LedgerSumAsync(backend, member));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task A_match_one_member_cannot_pay_for_opens_for_no_one_and_names_that_member(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        // Coins gone elsewhere: 950 of member 2's 1000 spent, 50 left for a stake of 100.
        Assert.True((await backend.DeductAsync(members[2], 950)).success);
        var id = "m" + Guid.NewGuid().ToString("N");

        // Goes to the service itself, since the answer needed here names the members short of the
        // stake and the OpenAsync helper only tells whether the match opened.
        var opening = await backend.ServiceAsync<Tavo.Server.Backend.Coins.IMatchRecords, Tavo.Server.Backend.Coins.MatchOpening>(
            m => m.OpenAsync(id, members.Select(x => x.user._id).ToList(), 100));

        Assert.False(opening.Opened);
        Assert.Equal([members[2].user._id], opening.ShortOfStake);
        Assert.Null(await backend.RecordAsync(id));
        // The three who could pay keep their 1000: opening takes every stake or none.
        Assert.Equal(new long[] { 1000, 1000, 50, 1000 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
        foreach (var member in members) Assert.Equal(await BalanceAsync(backend, member), await LedgerSumAsync(backend, member));
        // Without that member the same table opens, its stakes taken.
        Assert.True(await backend.OpenAsync(id, 100, [members[0], members[1], members[3]]));
        Assert.Equal(new long[] { 900, 900, 50, 900 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
    }

    // Columns: how the match stands when the member's own deduction arrives ("open", "finished",
    // "abandoned" by another member), the amount deducted (the match's stake is 100, taken from all
    // three members at the opening), whether it is answered as done, and the member's balance after.
    public static TheoryData<string, int, bool, long> LateStakes => new()
    {
        { "open", 100, true, 900 },
        { "finished", 100, false, 900 },
        { "abandoned", 100, false, 1000 },
        { "finished", 40, true, 860 },
    };

    /// <summary>
    /// The opening has already taken 100, leaving 900. A deduction of 100 counts as the stake call,
    /// done while the match is open and refused once it is over. A deduction of 40 is an ordinary
    /// one even after the finish, giving 860. When another member abandons the match the stake
    /// comes back, hence 1000.
    /// </summary>
    [Theory]
    [MemberData(nameof(LateStakes))]
    public async Task A_stake_call_takes_nothing_more_and_one_for_a_match_no_longer_open_is_refused(string match, int amount, bool done, long balance)
    {
        foreach (var provider in BackendFixture.Providers())
        {
            var backend = await fixture.OnAsync(provider);
            var members = await backend.GuestsAsync(3);
            var id = "m" + Guid.NewGuid().ToString("N");
            Assert.True(await backend.OpenAsync(id, 100, members));
            // The other members make their stake calls first, so the one under test is the last to
            // arrive.
            foreach (var m in members[1..]) Assert.True((await backend.DeductAsync(m, 100)).success);
            if (match == "finished") Assert.True(await backend.FinishAsync(id, members[1]));
            if (match == "abandoned") Assert.True(await backend.AbandonAsync(id, members[2]));

            var answer = await backend.DeductAsync(members[0], amount);

            Assert.Equal(done, answer.success);
            Assert.Equal(balance, await BalanceAsync(backend, members[0]));
            Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), answer.data.coins);
            Assert.Equal(balance, await LedgerSumAsync(backend, members[0]));
            // The recorded pot stays at three stakes of 100 in each case, after the refunds of an
            // abandoned match too.
            Assert.Equal(300, (await backend.RecordAsync(id))!.Pot);
            if (!done) Assert.Equal(Tavo.Server.Backend.Coins.MatchCoins.MatchOver, answer.message);
        }
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task An_abandoned_match_refunds_everyone_but_the_leaver_and_pays_no_winnings(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        var id = "m" + Guid.NewGuid().ToString("N");
        Assert.True(await backend.OpenAsync(id, 100, members));
        // The stakes were taken at the opening, so these calls succeed without changing a balance;
        // the refund must then be 100 and not 200.
        foreach (var m in members) Assert.True((await backend.DeductAsync(m, 100)).success);

        Assert.True(await backend.AbandonAsync(id, members[2]));
        // An abandoned match is closed for good: it can neither be finished nor abandoned a second
        // time, so no refund is paid twice.
        Assert.False(await backend.FinishAsync(id, members[0]));
        Assert.False(await backend.AbandonAsync(id, members[2]));

        Assert.Equal(new long[] { 1000, 1000, 900, 1000 }, await Task.WhenAll(members.Select(m => BalanceAsync(backend, m))));
        // Member 0 has its stake back, but no share to claim from.
        Assert.False((await backend.AddAsync(members[0], 100)).success);
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Results_count_once_per_match_and_member_and_only_as_recorded(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        await backend.PlayAsync(10, members, members[..1]);

        // The loser claims a win first, on purpose: the refused report must not use up the
        // member's one result, so the true one after it still counts.
        var claimedWin = await Result(backend, members[1], "Won");
        var lost = await Result(backend, members[1], "Lost");
        var lostAgain = await Result(backend, members[1], "Lost");
        var won = await Result(backend, members[0], "Won");
        var wonAgain = await Result(backend, members[0], "Won");

        Assert.False(claimedWin.success);
        Assert.True(lost.success);
        Assert.False(lostAgain.success);
        Assert.True(won.success);
        Assert.False(wonAgain.success);
        // The refused repeats still carry the profile, which shows the counts as they stand:
        // played, won, lost.
        Assert.Equal((1, 0, 1), (lostAgain.data.gamePlayed, lostAgain.data.gameWon, lostAgain.data.gameLost));
        Assert.Equal((1, 1, 0), (wonAgain.data.gamePlayed, wonAgain.data.gameWon, wonAgain.data.gameLost));
        // A cup for the match won, none for the one lost.
        Assert.Equal((1, 0), (wonAgain.data.rank, lostAgain.data.rank));

        // A guest who was in no match has no result to report.
        var outsider = await backend.GuestAsync();
        Assert.False((await Result(backend, outsider, "Won")).success);
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task A_game_round_counts_once_per_round_number_of_a_match(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        var outsider = await backend.GuestAsync();
        var match = "m" + Guid.NewGuid().ToString("N");
        Assert.True(await backend.OpenAsync(match, 10, members));

        // The room service counts each game round its referee decided. Columns: round number, whether it counts.
        (int Round, bool Counts)[] decided = [(1, true), (2, true), (2, false), (1, false), (3, true)];
        // The repeats come both directly after the round and later, out of order, so remembering
        // only the latest round would not be enough.
        foreach (var (round, counts) in decided)
            Assert.Equal(counts, await backend.RoundDecidedAsync(match, round));

        foreach (var member in members)
        {
            var stats = await backend.DbAsync(db => db.Accounts.SingleAsync(a => a.Id == member.user._id));
            // Five calls, but three different rounds, and each is counted for all four members.
            Assert.Equal((3, 3), (stats.RoundPlayed, stats.ConsecutiveRoundPlayed));
        }
        // A member's own report counts nothing more: it is answered for a decided round only.
        Assert.True((await Round(backend, members[0], 3)).success);
        // Round 4 was not decided, and below, round 1 was decided but the outsider did not play in
        // it; both reports are refused.
        Assert.False((await Round(backend, members[0], 4)).success);
        Assert.False((await Round(backend, outsider, 1)).success);
        // Read again from the database after the reports, to show that even the accepted one added
        // nothing.
        var after = await backend.DbAsync(db => db.Accounts.SingleAsync(a => a.Id == members[0].user._id));
        Assert.Equal((3, 3), (after.RoundPlayed, after.ConsecutiveRoundPlayed));
    }

    private static async Task<HttpResProfile> Result(TestBackend backend, LoginResData who, string result) =>
        (await backend.PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = result }, who.token)).Answer;

    /// <summary>
    /// The round's number travels in consecutiveRoundPlayed, while roundPlayed is 1 in every
    /// report.
    /// </summary>
    private static async Task<HttpResProfile> Round(TestBackend backend, LoginResData who, int round) =>
        (await backend.PostAsync<HttpResProfile>("user/roundPlayed",
            new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = round }, who.token)).Answer;

    /// <summary>
    /// Reads the stored balance past the API, so a wrong figure in an answer cannot hide a wrong
    /// one in the database. SingleAsync throws if the account does not exist.
    /// </summary>
    private static Task<long> BalanceAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(db => db.Accounts.Where(a => a.Id == who.user._id).Select(a => a.Coins).SingleAsync());

    /// <summary>
    /// Adds up the account's entries, credits and deductions with their signs, in the database. It
    /// should equal BalanceAsync whenever no call is in flight.
    /// </summary>
    private static Task<long> LedgerSumAsync(TestBackend backend, LoginResData who) =>
        backend.DbAsync(db => db.CoinEntries.Where(c => c.AccountId == who.user._id).SumAsync(c => c.Amount));
}
