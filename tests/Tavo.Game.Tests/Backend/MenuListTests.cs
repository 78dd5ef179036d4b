/*
 * Checks the menu's lists and banners: each view fetches its data through the shared manager, and
 * its rows are then read back as plain text. The constructor logs in as "me" and swaps in a
 * picture loader that only records, so leaderboard pictures never touch the network. Banner
 * pictures are different: they're downloaded from the recording server. A test sets the answers,
 * shows the panel or calls the view's own method, and then calls Settle.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Backend;

/// <summary>The leaderboard with its podium, the notifications, the coin packs and the banners.</summary>
public sealed class MenuListTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly RecordingPictures pictures = new();

    public MenuListTests()
    {
        app.LogInAs("me", token: "tok-l");
        // Set before any view is built, so the picture requests of a leaderboard land in the
        // recording list.
        app.Client.Pictures = pictures;
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Values fall with the place, so a row in the wrong position is noticed: the first user has 10
    /// wins and 500 coins, the fourth 7 wins and 200 coins.
    /// </summary>
    private static string Board(params string[] ids) =>
        TavoJson.Write(new HttpResLeaderboard
        {
            data = ids.Select((id, i) => new UserData { _id = id, username = "N" + id, gameWon = 10 - i, coins = (100 * (5 - i)).ToString(), profilePic = id + ".png" }).ToList(),
        });

    private static string Row(UserRank rank) => $"{rank.rankText.Text} {rank.nameText.Text} {rank.wonText.Text} {rank.coinText.Text}";

    [Fact]
    public void Five_users_fill_the_podium_then_two_rows_and_the_own_place_is_yellow()
    {
        app.Answer(("user/leaderboard", 200, Board("a", "me", "c", "d", "e")));
        // Starts hidden because showing the panel is what triggers the fetch; the test never calls
        // Get itself.
        var screen = new UiPanel("Leaderboard") { Visible = false };
        var board = new GetLeaderboard(app.Manager, screen);
        screen.Show();
        app.Settle();

        Assert.Equal(["1 Na 10 Won 500", "2 Nme 9 Won 400", "3 Nc 8 Won 300"], new[] { board.rank1, board.rank2, board.rank3 }.Select(Row));
        Assert.Equal(["4 Nd 7 Won 200", "5 Ne 6 Won 100"], board.Rows.Select(Row));
        // The own place is found by id: "me" is the user logged in by the constructor and comes
        // second on this board.
        Assert.Equal(UserRank.OwnColor, board.rank2.nameText.Color);
        Assert.Equal(UserRank.OwnColor, board.rank2.coinText.Color);
        Assert.Equal(UiColor.White, board.rank1.nameText.Color);
        Assert.Equal(["a.png", "me.png", "c.png", "d.png", "e.png"], pictures.Loaded.Select(l => l.Reference));
        // Asking for the own row's picture must not put anything in the manager's profile picture.
        Assert.Null(app.Manager.GetProfilePic());
        Assert.Equal("tok-l", app.Request("user/leaderboard").Header("token"));
    }

    [Fact]
    public void A_failed_board_keeps_the_old_rows_and_a_short_board_leaves_the_other_podium_panels_alone()
    {
        var screen = new UiPanel("Leaderboard");
        var board = new GetLeaderboard(app.Manager, screen);
        board.rank3.Hide();
        // Four users fill the three podium panels and leave one for the rows, so the list has
        // something to lose when the next fetch fails.
        app.Answer(("user/leaderboard", 200, Board("a", "b", "c", "d")));
        board.Get();
        app.Settle();
        app.Answer(("user/leaderboard", 503, "busy"));
        board.Get();
        app.Settle();
        Assert.Equal(["4 Nd 7 Won 200"], board.Rows.Select(Row));
        Assert.Contains("L Board Error =busy", app.Log.Lines);

        // Hidden again because the four-user board has filled this panel since; after a one-user
        // board it must still be hidden.
        board.rank3.Hide();
        app.Answer(("user/leaderboard", 200, Board("x")));
        board.Get();
        app.Settle();
        // A successful short board does clear the old rows, unlike the failed one above.
        Assert.Empty(board.Rows);
        Assert.Equal("1 Nx 10 Won 500", Row(board.rank1));
        Assert.False(board.rank3.Visible);
    }

    /// <summary>
    /// The first case lists both entries although success is false, the second has no data and
    /// gives an empty list, and the third is rejected for its status despite a usable body.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"success\":false,\"data\":[{\"title\":\"Welcome\",\"description\":\"Hello\"},{\"title\":\"Won\",\"description\":\"50 coins\"}]}", "Welcome:Hello|Won:50 coins")]
    [InlineData(200, "{\"success\":true}", "")]
    [InlineData(500, "{\"success\":true,\"data\":[{\"title\":\"t\"}]}", "")]
    public void Notifications_list_every_entry_in_order_without_looking_at_the_flag(int status, string body, string shown)
    {
        app.Answer(("user/getNotification", status, body));
        var screen = new UiPanel("Notifications") { Visible = false };
        var notifications = new GetNotification(app.Manager, screen);
        screen.Show();
        app.Settle();
        Assert.Equal(shown, string.Join("|", notifications.Entries.Select(e => e.titleText.Text + ":" + e.descriptionText.Text)));
        Assert.Contains((status == 200 ? "L Board Successfully =" : "L Board Error =") + body, app.Log.Lines);
    }

    /// <summary>
    /// Here the success flag does count: the same two packs are shown or dropped depending on it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, "Rs.99 500 Coins|Rs.199 1200 Coins")]
    [InlineData(false, "")]
    public void Coin_packs_show_their_price_in_rupees_and_their_coins(bool success, string shown)
    {
        var body = TavoJson.Write(new HttpResShop
        {
            success = success,
            data = [new ShopData { coins = 500, price = 99 }, new ShopData { coins = 1200, price = 199 }],
        });
        app.Answer(("user/getShop", 200, body));
        var screen = new UiPanel("Shop");
        var shop = new GetShop(app.Manager, screen);
        shop.Get();
        app.Settle();
        Assert.Equal(shown, string.Join("|", shop.Entries.Select(e => e.priceText.Text + " " + e.coinText.Text)));
        // The answer is logged in both cases, so a refused shop still leaves its body in the log.
        Assert.Contains("HttpResShop ///=" + body, app.Log.Lines);
    }

    [Fact]
    public void Four_banner_views_and_two_banners_download_into_the_first_two_views_without_the_token()
    {
        // The pictures live on the same recording server, so their request headers can be
        // inspected for the token.
        var image = app.Server.BaseUrl + "img/";
        app.Server.Answer = r => r.Path switch
        {
            "/user/getBanners" => (200, TavoJson.Write(new HttpResBanner { data = [new BannerData { image = image + "one" }, new BannerData { image = image + "two" }] }), 0),
            "/img/one" => (200, "PNG1", 0),
            "/img/two" => (200, "PNG2", 0),
            _ => (404, "", 0),
        };
        // Each view starts with the single byte 7, which ASCII decodes to "\a"; a view that was
        // never filled is recognised by it.
        var views = Enumerable.Range(0, 4).Select(i => new ImageDownloader(app.Manager, new UiImage("Banner" + i) { Picture = [7] })).ToList();
        new GetBanners(app.Manager, views).Start();
        app.Settle();

        Assert.Equal(["PNG1", "PNG2", "\a", "\a"], views.Select(v => System.Text.Encoding.ASCII.GetString(v.View.Picture!)));
        Assert.All(app.Server.Requests.Where(r => r.Path.StartsWith("/img/")), r => Assert.Null(r.Header("token")));
        // Views beyond the number of banners get no address, so they have nothing to download.
        Assert.Equal(["", ""], views.Skip(2).Select(v => v.imageUrl));
    }

    [Fact]
    public void A_failed_banner_picture_is_logged_and_the_view_keeps_its_picture_and_a_failed_banner_list_is_silent()
    {
        // The path "missing" isn't in the answer table, so the harness replies 404 to the picture
        // while the list itself succeeds.
        app.Answer(("user/getBanners", 200, TavoJson.Write(new HttpResBanner { data = [new BannerData { image = app.Server.BaseUrl + "missing" }] })));
        var view = new ImageDownloader(app.Manager, new UiImage("Banner") { Picture = [7] });
        new GetBanners(app.Manager, [view]).Start();
        app.Settle();
        Assert.Equal([7], view.View.Picture);
        Assert.Contains("Image download failed: HTTP/1.1 404 Not Found", app.Log.Lines);

        // Taken after the picture failure was logged, so an equal count later means that the
        // failed list added no line.
        var lines = app.Log.Lines.Count;
        app.Answer(("user/getBanners", 500, "down"));
        new GetBanners(app.Manager, [view]).Start();
        app.Settle();
        Assert.Equal(lines, app.Log.Lines.Count);
    }

    [Fact]
    public void A_downloader_without_an_address_fetches_nothing()
    {
        new ImageDownloader(app.Manager, new UiImage()).Download();
        app.Settle();
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void Login_banners_rotate_every_three_seconds_with_the_shown_one_marked_green()
    {
        var banners = new LogIn_Banners(app.Scheduler, new UiPanel("Banners"));
        // Draws each banner as one character: G is shown with its dot on, a full stop is hidden
        // with its dot off. The marks ? and ! mean that picture and dot disagree, so such a
        // mismatch shows up in the compared text.
        string Shown() => string.Join("", banners.banners.Select(b => b.Image.Visible ? (b.Dot.Color == LogIn_Banners.DotOn ? "G" : "?") : (b.Dot.Color == LogIn_Banners.DotOff ? "." : "!")));

        banners.Start();
        var seen = new List<string> { Shown() };
        // Four steps over three banners pass the end once: the third step returns to the first
        // banner and the fourth moves on again.
        for (var i = 0; i < 4; i++)
        {
            app.Scheduler.Run(3);
            seen.Add(Shown());
        }
        Assert.Equal(["G..", ".G.", "..G", "G..", ".G."], seen);
    }

    private sealed class RecordingPictures : IPictureLoader
    {
        public List<(string Reference, UiImage Target)> Loaded { get; } = new();

        /// <summary>
        /// Leaves the target image untouched, so a test sees which pictures were asked for and in
        /// what order, not their contents.
        /// </summary>
        public void Load(string reference, UiImage target) => Loaded.Add((reference, target));
    }
}
