using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>What a member's own reports can credit now that the room service counts what its referee recorded.</summary>
[Collection(BackendCollection.Name)]
public sealed class RefereedCreditTests(BackendFixture fixture)
{
    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Game_rounds_a_member_reports_on_its_own_count_for_nothing(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var members = await backend.GuestsAsync(4);
        Assert.True(await backend.OpenAsync("m" + Guid.NewGuid().ToString("N"), 10, members));

        // Ten game rounds claimed with no game played.
        for (var round = 1; round <= 10; round++)
        {
            var answer = (await backend.PostAsync<HttpResProfile>("user/roundPlayed",
                new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = round }, members[0].token)).Answer;
            Assert.False(answer.success);
        }

        var me = members[0].user._id;
        var stats = await backend.DbAsync(db => db.Accounts.SingleAsync(a => a.Id == me));
        // The coins are the opening balance less the stake, which the match took as it opened.
        Assert.Equal((0, 0, 990L), (stats.RoundPlayed, stats.ConsecutiveRoundPlayed, stats.Coins));
        Assert.Equal(0, await backend.DbAsync(db => db.UserAchievements.CountAsync(a => a.AccountId == me)));
    }
}
