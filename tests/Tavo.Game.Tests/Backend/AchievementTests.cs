/*
 * Drives the achievements screen against a recording HTTP server, from a button press to the texts
 * its widgets end up with. The constructor logs a user in, builds the screens over that session
 * and gives the server an answer function that reads newList and completedList at each request, so
 * a test changes the next fetch by assigning a field. Each test opens the screen through
 * menu.AchivementScreen, lets the answers in with app.Settle, which leaves the clock alone, and
 * then asserts. Time moves on only in app.Scheduler.Run.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>The achievements screen: its two lists and collecting a reward.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly ScreenHandler menu;
    private readonly AchievementsScreen screen;
    /// <summary>
    /// Kept as a raw response body, so a test can also put in a refusal or text that is not JSON.
    /// </summary>
    private string newList = List(("a1", "First match", 50), ("a2", "Five wins", 100));
    private string completedList = List(("a0", "Welcome", 20));

    public AchievementTests()
    {
        // The session holds 300 coins from here on; 350 can only come from the answer to
        // /user/getProfile.
        app.LogInAs("u1", coins: "300");
        menu = new ScreenHandler(app.Manager, app.LevelHandler);
        screen = new AchievementsScreen(app.Manager, menu.Achivement_Screen, menu, new UserProfile(app.Manager));
        // The id picks the outcome of a collect: a1 is accepted, a2 is refused with status 200,
        // and an id not listed, such as zz, gets the 500.
        app.Server.Answer = r => r.Path switch
        {
            "/user/newAchievement" => (200, newList, 0),
            "/user/completedAchievement" => (200, completedList, 0),
            "/user/recieveReward/a1" => (200, "{\"success\":true,\"data\":[]}", 0),
            "/user/recieveReward/a2" => (200, "{\"success\":false,\"data\":[]}", 0),
            "/user/getProfile" => (200, BackendHarness.Profile(true, coins: "350"), 0),
            _ => (500, "boom", 0),
        };
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Writes a successful answer through the app's own response type; with no items it is a
    /// success with an empty list.
    /// </summary>
    private static string List(params (string Id, string Title, int Coins)[] items) =>
        TavoJson.Write(new HttpResAchivements
        {
            success = true,
            data = items.Select(i => new AchievementData { _id = i.Id, title = i.Title, coins = i.Coins }).ToList(),
        });

    /// <summary>
    /// One string per entry, in list order, so a single comparison checks count, order and both
    /// texts.
    /// </summary>
    private string[] NewEntries() => screen.GetAchievement.Entries.Select(e => e.titleText.Text + "|" + e.coinText.Text).ToArray();

    private string[] CompletedEntries() => screen.GetCompletedAchievement.Entries.Select(e => e.titleText.Text + "|" + e.coinText.Text).ToArray();

    [Fact]
    public void Opening_the_screen_lists_the_new_achievements_with_their_rewards_and_the_balance()
    {
        menu.AchivementScreen();
        app.Settle();

        Assert.Equal(["First match|50 Coins", "Five wins|100 Coins"], NewEntries());
        // Opening fetches no profile, as the request list below shows, so this is the balance held
        // since the login.
        Assert.Equal("300", screen.coinText.Text);
        Assert.Equal(["/user/newAchievement"], app.Server.Requests.Select(r => r.Path));
        Assert.Contains("Achivement ///=" + newList, app.Log.Lines);
    }

    [Fact]
    public void A_tab_with_no_achievement_says_so_and_one_with_entries_does_not()
    {
        newList = List();
        menu.AchivementScreen();
        app.Settle();
        Assert.True(screen.emptyText.Visible);
        Assert.Equal(GetAchievement.EmptyMessage, screen.emptyText.Text);

        // The completed list still has its Welcome entry, so the message left by the empty new tab
        // has to go.
        screen.completedTask_Btn.Press();
        app.Settle();
        Assert.False(screen.emptyText.Visible);

        completedList = List();
        // There is no settle between the two presses, so the tab changes before the new list's
        // answer is let in; the message must still be the completed tab's.
        screen.newTask_Btn.Press();
        screen.completedTask_Btn.Press();
        app.Settle();
        Assert.True(screen.emptyText.Visible);
        Assert.Equal(GetCompletedAchievement.EmptyMessage, screen.emptyText.Text);
    }

    [Fact]
    public void Each_tab_is_fetched_fresh_every_time_it_opens()
    {
        menu.AchivementScreen();
        app.Settle();
        screen.completedTask_Btn.Press();
        app.Settle();
        Assert.Equal(["Welcome|Collected 20 Coins"], CompletedEntries());
        // The open tab's button gives way to its disabled picture, while the other tab's button
        // stays pressable.
        Assert.True(screen.completedTaskDisable.Visible);
        Assert.True(screen.newTask_Btn.Visible);
        Assert.False(screen.completedTask_Btn.Visible);

        newList = List(("a3", "Ten rounds", 10));
        screen.newTask_Btn.Press();
        app.Settle();
        Assert.Equal(["Ten rounds|10 Coins"], NewEntries());
        // New, completed, then new again: going back to a tab seen before costs a request.
        Assert.Equal(3, app.Server.Requests.Count);
    }

    [Theory]
    [InlineData("{\"success\":false,\"data\":[{\"_id\":\"x\"}]}")]
    [InlineData("{\"success\":true,\"data\":[]}")]
    [InlineData("not json")]
    public void A_refused_empty_or_unreadable_list_shows_nothing(string body)
    {
        // The first fetch fills the list with two entries, so an empty list at the end means they
        // were cleared. The refused row carries an entry too, which must not be shown.
        menu.AchivementScreen();
        app.Settle();
        newList = body;
        screen.GetAchievement.Get();
        app.Settle();
        Assert.Empty(NewEntries());
    }

    [Fact]
    public void A_collected_reward_rebuilds_both_lists_and_the_balance_and_says_so_for_two_seconds()
    {
        menu.AchivementScreen();
        app.Settle();
        // Set before the press, as the server would have it after the collect: a1 has moved from
        // the new list to the completed one.
        newList = List(("a2", "Five wins", 100));
        completedList = List(("a0", "Welcome", 20), ("a1", "First match", 50));

        screen.GetAchievement.Entries.First().collect_Btn.Press();
        // Checked before settling, while the request is still unanswered.
        Assert.Equal(("Collecting...", true), (screen.loadingText.Text, screen.loadingPanel.Visible));
        app.Settle();

        Assert.Equal("Successfully", screen.loadingText.Text);
        Assert.Equal(["Five wins|100 Coins"], NewEntries());
        Assert.Equal(["Welcome|Collected 20 Coins", "First match|Collected 50 Coins"], CompletedEntries());
        Assert.Equal("350", screen.coinText.Text);
        // The three fetches go out together, so the server may record them in any order.
        Assert.Equal(["/user/completedAchievement", "/user/getProfile", "/user/newAchievement", "/user/recieveReward/a1"],
            app.Server.Requests.Skip(1).Select(r => r.Path).Order());
        // Settling took no time on the clock, so the two seconds are still whole: 1.9 is inside
        // them and 2.1 is past them.
        app.Scheduler.Run(1.9);
        Assert.True(screen.loadingPanel.Visible);
        app.Scheduler.Run(0.2);
        Assert.False(screen.loadingPanel.Visible);
    }

    [Theory]
    [InlineData(1, "Collect Achivement ///={\"success\":false,\"data\":[]}")]
    [InlineData(0, "L Board Error =boom")]
    public void A_refused_or_failed_collect_asks_to_try_again_and_fetches_nothing(int entry, string line)
    {
        // Entry 0 becomes one whose id the server answers with 500; entry 1 of the usual list is
        // a2, the refused one.
        if (entry == 0) newList = List(("zz", "Broken", 5));
        menu.AchivementScreen();
        app.Settle();
        // Counted after opening, so the one request more is the collect itself and no list or
        // profile was fetched again.
        var before = app.Server.Requests.Count;

        screen.GetAchievement.Entries.ElementAt(entry).collect_Btn.Press();
        app.Settle();

        Assert.Equal("Eorr, Please try again", screen.loadingText.Text);
        Assert.Equal(before + 1, app.Server.Requests.Count);
        Assert.Contains(line, app.Log.Lines);
        Assert.Equal("300", app.Manager.GetUserData().coins);
    }

    [Fact]
    public void Back_goes_to_the_profile_screen()
    {
        menu.AchivementScreen();
        // Pressed without settling: leaving the screen does not wait for the list.
        screen.back_Btn.Press();
        Assert.True(menu.Profile_Screen.Visible);
        Assert.False(menu.Achivement_Screen.Visible);
    }
}
