/*
 * Plays two headless apps and three bots through a match on one server, has both people ask for a
 * rematch, and checks that a different match is dealt in the same room. Both is the engine: it
 * advances the two apps in step, lets a PathPlayer tap for each seat when asked to, and returns
 * the match contexts that were up when its condition held. The test keeps the first pair of
 * contexts to tell the new match from the old one. Start records each app so that Dispose can
 * close it before the shared folder is deleted.
 */
using System.Diagnostics;
using Tavo.Game.App;
using Tavo.Game.App.Scenes;
using Tavo.Game.Match;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.App;

/// <summary>Two whole apps at a table with three of the server's bots, played to the result and again.</summary>
public sealed class RematchAppTests(WholeAppServerFixture server) : IClassFixture<WholeAppServerFixture>, IDisposable
{
    private const string Result = "GameplayScreen/MatchScreens/Result";

    private readonly List<TavoApp> apps = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-rematch-").FullName;

    public void Dispose()
    {
        foreach (var app in apps) app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Two_friends_who_both_press_Rematch_play_a_new_match_at_the_same_table()
    {
        var (host, friend) = (Start("host"), Start("friend"));
        host.LogInAsGuest();
        friend.LogInAsGuest();

        // The host opens a table for two players and three of the server's bots; the friend joins it by its code.
        host.Press("Menu/Lobby/Play/PlayVsBot_Btn");
        host.Until(() => host.App.Net is { Service.IsConnected: true }, "the host's room connection");
        // Presses Plus until the panel shows 2. The guard stops after eight presses, so a count
        // that never gets there cannot loop forever.
        for (var guard = 0; guard < 8 && host.Find<Tavo.Game.Platform.Ui.UiText>("LobbyScreen/CreateTable/Players/Quantity").Text != "2"; guard++)
            host.Press("LobbyScreen/CreateTable/Players/Plus");
        host.Press("LobbyScreen/CreateTable/Create");
        host.UntilScene(LevelName.Gameplay);
        // The room's name doubles as the code the friend types, and is compared again after the
        // rematch.
        var code = host.App.Net!.Service.Room!.RoomName;
        friend.Press("Menu/Lobby/Play/PrivateTable_Btn");
        friend.Until(() => friend.App.Net is { Service.IsConnected: true }, "the friend's room connection");
        friend.Press("LobbyScreen/PrivateTable/JoinTable");
        friend.Type("LobbyScreen/JoinTable/EnterCode", code);
        friend.Press("LobbyScreen/JoinTable/Join");
        friend.UntilScene(LevelName.Gameplay);

        var first = Both(host, friend, () => host.Shows(Result) && friend.Shows(Result), "the result");
        // From here on the apps only get frames, with no automatic taps, so the rematch answers
        // come from the test alone.
        Both(host, friend, () => host.Shows(Result + "/Rematch") && friend.Shows(Result + "/Rematch"), "the rematch offer", play: false);
        Assert.StartsWith("Rematch at this table?", host.Find<Tavo.Game.Platform.Ui.UiText>(Result + "/RematchStatus").Text, StringComparison.Ordinal);

        friend.Press(Result + "/Rematch");
        // The host answers only after the friend's yes has reached its screen, which proves that
        // the wish travels between the apps.
        Both(host, friend, () => host.Find<Tavo.Game.Platform.Ui.UiText>(Result + "/RematchStatus").Text.Contains("wants one"), "the friend's yes", play: false);
        host.Press(Result + "/Rematch");

        // Both are dealt a new match at the same table, with the same bots.
        Both(host, friend, () => new[] { host, friend }.All(a => Match(a) is { } m && !first.Contains(m) && m.TavoGameManager.IsGameStarted
            && m.TavoPlayerCards.m_CardsList.Count > 0), "the new match's deal", play: false);
        Assert.Equal(code, host.App.Net!.Service.Room!.RoomName);
        Assert.Equal(code, friend.App.Net!.Service.Room!.RoomName);
        // Two people and three bots make five, so nobody was lost or added between the matches.
        Assert.Equal(5, host.App.Net.Service.Room!.PlayerCount);
    }

    /// <summary>
    /// Gives null in any scene but gameplay, and also while the gameplay scene has no match yet.
    /// </summary>
    private static MatchContext? Match(AppDriver app) => app.App.Scene is GameplayScene { Match: var m } ? m : null;

    // Frames for both apps, each playing its seat as a person taps, at twenty times a clock's pace;
    // gives the two match scenes that were up when the condition held.
    private static MatchContext[] Both(AppDriver a, AppDriver b, Func<bool> done, string what, bool play = true, double limitSeconds = 120)
    {
        // New players for each call, so a bid remembered from an earlier call does not carry over.
        var players = new[] { new PathPlayer(a), new PathPlayer(b) };
        var nextLook = 0.0;
        // The limit counts real seconds, not the apps' faster time.
        var watch = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
                throw new TimeoutException(what + ": still not so after " + limitSeconds + " s; the logs end:\n" + string.Join("\n---\n",
                    new[] { a, b }.Select(app => (Match(app) is { } m ? $"started {m.TavoGameManager.IsGameStarted} count {m.TavoGameManager.innPlayerCount} of {m.Connection.numOfPlayersPerRoom} members {m.Room.Members.Count} master {m.Room.IsMasterClient}\n" : "no match\n")
                        + string.Join("\n", ((Tavo.Game.Platform.MemoryDebugLog)app.App.Client.Log).Lines.TakeLast(15)))));
            Thread.Sleep(1);
            var now = watch.Elapsed;
            // Real time is multiplied by 20 but capped at 0.1 s a frame: 2 ms gives 0.04 s, while
            // 10 ms would give 0.2 s and is cut to 0.1 s. A slow machine therefore runs below the
            // twentyfold pace instead of taking large jumps.
            var step = Math.Min((now - last).TotalSeconds * 20, 0.1);
            last = now;
            a.Frame(step);
            b.Frame(step);
            // The first app's clock times both players; the two clocks get the same steps inside
            // this loop.
            if (play && a.App.Scheduler.Now >= nextLook)
            {
                foreach (var player in players) player.Act();
                nextLook = a.App.Scheduler.Now + 0.3;
            }
        }
        // The condition must imply that both matches exist, or the array would hold nulls despite
        // its type.
        return [Match(a)!, Match(b)!];
    }

    private AppDriver Start(string name)
    {
        // Each app has its own device and data folder, so the two log in as separate guests.
        var device = new HeadlessDevice();
        var app = new TavoApp(device.Platform(Path.Combine(folder, name)), server.BaseUrl);
        apps.Add(app);
        app.Start();
        return new AppDriver(app, device);
    }
}
