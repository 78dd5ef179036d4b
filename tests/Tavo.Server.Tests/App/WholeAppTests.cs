/*
 * Plays the whole app against a whole server, both in this process, by pressing buttons and
 * reading what the screens show. One server is started for the class and shared by its tests,
 * while each test gets its own headless device, data folder and app. Start builds the app and
 * hands back a driver; a test then alternates presses with waits, because scenes and server
 * answers arrive only as the app runs on. Matches are played by a PathPlayer called from inside
 * the wait for the result screen.
 */
using Tavo.Game.App;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Server.Backend;

namespace Tavo.Server.Tests.App;

/// <summary>The whole server in this process, with banners and coin packs, for whole apps to play against.</summary>
public sealed class WholeAppServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished; the Host property turns that into an exception
    /// instead of passing a null on.
    /// </summary>
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public Uri BaseUrl => new(Host.BaseUrl);

    /// <summary>
    /// xUnit awaits this before the first test of the class and DisposeAsync after the last, so
    /// tests can read BaseUrl without waiting.
    /// </summary>
    public async Task InitializeAsync()
    {
        var rooms = TestServers.Options();
        rooms.BotThinkSeconds = 0.2;
        // The 0 in each key is a list index, so these settings make one banner and one coin pack.
        // The menu test relies on both: it waits for a picture in Banner0 and for exactly one
        // child in the shop's list, so a second pack here would break it.
        host = await BackendHost.StartAsync(new BackendHostOptions
        {
            Rooms = rooms,
            Settings = new Dictionary<string, string?>
            {
                ["Backend:Banners:0:Id"] = "welcome",
                ["Backend:Banners:0:Image"] = "welcome.png",
                ["Backend:Shop:0:Id"] = "small",
                ["Backend:Shop:0:Coins"] = "500",
                ["Backend:Shop:0:Price"] = "99",
            },
        });
    }

    public async Task DisposeAsync()
    {
        // The host is still null if starting it failed, and then there is nothing to stop.
        if (host is not null) await host.DisposeAsync();
    }
}

public sealed class WholeAppTests(WholeAppServerFixture server) : IClassFixture<WholeAppServerFixture>, IDisposable
{
    private readonly HeadlessDevice device = new();
    /// <summary>
    /// A new directory for each test, since xUnit makes a new instance of the class per test; no
    /// app finds the data of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-app-").FullName;
    /// <summary>
    /// Kept only so that Dispose can end the app; the tests work with the driver that Start
    /// returns.
    /// </summary>
    private TavoApp? app;

    public void Dispose()
    {
        // The app goes first because its data lies under the folder that is deleted next. It is
        // null when a test failed before Start created it.
        app?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_new_player_goes_from_the_start_gate_through_every_menu_screen_to_a_whole_bot_match_and_back()
    {
        var app = Start();
        app.UntilScene(LevelName.LogIn);

        // The login scene is already loaded here, so this handler sees only the scenes after it.
        // The gate is therefore checked by a call of its own below.
        app.App.SceneLoaded += scene => SceneTrees.AssertAddressable(scene.Root);
        // With TAVO_DUMP unset the variable is null, the pattern does not match and nothing is
        // written. When set, it is the directory that the scene trees are dumped to, here and
        // further down.
        if (Environment.GetEnvironmentVariable("TAVO_DUMP") is { } dump) { app.App.SceneLoaded += scene => DumpTrees.Dump(scene.Root, dump + "/" + scene.Name + ".txt"); DumpTrees.Dump(app.Root, dump + "/gate.txt"); }
        SceneTrees.AssertAddressable(app.Root);
        app.Press("LogIn/Guest/Guest");
        app.UntilScene(LevelName.Menu);
        var name = app.Find<UiText>("TopBar/Name");
        // The scene shows before the profile has arrived, so the name is waited for; the coins are
        // read only after that.
        app.Until(() => name.Text.StartsWith("Guest", StringComparison.Ordinal), "the guest's name");
        Assert.Equal("1000", app.Find<UiText>("TopBar/Coins").Text);
        app.Until(() => app.Find<UiImage>("Menu/Lobby/Banners/Banner0").Picture is { Length: > 0 }, "the banner's picture");

        // Every menu screen, opened by its button, shows what the server holds, and its back button leads home.
        Visit(app, "BottomBar/BarLeaderboard", "Menu/Leaderboard", () => app.Find<UiText>("Menu/Leaderboard/rank1/Name").Text != "");
        Visit(app, "TopBar/Notifications_Btn", "Menu/Notifications",
            () => app.Find<UiPanel>("Menu/Notifications/Notifications/Content").Children.Count > 0);
        Visit(app, "Menu/Lobby/More/Shop_Btn", "Menu/Shop",
            () => app.Find<UiPanel>("Menu/Shop/Packs/Content").Children.Count == 1);
        Visit(app, "Menu/Lobby/More/GameRules_Btn", "Menu/GameRules",
            () => app.Find<UiText>("Menu/GameRules/Rules/Content/Section0/Heading").Text == "The table");
        Visit(app, "Menu/Lobby/More/WeeklyRewards_Btn", "Menu/WeeklyRewards",
            () => app.Find<UiPanel>("Menu/WeeklyRewards/Schedule/Content").Children.Count == 5);
        // The name is read from the top bar at each check, so the two places are compared as they
        // stand at that moment.
        Visit(app, "BottomBar/BarProfile", "Menu/Profile", () => app.Find<UiText>("Menu/Profile/Name").Text == name.Text);

        app.Press("BottomBar/BarProfile");
        app.Press("Menu/Profile/EditProfile_Btn");
        Assert.Equal(name.Text, app.Find<UiTextEntry>("Menu/EditProfile/ProfileForm/Name").Text);
        app.Press("Menu/EditProfile/ProfileForm/ChooseAvatar");
        Assert.True(app.Shows("Menu/EditProfile/AvatarChooser/Gallery"));
        app.Press("Menu/EditProfile/AvatarChooser/Close");
        app.Press("Menu/EditProfile/ProfileForm/Close");
        app.UntilScene(LevelName.Menu);
        // Visit does not fit this screen: its back button leads to the profile, while Visit
        // insists on ending in the lobby.
        app.Press("Menu/Lobby/More/HelpnSupport_Btn");
        Assert.True(app.Shows("Menu/HelpnSupport/Message"));
        app.Press("Menu/HelpnSupport/Back");
        Assert.True(app.Shows("Menu/Profile"));
        app.Press("BottomBar/BarLobby");

        // A table with three of the server's bots, played to its result.
        app.OpenBotTable();
        // The faster pace is for the match only; it is set back to 1 once the menu is there again.
        app.Pace = 20;
        var player = new PathPlayer(app);
        var nextLook = 0.0;
        var seenMidTrick = false;
        app.Until(() =>
        {
            // Looks once, at the first check that finds two or more cards on the table. The flag
            // is asserted after the match, so a match in which no check met such a moment fails
            // the test instead of skipping the look.
            if (!seenMidTrick && app.Find<UiPanel>("GameplayScreen/TrickArea").Children.Count >= 2)
            {
                SceneTrees.AssertAddressable(app.Root);
                seenMidTrick = true;
                if (Environment.GetEnvironmentVariable("TAVO_DUMP") is { } d) DumpTrees.Dump(app.Root, d + "/midtrick.txt");
            }
            // The player acts at most once per 0.3 seconds of the app's own scheduler, however
            // often the condition is checked. An act at 10.0 puts the next one at 10.3 or later.
            if (app.App.Scheduler.Now >= nextLook)
            {
                player.Act();
                nextLook = app.App.Scheduler.Now + 0.3;
            }
            return app.Shows("GameplayScreen/MatchScreens/Result");
        }, "the match's result", limitSeconds: 120);
        Assert.True(player.Taps > 3);
        Assert.True(seenMidTrick);
        SceneTrees.AssertAddressable(app.Root);
        var result = app.Find<UiPanel>("GameplayScreen/MatchScreens/Result");
        if (Environment.GetEnvironmentVariable("TAVO_DUMP") is { } dr) DumpTrees.Dump(app.Root, dr + "/result.txt");
        // Every seat must show up on one side or the other; how the four are split, say 1 and 3 or
        // 2 and 2, is left open.
        Assert.Equal(4, result.Find("Winners")!.Children.Count(c => c is Tavo.Game.Match.WinnerPlayer) + result.Find("Losers")!.Children.Count(c => c is Tavo.Game.Match.LooserPlayer));
        // The player reads the result while the match's reports reach the backend.
        app.Until(() => !app.App.Reports.Tavo_GameResult.IsWaiting, "the result's report");
        app.Press("GameplayScreen/MatchScreens/Result/Menu");
        app.UntilScene(LevelName.Menu);
        app.Pace = 1;

        // A match against bots counts for nothing: once the achievements screen has its answer, it
        // lists no achievement unlocked by it.
        var log = (Tavo.Game.Platform.MemoryDebugLog)app.App.Client.Log;
        // Counts the log lines written for achievement answers. The prefix must match the app's
        // log text letter for letter, its spelling included.
        int Answers() => log.Lines.Count(l => l.StartsWith("Achivement ///=", StringComparison.Ordinal));
        // Taken before the screen opens, so an answer logged earlier cannot end the wait: with one
        // line already there, the wait needs a second. Without it the empty list could be read
        // before the server has answered.
        var answered = Answers();
        app.Press("BottomBar/BarProfile");
        app.Press("Menu/Profile/Achievements");
        app.Until(() => Answers() > answered, "the achievements' answer");
        if (Environment.GetEnvironmentVariable("TAVO_DUMP") is { } dd) DumpTrees.Dump(app.Find<UiPanel>("Menu/Achivement"), dd + "/screens.txt");
        Assert.Empty(app.Find<UiPanel>("Menu/Achivement/NewList/Content").Children);
        app.Press("Menu/Achivement/Back");
        Assert.True(app.Shows("Menu/Profile"));
        app.Press("BottomBar/BarLobby");

        // The calculator and the spin scenes, and back.
        app.Press("Menu/Lobby/More/Calculator_Btn");
        app.UntilScene(LevelName.Calculator);
        Assert.True(app.Shows("CalculatorScreen/SelectPannel"), app.Visible());
        app.Press("CalculatorScreen/SelectPannel/Back");
        app.UntilScene(LevelName.Menu);
        app.Press("Menu/Lobby/More/Spin_Btn");
        app.UntilScene(LevelName.SpinGame);
        app.Press("Back");
        app.UntilScene(LevelName.Menu);

        // The back key twice within two seconds asks before quitting; Quit ends the app.
        app.Key("Escape");
        // A single press must not ask yet, which is checked before the second one is sent.
        Assert.False(app.Shows("QuitConfirm"));
        app.Frame(1);
        app.Key("Escape");
        Assert.True(app.Shows("QuitConfirm"));
        app.Press("QuitConfirm/Quit");
        Assert.True(device.QuitAsked);
    }

    [Fact]
    public void With_no_text_message_gateway_the_login_code_the_server_of_this_process_sends_shows_in_a_notice_and_logs_the_player_in()
    {
        var app = Start();
        // Hooked up before the number is submitted, so the code cannot be sent before anyone
        // listens. It is released as the method ends, which comes before Dispose ends the app.
        using var codes = server.Host.ShowLoginCodes(app.App.ShowLoginCode);
        app.UntilScene(LevelName.LogIn);
        // Ten digits: 98 and eight random ones, from 10000000 to 99999998, as the upper bound is
        // exclusive.
        var number = "98" + Random.Shared.Next(10_000_000, 99_999_999);

        // The plus sign and the trailing space are typed on purpose; the entry must keep the
        // digits alone.
        app.Type("LogIn/Number", "+" + number + " ");
        Assert.Equal(number, app.Find<UiTextEntry>("LogIn/Number").Text);
        app.Press("LogIn/Submit");
        app.Until(() => app.Shows("Otp"), "the code panel");
        app.Until(() => app.Shows("Notice"), "the code's notice");
        var notice = app.Find<UiText>("Notice/Text").Text;
        Assert.StartsWith("Login code for " + number + ": ", notice, StringComparison.Ordinal);

        // The code is the last six characters of the notice, so text added after it would break
        // this step.
        app.Type("Otp/Otp", notice[^6..]);
        app.Press("Otp/Verify");
        app.Until(() => app.Shows("CompleteProfile"), "the profile-completion panel");
        // The name ends in the number's last four digits: 9812345678 gives Ann5678.
        app.Type("CompleteProfile/ProfileForm/Name", "Ann" + number[^4..]);
        app.Press("CompleteProfile/ProfileForm/Submit");
        app.UntilScene(LevelName.Menu);
        app.Until(() => app.Find<UiText>("TopBar/Name").Text == "Ann" + number[^4..], "the new name");
    }

    [Fact]
    public void An_app_whose_card_the_room_refuses_makes_its_match_scene_anew_from_the_room_and_plays_to_the_result()
    {
        var app = Start();
        app.LogInAsGuest();
        app.OpenBotTable();
        app.Pace = 20;
        var player = new PathPlayer(app);
        var nextLook = 0.0;
        // The match whose hand was changed. It also serves as the guard that the change is made
        // once, so the scene made afterwards keeps the hand the room gave it.
        Tavo.Game.Match.MatchContext? tampered = null;
        app.Until(() =>
        {
            // The player's hand, on its turn, holds cards the room never dealt it: the card it plays is refused.
            if (tampered is null && app.App.Scene is Tavo.Game.App.Scenes.GameplayScene { Match: var m } && m.TavoGameManager.isPlayerTurn
                && m.TavoPlayerCards.m_CardsList.Count > 0)
            {
                // Each card keeps its suit but gets the same rank, so whichever one the player
                // picks carries a changed name.
                foreach (var item in m.TavoPlayerCards.m_CardsList) item.m_Card.NameOfCard = "1_of_" + item.m_Card.Suit;
                tampered = m;
            }
            if (app.App.Scheduler.Now >= nextLook)
            {
                player.Act();
                nextLook = app.App.Scheduler.Now + 0.3;
            }
            return app.Shows("GameplayScreen/MatchScreens/Result");
        }, "the match's result", limitSeconds: 120);

        // Without this the last assertion would prove nothing, since any match differs from null.
        Assert.NotNull(tampered);
        var log = ((Tavo.Game.Platform.MemoryDebugLog)app.App.Client.Log).Lines;
        Assert.Contains(log, l => l.Contains("The room did not take " + Tavo.Game.Match.MatchCalls.PlayedCardCollect, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith(Tavo.Game.Match.ClockMoveMessage.Prefix, StringComparison.Ordinal));
        // The scene that showed the refused card is gone; the one showing the result is the room's match.
        Assert.NotSame(tampered, ((Tavo.Game.App.Scenes.GameplayScene)app.App.Scene!).Match);
    }

    // Opens a screen by a button, waits for its data, and goes back home by its back button.
    private static void Visit(AppDriver app, string button, string screen, Func<bool> loaded)
    {
        // The screen must show right after the press, while its data may take time; hence an
        // assertion for the one and a wait for the other.
        app.Press(button);
        Assert.True(app.Shows(screen), button + " did not open " + screen);
        app.Until(loaded, screen + "'s data");
        SceneTrees.AssertAddressable(app.Root);
        if (Environment.GetEnvironmentVariable("TAVO_DUMP") is { } d) DumpTrees.Dump(app.Find<UiPanel>(screen), d + "/screens.txt");
        app.Press(screen + "/Back");
        Assert.True(app.Shows("Menu/Lobby"), screen + "/Back did not lead home");
    }

    private AppDriver Start()
    {
        // Call it once per test: Dispose ends only the app stored last.
        app = new TavoApp(device.Platform(Path.Combine(folder, "data")), server.BaseUrl);
        app.Start();
        return new AppDriver(app, device);
    }
}
