/*
 * Exercises the list requests under "user/" (leaderboard, notifications, banners, shop) and the
 * support form over HTTP, against one backend that the fixture shares between tests. Each test
 * logs in accounts of its own, sends requests with their tokens and checks the answers, in places
 * against the database as well. Because rows from other tests stay in the store, the checks are
 * narrowed to the test's own accounts or use values no other test reaches. The backend's clock is
 * shared too, so a test that moves it moves it for those that follow.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

[Collection(BackendCollection.Name)]
public sealed class ListsTests(BackendFixture fixture)
{
    private TestBackend Backend => fixture.Sqlite;

    [Fact]
    public async Task The_leaderboard_ranks_by_matches_won_then_coins_and_shows_no_ones_number_token_or_address()
    {
        // Columns: matches won, coins; far above anything another test makes.
        (int Won, long Coins)[] stats = [(900_001, 5), (900_002, 1), (900_001, 7)];
        var users = new List<LoginResData>();
        foreach (var (won, coins) in stats)
        {
            var user = await Backend.NumberLoginAsync(TestBackend.NewNumber());
            await Backend.PostAsync<HttpResProfile>("user/updateProfile",
                new UpdateProfileData { username = "Top" + won, email = "top@example.com" }, user.token);
            // Written straight to the table, since wins this high cannot be reached by playing
            // matches; the row must exist first, so the login comes before it.
            await Backend.DbAsync(db => db.Accounts.Where(a => a.Id == user.user._id)
                .ExecuteUpdateAsync(s => s.SetProperty(a => a.GameWon, won).SetProperty(a => a.Coins, coins)));
            users.Add(user);
        }
        while (await Backend.DbAsync(db => db.Accounts.CountAsync()) <= 50) await Backend.GuestAsync();

        var (status, board) = await Backend.GetAsync<HttpResLeaderboard>("user/leaderboard", users[0].token);

        Assert.Equal(HttpStatusCode.OK, status);
        // The loop above leaves at least 51 accounts, so exactly 50 rows shows that the list is
        // cut and not merely short.
        Assert.Equal(50, board.data.Count);
        Assert.Equal("", board.token);
        Assert.True(board.isComplete);
        // The second user leads with 900002 wins despite having 1 coin; the other two tie on
        // 900001, so 7 coins put the third user ahead of the first.
        Assert.Equal([users[1].user._id, users[2].user._id, users[0].user._id], board.data.Take(3).Select(u => u._id));
        Assert.All(board.data, u => Assert.Equal(("", ""), (u.number, u.email)));
        Assert.Equal("Top900002", board.data[0].username);
        Assert.Equal("1", board.data[0].coins);
    }

    [Fact]
    public async Task A_new_user_is_welcomed_and_told_of_winnings_credited()
    {
        var members = await Backend.GuestsAsync(2);
        // Both guests pay 100 and only the first wins. The match is left unsettled, so the 200 (2
        // x 100) reaches the winner through the claim on the next line, which is what raises the
        // notice.
        await Backend.PlayAsync(100, members, members[..1]);
        await Backend.AddAsync(members[0], 200);

        var (_, mine) = await Backend.GetAsync<HttpResNoti>("user/getNotification", members[0].token);
        var (_, theirs) = await Backend.GetAsync<HttpResNoti>("user/getNotification", members[1].token);

        Assert.True(mine.success);
        // The newest notice comes first: the welcome dates from the login, before the match.
        Assert.Equal(["Winnings credited", "Welcome to Tavo"], mine.data.Select(n => n.title));
        Assert.Equal("200 coins from a match you won.", mine.data[0].description);
        Assert.All(mine.data, n => Assert.Equal(members[0].user._id, n.user));
        Assert.Equal(["Welcome to Tavo"], theirs.data.Select(n => n.title));
    }

    [Fact]
    public async Task Banners_point_at_pictures_the_host_serves()
    {
        var me = await Backend.GuestAsync();

        var (_, banners) = await Backend.GetAsync<HttpResBanner>("user/getBanners", me.token);

        Assert.True(banners.success);
        // Without this an empty list would pass, as the loop below would check nothing.
        Assert.NotEmpty(banners.data);
        foreach (var banner in banners.data)
        {
            Assert.StartsWith(Backend.Host.BaseUrl + "banners/", banner.image);
            // A plain client without a token fetches the picture, so the address has to work
            // outside a session.
            using var picture = await new HttpClient().GetAsync(banner.image);
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task The_shop_lists_the_configured_coin_packs()
    {
        var me = await Backend.GuestAsync();

        var (_, shop) = await Backend.GetAsync<HttpResShop>("user/getShop", me.token);

        Assert.True(shop.success);
        // Pairs are compared in sequence, so the order of the packs counts as well as their
        // numbers.
        Assert.Equal([(500, 99), (1200, 199), (3000, 449)], shop.data.Select(p => (p.coins, p.price)));
    }

    // Columns: message, e-mail, the refusal's message.
    public static TheoryData<string, string, string> RefusedSupport => new()
    {
        { "", "a@b.co", "Please enter msg" },
        { "   ", "a@b.co", "Please enter msg" },
        { "Help", "a@b", "Please enter vliad email" },
        { "Help", "", "Please enter vliad email" },
        { new string('m', 2001), "a@b.co", "A message has at most 2000 characters" },
    };

    [Theory]
    [MemberData(nameof(RefusedSupport))]
    public async Task A_support_message_without_text_or_with_a_bad_address_is_refused(string message, string email, string refusal)
    {
        var me = await Backend.GuestAsync();

        var (status, answer) = await Backend.PostAsync<HttpResProfile>("user/support",
            new HelpSupportData { message = message, email = email }, me.token);

        // The refusal is carried by the success flag and the message; the HTTP status stays 200.
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((false, refusal), (answer.success, answer.message));
        Assert.Equal(0, await Backend.DbAsync(db => db.SupportMessages.CountAsync(m => m.AccountId == me.user._id)));
    }

    [Fact]
    public async Task Support_keeps_five_messages_an_hour_from_one_user()
    {
        var me = await Backend.GuestAsync();
        var answers = new List<HttpResProfile>();
        for (var i = 0; i < 6; i++)
            answers.Add((await Backend.PostAsync<HttpResProfile>("user/support",
                new HelpSupportData { message = "Cards missing " + i, email = "me@example.com" }, me.token)).Answer);

        Assert.Equal([true, true, true, true, true, false], answers.Select(a => a.success));
        Assert.Equal(me.user._id, answers[0].data._id);
        var stored = await Backend.DbAsync(db => db.SupportMessages.Where(m => m.AccountId == me.user._id).OrderBy(m => m.Id).ToListAsync());
        // Only numbers 0 to 4 are stored: the sixth message, "Cards missing 5", was refused and
        // left no row.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Cards missing " + i), stored.Select(m => m.Message));

        // One minute past the hour takes all five messages out of the limit, while the token stays
        // valid because sessions last far longer.
        Backend.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromMinutes(1));
        Assert.True((await Backend.PostAsync<HttpResProfile>("user/support",
            new HelpSupportData { message = "Again", email = "me@example.com" }, me.token)).Answer.success);
    }
}
