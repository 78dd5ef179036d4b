/*
 * Drives guests through the lobby against one server and checks the words they see there: the join
 * panel's answer to a code that gives no seat, and quick play's line while a seat is sought. Guest
 * starts an app, logs it in and returns its driver standing in the menu, from where each test goes
 * on. The apps are collected so that Dispose can close them before their data folders are deleted.
 */
using Tavo.Game.App;
using Tavo.Game.Lobby;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.App;

/// <summary>Two players on one server: what the join panel says when a code leads to no seat.</summary>
public sealed class TableRefusalTests(WholeAppServerFixture server) : IClassFixture<WholeAppServerFixture>, IDisposable
{
    /// <summary>
    /// Shared by the apps of a test; what keeps the players apart is the data folder each one gets.
    /// </summary>
    private readonly HeadlessDevice device = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-refusal-").FullName;
    private readonly List<TavoApp> apps = new();

    public void Dispose()
    {
        foreach (var app in apps) app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_code_of_a_table_whose_match_has_started_or_of_no_table_says_so_on_the_join_panel()
    {
        var host = Guest("host");
        host.Press("Menu/Lobby/Play/PlayVsBot_Btn");
        host.UntilScene(LevelName.Lobby);
        host.Until(() => host.App.Net!.Service.IsConnected, "the host's room connection");
        host.Press("LobbyScreen/CreateTable/Create");
        Assert.Equal(CreateTable.Making, host.Find<UiText>("LobbyScreen/CreateTable/Status").Text);
        host.UntilScene(LevelName.Gameplay);
        // Four at the table means it is full, so the code now belongs to a table that takes nobody
        // else.
        host.Until(() => host.App.Net!.Service.Room is { PlayerCount: 4 }, "the bots at the table");
        var code = host.App.Net!.Service.Room!.RoomName;

        var guest = Guest("guest");
        guest.Press("Menu/Lobby/Play/PrivateTable_Btn");
        guest.UntilScene(LevelName.Lobby);
        guest.Until(() => guest.App.Net!.Service.IsConnected, "the guest's room connection");
        guest.Press("LobbyScreen/PrivateTable/JoinTable");
        var error = guest.Find<UiText>("LobbyScreen/JoinTable/Error");
        // The second code only has to differ from the real one: 99999, or 99998 if the table
        // happens to be called 99999.
        foreach (var (typed, said) in new[] { (code, JoinTable.TableStarted), (code == "99999" ? "99998" : "99999", JoinTable.NoSuchTable) })
        {
            guest.Type("LobbyScreen/JoinTable/EnterCode", typed);
            guest.Press("LobbyScreen/JoinTable/Join");
            // The two expected texts differ, so the answer left from the first code cannot satisfy
            // the wait for the second.
            guest.Until(() => error.Text == said, "the answer to " + typed);
            Assert.Equal(UiColor.Red, error.Color);
            // A refused code must leave the player in the lobby, free to type another.
            Assert.Equal(LevelName.Lobby, guest.App.SceneName);
        }
    }

    [Fact]
    public void Quick_play_says_what_it_waits_for_until_the_seat_comes()
    {
        var player = Guest("quick");
        player.Press("Menu/Lobby/Play/Multiplayer_Btn");
        player.UntilScene(LevelName.Lobby);
        player.Until(() => player.App.Net!.Service.IsConnected, "the room connection");
        Assert.Equal("", ((Tavo.Game.App.Scenes.LobbyScene)player.App.Scene!).ConnectionText.Text);
        player.Press("LobbyScreen/Multiplayer/Play4");
        // Checked straight after the press, without waiting, so the line has to be there before
        // any seat is found.
        Assert.Equal("Finding you a seat at a 4-seat table…", player.Find<UiText>("LobbyScreen/Multiplayer/Status").Text);
        player.UntilScene(LevelName.Gameplay);
    }

    private AppDriver Guest(string name)
    {
        // Each name gets its own folder, so no app finds another's kept login and each one starts
        // at the login scene.
        var app = new TavoApp(device.Platform(Path.Combine(folder, name)), server.BaseUrl);
        apps.Add(app);
        app.Start();
        var driver = new AppDriver(app, device);
        driver.UntilScene(LevelName.LogIn);
        driver.Press("LogIn/Guest/Guest");
        driver.UntilScene(LevelName.Menu);
        return driver;
    }
}
