/*
 * Covers the player's way from the start gate through the scenes and the menu's screens to the
 * quit question. Tests build the objects directly, press their buttons, and read the outcome from
 * the loaded scenes, the visible screens or the log. Delays count in scheduler time, which the
 * tests advance by hand, while Settle lets pending requests finish. The nested Keys and Quits
 * classes replace the back key and the application's exit.
 */
using Tavo.Game.App;
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>The start gate, the menu's screens and buttons, the bottom bar, the back key and the scene loading.</summary>
public sealed class ShellNavigationTests : IDisposable
{
    private readonly BackendHarness app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The gate is built but not started, so a test can still set the server's answer, or shut the
    /// server down, before Start sends the first request.
    /// </summary>
    private SplashScreen Gate() => new(app.Scheduler, app.Log, app.Http, app.Scenes, app.Server.BaseUrl + "gate.json");

    [Fact]
    public void An_allowing_gate_loads_the_login_scene_two_seconds_after_the_answer()
    {
        app.Server.Answer = _ => (200, "{\"Name\":\"Tavo\",\"isAllow\":true}", 300);
        Gate().Start();
        app.Scheduler.Run(1);
        app.Settle();
        Assert.Null(app.Server.Requests.Single().Header("token"));

        // The runs of 1.9 s and 0.15 s bracket the two-second wait: the first ends too early, the
        // second just past it. The wait counts from the answer, so the second that ran before does
        // not shorten it.
        app.Scheduler.Run(1.9);
        Assert.Empty(app.Scenes.Loaded);
        app.Scheduler.Run(0.15);
        Assert.Equal(["1_LoginScreen"], app.Scenes.Loaded);
    }

    // Columns: status, body, the log line, what the status line says before its countdown.
    [Theory]
    [InlineData(200, "{\"Name\":\"Tavo\",\"isAllow\":false}", "Not allow", SplashScreen.Closed)]
    [InlineData(200, "{\"Name\":\"Tavo\"}", "Not allow", SplashScreen.Closed)]
    [InlineData(200, "closed for maintenance", "Load Error", SplashScreen.Unreadable)]
    [InlineData(404, "{\"isAllow\":true}", "Load Error", "The game server answered HTTP 404.")]
    [InlineData(500, "", "Load Error", SplashScreen.Unreachable)]
    public void A_gate_that_does_not_allow_or_cannot_be_read_says_why_and_tries_again_until_it_allows(int status, string body, string line,
        string reason)
    {
        var allow = false;
        // The function reads allow at each request, so setting it later changes the next answer
        // without a new gate.
        app.Server.Answer = _ => allow ? (200, "{\"isAllow\":true}", 0) : (status, body, 0);
        var gate = Gate();
        gate.Start();
        app.Settle();
        Assert.Equal(reason + " Trying again in 2 s…", gate.status.Text);
        Assert.True(gate.retry_Btn.Visible);
        Assert.Equal([line], app.Log.Lines);

        // The second try comes 2 s later, the third 4 s after that.
        app.Scheduler.Run(2.05);
        app.Settle();
        Assert.Equal(2, gate.Attempts);
        Assert.Equal(reason + " Trying again in 4 s…", gate.status.Text);
        // After 3.9 of the 4 seconds, 0.1 s is left and is shown as 1 s, so the countdown rounds
        // up. The third try has not been made yet.
        app.Scheduler.Run(3.9);
        app.Settle();
        Assert.Equal(2, gate.Attempts);
        Assert.Equal(reason + " Trying again in 1 s…", gate.status.Text);
        Assert.Empty(app.Scenes.Loaded);

        allow = true;
        // The button cuts the wait short, and the third attempt goes out at once.
        gate.retry_Btn.Press();
        app.Settle();
        Assert.Equal(3, gate.Attempts);
        Assert.False(gate.retry_Btn.Visible);
        app.Scheduler.Run(SplashScreen.EntrySeconds + 0.05);
        Assert.Equal(["1_LoginScreen"], app.Scenes.Loaded);
    }

    [Fact]
    public void An_unreachable_gate_says_so_and_backs_off_to_thirty_seconds_between_tries()
    {
        var gate = Gate();
        // With the server shut down before the start, the connection itself fails and there is no
        // HTTP status to report.
        app.Server.Dispose();
        gate.Start();
        app.Settle();
        Assert.Equal(SplashScreen.Unreachable + " Trying again in 2 s…", gate.status.Text);
        var waits = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // The wait is taken from the text the player sees, then run out with 0.05 s to spare
            // so the next try falls due.
            var wait = int.Parse(System.Text.RegularExpressions.Regex.Match(gate.status.Text, @"in (\d+) s").Groups[1].Value,
                System.Globalization.CultureInfo.InvariantCulture);
            waits.Add(wait);
            app.Scheduler.Run(wait + 0.05);
            app.Settle();
        }
        // The wait doubles from 2 and is capped, so 16 is followed by 30 and not 32. The first
        // attempt plus one after each of the six waits makes seven.
        Assert.Equal([2, 4, 8, 16, 30, 30], waits);
        Assert.Equal(7, gate.Attempts);
        Assert.Empty(app.Scenes.Loaded);
        Assert.All(app.Log.Lines, l => Assert.Equal("Load Error", l));
    }

    public static TheoryData<string, string> MenuScreens => new()
    {
        // Columns: the button, the screen it shows.
        { "lobby_Btn", "Lobby" }, { "leaderboard_Btn", "Leaderboard" }, { "notifications_Btn", "Notifications" },
        { "profile_Btn", "Profile" }, { "EditProfile_Btn", "EditProfile" }, { "shop_Btn", "Shop" },
        { "helpnSupport_Btn", "HelpnSupport" }, { "gameRules_Btn", "GameRules" }, { "weeklyRewards_Btn", "WeeklyRewards" },
    };

    /// <summary>
    /// Theory rows can name a button but not hold one, as the menu is built inside the test. A name
    /// that is no property of ScreenHandler ends in a null reference here.
    /// </summary>
    private static UiButton ButtonOf(ScreenHandler menu, string name) =>
        (UiButton)typeof(ScreenHandler).GetProperty(name)!.GetValue(menu)!;

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Each_menu_button_shows_its_screen_alone(string button, string screen)
    {
        var menu = new ScreenHandler(app.Manager, app.LevelHandler);
        // The menu opens on the lobby, so without leaving it first the lobby row would pass even
        // if its button did nothing.
        menu.AchivementScreen();
        ButtonOf(menu, button).Press();
        Assert.Equal([screen], menu.Screens.Where(s => s.Visible).Select(s => s.Name));
        Assert.Empty(app.Scenes.Loaded);
    }

    [Fact]
    public void The_menu_opens_on_its_home_screen()
    {
        var menu = new ScreenHandler(app.Manager, app.LevelHandler);
        Assert.Equal(["Lobby"], menu.Screens.Where(s => s.Visible).Select(s => s.Name));
    }

    // Columns: the button, the lobby choice it makes, the scene it loads.
    [Theory]
    [InlineData("privateTable_Btn", TavoManager.UIScreen.PRIVATE_TABLE, "3.0_LobbyScreen")]
    [InlineData("playVsBot_Btn", TavoManager.UIScreen.PLAY_VS_BOT, "3.0_LobbyScreen")]
    [InlineData("multiplayer_Btn", TavoManager.UIScreen.MULTIPLAYER, "3.0_LobbyScreen")]
    [InlineData("spinScreen_Btn", TavoManager.UIScreen.MULTIPLAYER, "5_SpinGame")]
    [InlineData("calculator_Btn", TavoManager.UIScreen.MULTIPLAYER, "4_CalculatorScreen")]
    public void Scene_buttons_make_the_lobby_choice_before_the_scene_loads(string button, TavoManager.UIScreen choice, string scene)
    {
        var menu = new ScreenHandler(app.Manager, app.LevelHandler);
        // The spin and calculator rows expect this same value, which shows that those buttons
        // leave the choice alone.
        app.Manager.uiScreen = TavoManager.UIScreen.MULTIPLAYER;
        var choiceAtLoad = TavoManager.UIScreen.NONE;
        // Takes the choice at the moment of loading. One made only after the load would pass a
        // check at the end of the test, but not this one. NONE would remain if no load happened.
        app.Scenes.Loading = () => choiceAtLoad = app.Manager.uiScreen;
        ButtonOf(menu, button).Press();
        Assert.Equal([scene], app.Scenes.Loaded);
        Assert.Equal(choice, choiceAtLoad);
    }

    [Fact]
    public void The_lobby_scene_keeps_the_last_choice()
    {
        var menu = new ScreenHandler(app.Manager, app.LevelHandler);
        app.Manager.uiScreen = TavoManager.UIScreen.PLAY_VS_BOT;
        menu.LobbyScene();
        Assert.Equal(TavoManager.UIScreen.PLAY_VS_BOT, app.Manager.uiScreen);
        Assert.Equal(["3.0_LobbyScreen"], app.Scenes.Loaded);
    }

    [Fact]
    public void The_bottom_bar_and_the_back_button_switch_the_menu_and_do_nothing_without_one()
    {
        // Both objects get a function instead of a menu and ask it at the press. The variable is
        // captured, so the menu assigned later is found, and until then a press must do nothing
        // and not throw.
        ScreenHandler? menu = null;
        var bar = new BottonBartHandler(() => menu);
        var back = new BackToScreen(() => menu);
        bar.profile_Btn.Press();
        back.back_Btn.Press();

        menu = new ScreenHandler(app.Manager, app.LevelHandler);
        bar.leaderboard_Btn.Press();
        Assert.True(menu.Leaderboard_Screen.Visible);
        bar.notifications_Btn.Press();
        Assert.True(menu.Notifications_Screen.Visible);
        bar.profile_Btn.Press();
        Assert.True(menu.Profile_Screen.Visible);
        back.back_Btn.Press();
        Assert.Equal(["Lobby"], menu.Screens.Where(s => s.Visible).Select(s => s.Name));
    }

    [Fact]
    public void The_spin_screen_goes_back_to_the_menu_and_the_login_scene_has_one_panel_at_a_time()
    {
        new SpinGame_Screen(app.LevelHandler).back_Btn.Press();
        Assert.Equal(["2_MenuScreen"], app.Scenes.Loaded);

        var login = new LogInScreen();
        Assert.Equal((true, false, false), (login.logInScreen.Visible, login.otpScreen.Visible, login.profileScreen.Visible));
        login.OTP();
        Assert.Equal((false, true, false), (login.logInScreen.Visible, login.otpScreen.Visible, login.profileScreen.Visible));
        login.CompleteProfile();
        Assert.Equal((false, false, true), (login.logInScreen.Visible, login.otpScreen.Visible, login.profileScreen.Visible));
    }

    [Fact]
    public void The_room_connection_loads_gameplay_through_the_room_service_once_until_it_returns_to_the_menu()
    {
        // A second LoadGameplay in a row loads nothing, and LoadMenu lifts that block, so four
        // calls give three loads. The room: prefix marks a load made through the room service.
        var scenes = new LevelNetScenes(app.LevelHandler, () => null, () => null);
        scenes.LoadGameplay();
        scenes.LoadGameplay();
        scenes.LoadMenu();
        scenes.LoadGameplay();
        Assert.Equal(["room:3.1_GameplayScreen", "2_MenuScreen", "room:3.1_GameplayScreen"], app.Scenes.Loaded);
    }

    // Columns: seconds between back presses (a press at 0 first), whether the quit question shows after the last.
    [Theory]
    [InlineData("", false)]
    [InlineData("1.9", true)]
    [InlineData("2.1", false)]
    [InlineData("2.1 1.5", true)]
    [InlineData("1.5 1.5", true)]
    public void Two_back_presses_within_two_seconds_ask_whether_to_quit(string gaps, bool asked)
    {
        var keys = new Keys();
        var quits = new Quits();
        var back = new BackCloseApp(app.Scheduler, keys, quits);
        keys.Press(app.Scheduler);
        foreach (var gap in gaps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each gap counts from the press before it. With "2.1 1.5" the second press is too
            // late to ask but counts as a new first one, and the third follows it within two
            // seconds.
            app.Scheduler.Run(double.Parse(gap, System.Globalization.CultureInfo.InvariantCulture), 0.05);
            keys.Press(app.Scheduler);
        }
        Assert.Equal(asked, back.quitobject.Visible);
        // iQuit is set after the last press in each row, also where the question stays hidden.
        Assert.True(back.iQuit);
    }

    [Fact]
    public void The_quit_question_stays_on_further_presses_and_closes_or_quits_by_its_buttons()
    {
        var keys = new Keys();
        var quits = new Quits();
        var back = new BackCloseApp(app.Scheduler, keys, quits);
        keys.Press(app.Scheduler);
        keys.Press(app.Scheduler);
        // A third press must leave the question open, not toggle it away.
        keys.Press(app.Scheduler);
        Assert.True(back.quitobject.Visible);

        // Closing also clears iQuit, so the next press counts as a first one and shows nothing;
        // the question needs another press after it.
        back.closeBtn.Press();
        Assert.Equal((false, false), (back.quitobject.Visible, back.iQuit));
        keys.Press(app.Scheduler);
        Assert.False(back.quitobject.Visible);
        keys.Press(app.Scheduler);
        back.quitBtn.Press();
        Assert.Equal(1, quits.Count);

        // Close clears iQuit, so a key press that still reached the destroyed object would show as
        // true.
        back.Destroy();
        back.Close();
        keys.Press(app.Scheduler);
        Assert.False(back.iQuit);
    }

    private sealed class Keys : IKeyInput
    {
        private bool down;

        public bool GetKeyDown(string key) => down && key == "Escape";

        /// <summary>
        /// The key is down for one tick only, because the code under test polls it as the scheduler
        /// ticks. Left down, it would be seen again at the next tick.
        /// </summary>
        public void Press(Scheduler scheduler)
        {
            down = true;
            scheduler.Tick(0.01);
            down = false;
        }
    }

    /// <summary>
    /// Counts the calls to Quit, so a test can check them without ending its own process.
    /// </summary>
    private sealed class Quits : IApplication
    {
        public int Count { get; private set; }

        public void Quit() => Count++;
    }
}
