/*
 * Runs a headless client app against the backend hosted by the class fixture and checks what the
 * menu's UI objects and the server hold afterwards. Each test signs in as a guest and starts work
 * the way the game does, by starting a component, showing a panel or pressing a button. It then
 * calls Settle before it looks at anything that depends on a server answer. The achievements test
 * needs a won match first, so it writes one through the host's own services and then reports it
 * from the client.
 */
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Server.Backend.Coins;

namespace Tavo.Server.Tests.Client;

/// <summary>The menu's banners, coin packs and achievements against the real backend, as a player sees them.</summary>
public sealed class MenuClientTests(MenuBackendFixture backend) : IClassFixture<MenuBackendFixture>, IDisposable
{
    /// <summary>
    /// The bytes a view holds before any download; a view that still equals them after Settle was
    /// given no picture.
    /// </summary>
    private static readonly byte[] Placeholder = [1, 2, 3];

    /// <summary>
    /// xUnit builds the class anew for each test, so each test has its own client, while the
    /// backend and what is stored in it are shared by the whole class.
    /// </summary>
    private readonly ClientApp app = new(backend.Host.BaseUrl);

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_login_banners_rotate_until_the_login_scene_goes_and_the_menu_banners_come_from_the_server()
    {
        var loginScene = new UiPanel("1_LoginScreen");
        var loginBanners = new LogIn_Banners(app.Scheduler, loginScene.Add(new UiPanel("Banners")));
        loginBanners.Start();
        // One show period moves the turn from the first banner to the second, so of the three only
        // the middle one is visible and its dot is lit.
        app.Scheduler.Run(LogIn_Banners.ShowSeconds);
        Assert.Equal([false, true, false], loginBanners.banners.Select(b => b.Image.Visible));
        Assert.Equal(LogIn_Banners.DotOn, loginBanners.banners[1].Dot.Color);

        app.AsGuest();
        // The engine replaces the login scene with the menu: its banners stop turning.
        loginScene.Destroy();
        app.Scheduler.Run(3 * LogIn_Banners.ShowSeconds);
        Assert.Equal(2, loginBanners.index);

        // Four banner views and three banners, the second of which the host does not have.
        var views = Enumerable.Range(0, 4).Select(i => new ImageDownloader(app.Manager, new UiImage("Banner" + i) { Picture = Placeholder })).ToList();
        // Views are paired with banners by position. The failed second download must leave view 1
        // as it was without moving the third banner up, and view 3 has no banner to take.
        new GetBanners(app.Manager, views).Start();
        app.Settle();

        Assert.Equal(Banner("welcome.png"), views[0].View.Picture);
        Assert.Equal(Placeholder, views[1].View.Picture);
        Assert.Equal(Banner("tables.png"), views[2].View.Picture);
        Assert.Equal(Placeholder, views[3].View.Picture);
        // Tells the two unchanged views apart: view 3 was given no address at all, while view 1
        // has one under the server's banners path and its download failed.
        Assert.Equal("", views[3].imageUrl);
        Assert.StartsWith(backend.Host.BaseUrl + "banners/", views[1].imageUrl, StringComparison.Ordinal);
        // Two pictures arrive but this line is logged once, so it does not count pictures.
        Assert.Single(app.Log.Lines, l => l.StartsWith("Banner Successfully =", StringComparison.Ordinal));
        Assert.Contains("Image download failed: HTTP/1.1 404 Not Found", app.Log.Lines);
    }

    [Fact]
    public void The_shop_lists_the_configured_coin_packs_afresh_each_time_it_shows()
    {
        app.AsGuest();
        var screen = new UiPanel("Shop_Screen") { Visible = false };
        var shop = new GetShop(app.Manager, screen);

        // The entries are compared as a whole list, so a second showing that added to the first
        // would give four entries and fail. The log count after the loop shows that each of the
        // two showings got its own answer.
        for (var shown = 0; shown < 2; shown++)
        {
            screen.Show();
            app.Settle();
            Assert.Equal([("500 Coins", "Rs.99"), ("2500 Coins", "Rs.399")], shop.Entries.Select(e => (e.coinText.Text, e.priceText.Text)));
            screen.Hide();
        }
        Assert.Equal(2, app.Log.Lines.Count(l => l.StartsWith("HttpResShop ///=", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_reward_is_collected_once_through_the_achievements_screen_and_a_second_collect_credits_nothing()
    {
        app.AsGuest();
        await WonAMatchAsync();
        // The same account on a second device, whose achievements screen still lists the reward.
        using var device = new ClientApp(backend.Host.BaseUrl);
        // Sharing the login data gives the second client the same token, and so the same account
        // on the server.
        device.Manager.SetLogInData(app.Manager.GetLogInData()!);
        var (screen, achievements) = Achievements(app);
        // Both screens must load before the reward is collected; loaded later, the second one
        // would already show it as collected and have no button left to press.
        var (_, stale) = Achievements(device);
        var entry = Assert.Single(achievements.GetAchievement.Entries);
        Assert.Equal(("First match played", "50 Coins", "1000"), (entry.titleText.Text, entry.coinText.Text, achievements.coinText.Text));
        Assert.Single(stale.GetAchievement.Entries);

        entry.collect_Btn.Press();
        // Checked before Settle, so the loading panel must come up with the press itself and not
        // with the server's answer.
        Assert.Equal((true, AchievementItem.Collecting), (achievements.loadingPanel.Visible, achievements.loadingText.Text));
        app.Settle();

        Assert.Equal(AchievementItem.Collected, achievements.loadingText.Text);
        Assert.Empty(achievements.GetAchievement.Entries);
        Assert.Equal(["Collected 50 Coins"], achievements.GetCompletedAchievement.Entries.Select(e => e.coinText.Text));
        // The starting 1000 plus the reward of 50.
        Assert.Equal("1050", achievements.coinText.Text);
        // The result text stays up for this long after the answer, and only then is the panel
        // hidden.
        app.Scheduler.Run(AchievementsScreen.LoadingHideSeconds);
        Assert.False(achievements.loadingPanel.Visible);

        // This screen has not reloaded, so its button still sends the collect request and the
        // server has to turn it down.
        stale.GetAchievement.Entries.Single().collect_Btn.Press();
        device.Settle();

        Assert.Equal(AchievementItem.CollectFailed, stale.loadingText.Text);
        // Read from the server because a client's own figure could hide a second credit; crediting
        // twice would give 1100.
        Assert.Equal("1050", await ServerCoinsAsync());
        // Shown again, each screen lists the reward as collected, once.
        screen.Hide();
        // Showing the panel again makes the screen reload its lists, which must replace the old
        // entries and not add to them.
        screen.Show();
        app.Settle();
        Assert.Empty(achievements.GetAchievement.Entries);
        Assert.Single(achievements.GetCompletedAchievement.Entries);
    }

    private static (UiPanel Screen, AchievementsScreen Achievements) Achievements(ClientApp on)
    {
        // The panel starts hidden and the screen is built on it before Show, because showing it is
        // what loads the lists; Settle then lets the answers in, so callers get a filled screen.
        var screen = new UiPanel("Achivement_Screen") { Visible = false };
        var achievements = new AchievementsScreen(on.Manager, screen, null, new UserProfile(on.Manager));
        screen.Show();
        on.Settle();
        return (screen, achievements);
    }

    /// <summary>
    /// The expected bytes come from the banner files in the test's output folder; a missing file
    /// throws here.
    /// </summary>
    private byte[] Banner(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "backend", "banners", file));

    /// <summary>The room service records a finished match the player won, and the player's result is counted.</summary>
    private async Task WonAMatchAsync()
    {
        var me = app.Manager.GetUserData()._id;
        // Taken from the host's container to write the match record directly, so that no table has
        // to be played.
        var records = backend.Host.Services.GetRequiredService<IMatchRecords>();
        // A fresh id keeps this match apart from others recorded in the shared backend.
        var id = "m" + Guid.NewGuid().ToString("N");
        // The match is opened with the player as its one member before it is finished with the
        // same player as winner, and both steps must succeed before the client reports its result.
        Assert.True((await records.OpenAsync(id, [me], 0)).Opened);
        Assert.True(await records.FinishAsync(id, [me]));
        BackendMatchReports.For(app.Manager).PostGameResult("Won");
        app.Settle();
        Assert.Equal(1, app.Manager.GetUserData().gameWon);
    }

    /// <summary>
    /// Asks the profile endpoint directly with the account's token, passing by the user data the
    /// client keeps. The coins come back as text, which is why callers compare with a string.
    /// </summary>
    private async Task<string> ServerCoinsAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, backend.Host.BaseUrl + "user/getProfile");
        request.Headers.Add("token", app.Manager.GetLogInData()!.token);
        using var response = await app.Http.SendAsync(request);
        var answer = await response.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
        return answer.GetProperty("data").GetProperty("coins").GetString()!;
    }
}
