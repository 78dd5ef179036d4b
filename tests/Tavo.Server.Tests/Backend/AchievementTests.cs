/*
 * Checks how achievements unlock and how their rewards are paid, by calling the HTTP API of the
 * shared SQLite backend as guest players. A test first creates guests, then has matches or game
 * rounds recorded, and then reads the three achievement lists through ListAsync or ScheduledAsync.
 * Balances come straight from the database through BalanceAsync, so a payment is judged by what
 * was stored and not by what the answer says. The backend is shared with other tests, so each test
 * works on new guests.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

[Collection(BackendCollection.Name)]
public sealed class AchievementTests(BackendFixture fixture)
{
    private TestBackend Backend => fixture.Sqlite;

    [Fact]
    public async Task A_first_reported_match_unlocks_its_achievement_whose_reward_is_collected_once()
    {
        // PlayAsync takes the stake, the members and the winners. With the first member as sole
        // winner, the second has lost, which is why "Lost" is the result it reports below.
        var members = await Backend.GuestsAsync(4);
        await Backend.PlayAsync(10, members, members[..1]);
        var me = members[1];
        // The recorded match alone unlocks nothing; the achievement appears after the member has
        // reported its result.
        Assert.Empty(await ListAsync("user/newAchievement", me));
        Assert.Equal("locked", await ScheduledAsync(me, "first-match"));

        await Backend.PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = "Lost" }, me.token);

        var unlocked = Assert.Single(await ListAsync("user/newAchievement", me));
        Assert.Equal(("First match played", 50, me.user._id, true, true),
            (unlocked.title, unlocked.coins, unlocked.user, unlocked.isNew, unlocked.isUnlock));
        Assert.Empty(await ListAsync("user/completedAchievement", me));
        Assert.Equal(("waiting", "locked"), (await ScheduledAsync(me, "first-match"), await ScheduledAsync(me, "won-5")));
        // Read after the unlock and before the collect, so the difference checked below is the
        // reward alone.
        var before = await BalanceAsync(me);

        var (_, collected) = await Backend.GetAsync<HttpResAchivements>("user/recieveReward/" + unlocked._id, me.token);
        // The second request repeats the first exactly: it must be refused, and the balance below
        // must hold 50 more coins, not 100.
        var (_, twice) = await Backend.GetAsync<HttpResAchivements>("user/recieveReward/" + unlocked._id, me.token);

        Assert.True(collected.success);
        Assert.False(twice.success);
        Assert.Equal(before + 50, await BalanceAsync(me));
        Assert.Empty(await ListAsync("user/newAchievement", me));
        var done = Assert.Single(await ListAsync("user/completedAchievement", me));
        Assert.Equal("collected", await ScheduledAsync(me, "first-match"));
        Assert.Equal((unlocked._id, false), (done._id, done.isNew));
        // The account's coin column and the sum of its ledger entries must agree, so the reward
        // has to be booked in both.
        Assert.Equal(await BalanceAsync(me),
            await Backend.DbAsync(db => db.CoinEntries.Where(c => c.AccountId == me.user._id).SumAsync(c => c.Amount)));
    }

    [Fact]
    public async Task Only_the_owner_collects_a_reward()
    {
        var members = await Backend.GuestsAsync(4);
        await Backend.PlayAsync(10, members, members[..1]);
        await Backend.PostAsync<HttpResProfile>("user/gameResult", new GameResultData { result = "Won" }, members[0].token);
        var reward = Assert.Single(await ListAsync("user/newAchievement", members[0]));
        var thief = members[2];
        var before = await BalanceAsync(thief);

        var (_, answer) = await Backend.GetAsync<HttpResAchivements>("user/recieveReward/" + reward._id, thief.token);

        Assert.False(answer.success);
        Assert.Equal(before, await BalanceAsync(thief));
        // The refused attempt must leave the reward waiting for its owner.
        Assert.Single(await ListAsync("user/newAchievement", members[0]));
    }

    [Fact]
    public async Task Game_rounds_unlock_the_round_achievements_at_their_targets()
    {
        var me = await Backend.GuestAsync();
        // The four matches have 3, 3, 2 and 2 rounds, 10 in total. The first reaches three in a
        // row, the second does so again without a second unlock, and the last round of the fourth
        // reaches the target of ten.
        for (var match = 0; match < 4; match++)
        {
            var id = "m" + Guid.NewGuid().ToString("N");
            Assert.True(await Backend.OpenAsync(id, 0, me));
            for (var round = 1; round <= (match < 2 ? 3 : 2); round++)
                Assert.True(await Backend.RoundDecidedAsync(id, round));
            Assert.True(await Backend.FinishAsync(id, me));
            Backend.Clock.Advance(TimeSpan.FromMinutes(10));
            if (match == 0) Assert.Equal(["3 consecutive game rounds"], (await ListAsync("user/newAchievement", me)).Select(a => a.title));
        }

        // Sorting makes the check independent of the order in the answer: ascending text order
        // puts "10 ..." before "3 ...", and Reverse turns that round. No result is reported here,
        // so the first-match achievement is absent.
        Assert.Equal(["3 consecutive game rounds", "10 game rounds played"],
            (await ListAsync("user/newAchievement", me)).Select(a => a.title).Order().Reverse());
        var (_, notifications) = await Backend.GetAsync<HttpResNoti>("user/getNotification", me.token);
        Assert.Equal(2, notifications.data.Count(n => n.title == "Achievement unlocked"));
    }

    /// <summary>
    /// One id has the form of a real one but belongs to no reward, the other is malformed. Both get
    /// status 200 with success false, not an error status.
    /// </summary>
    [Theory]
    [InlineData("user/recieveReward/0123456789abcdef0123456789abcdef", HttpStatusCode.OK)]
    [InlineData("user/recieveReward/not-an-id", HttpStatusCode.OK)]
    public async Task An_unknown_reward_is_refused(string path, HttpStatusCode status)
    {
        var me = await Backend.GuestAsync();

        var (code, answer) = await Backend.GetAsync<HttpResAchivements>(path, me.token);

        Assert.Equal(status, code);
        Assert.False(answer.success);
        Assert.Equal(1000, await BalanceAsync(me));
    }

    /// <summary>
    /// Fails the test unless the answer is 200 and successful, so an empty list returned from here
    /// means "nothing to list" and not a failed request.
    /// </summary>
    private async Task<List<AchievementData>> ListAsync(string path, LoginResData who)
    {
        var (status, answer) = await Backend.GetAsync<HttpResAchivements>(path, who.token);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(answer.success);
        return answer.data;
    }

    // The reward schedule lists every configured achievement, in order, with its state for the caller.
    private async Task<string> ScheduledAsync(LoginResData who, string key)
    {
        var schedule = await ListAsync("user/rewardSchedule", who);
        // In the schedule _id holds the configured key, while in the other lists it holds the id
        // that the collect request takes.
        Assert.Equal(["first-match", "won-5", "won-25", "rounds-10", "consecutive-3"], schedule.Select(a => a._id));
        var entry = schedule.Single(a => a._id == key);
        // The order of the tests matters, because a waiting reward has both flags set. The pair
        // (isNew, isUnlock) reads (true, true) as waiting, (false, true) as collected and (false,
        // false) as locked.
        return entry.isNew ? "waiting" : entry.isUnlock ? "collected" : "locked";
    }

    private Task<long> BalanceAsync(LoginResData who) =>
        Backend.DbAsync(db => db.Accounts.Where(a => a.Id == who.user._id).Select(a => a.Coins).SingleAsync());
}
