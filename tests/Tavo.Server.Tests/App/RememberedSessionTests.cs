/*
 * Starts the game several times over one data folder to check what survives a restart: the login,
 * the settings, the seat at a table and an unfinished profile. Start disposes the running app
 * before it builds the next, so each call stands for closing and reopening the game, while the
 * folder, device and audio source stay the same. Other tests write a session file by hand before
 * the first start, to see how a login is treated when the server refuses it or cannot be reached.
 * The server is shared by the tests of the class, but each test has its own folder.
 */
using Tavo.Game.App;
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.App;

/// <summary>A player who closes the game and starts it again, against one server in this process.</summary>
public sealed class RememberedSessionTests(WholeAppServerFixture server) : IClassFixture<WholeAppServerFixture>, IDisposable
{
    private readonly HeadlessDevice device = new();
    private readonly RecordingAudio audio = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-again-").FullName;
    /// <summary>
    /// Holds only the latest app; Start has already disposed the ones before it.
    /// </summary>
    private TavoApp? app;

    private string SessionPath => Path.Combine(folder, "data", SessionFile.FileName);

    public void Dispose()
    {
        app?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_guest_who_starts_the_game_again_lands_in_the_menu_with_the_same_account_name_and_coins_and_log_out_forgets_it()
    {
        var first = Start();
        first.UntilScene(LevelName.LogIn);
        first.Press("LogIn/Guest/Guest");
        first.UntilScene(LevelName.Menu);
        // The menu scene can be up before the name is filled in, so the name is waited for before
        // it is kept for comparison.
        first.Until(() => first.Find<UiText>("TopBar/Name").Text != "", "the guest's name");
        var id = first.App.Manager.GetUserData()._id;
        var name = first.Find<UiText>("TopBar/Name").Text;
        // Unix file modes cannot be read on Windows, so only elsewhere is it checked that the
        // owner alone can read and write the session file.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SessionPath));
        // The token opens the account, so it must not show up in the log.
        Assert.DoesNotContain(first.App.Manager.GetLogInData()!.token, string.Join("\n", ((MemoryDebugLog)first.App.Client.Log).Lines));

        var second = Start();
        // No login button is pressed here: reaching the menu proves that the kept session was
        // used.
        second.UntilScene(LevelName.Menu);
        Assert.Equal(id, second.App.Manager.GetUserData()._id);
        second.Until(() => second.Find<UiText>("TopBar/Name").Text == name, "the same name");
        Assert.Equal("1000", second.Find<UiText>("TopBar/Coins").Text);

        // Taken while still logged in, because the server is asked about this very token after the
        // log-out.
        var token = second.App.Manager.GetLogInData()!.token;
        second.Press("BottomBar/BarProfile");
        second.Press("Menu/Profile/LogOut");
        second.Press("LogOutConfirm/Yes");
        second.UntilScene(LevelName.LogIn);
        Assert.False(File.Exists(SessionPath));
        // The server ended the session too: the token opens nothing any more.
        second.Until(() => ProfileStatus(token) == 401, "the session's end on the server");

        var third = Start();
        third.UntilScene(LevelName.LogIn);
        // Thirty frames of 0.1 s give the app three seconds in which it could wrongly move on to
        // the menu.
        for (var i = 0; i < 30; i++) third.Frame(0.1);
        Assert.Equal(LevelName.LogIn, third.App.SceneName);
        Assert.True(third.Shows("LogIn/Guest/Guest"));
    }

    [Fact]
    public void Settings_changed_in_the_menu_take_effect_at_once_and_hold_at_the_next_start()
    {
        var first = Start();
        first.UntilScene(LevelName.LogIn);
        first.Press("LogIn/Guest/Guest");
        first.UntilScene(LevelName.Menu);
        first.Press("Menu/Lobby/More/Settings_Btn");
        Assert.True(first.Shows("Settings"));
        Assert.Equal("50 %", first.Find<UiText>("Settings/Volume").Text);

        first.Press("Settings/SoundOn");
        first.Press("Settings/VolumeDown");
        first.Press("Settings/VolumeDown");
        // Picks the entry at index 2, which the checks below see as speed factor 2 and, after the
        // restart, as "Fast".
        first.Find<UiDropdown>("Settings/Speed").Value = 2;
        Assert.True(first.Shows("Settings/SoundOff"));
        // Two presses took the volume from 50 % to 30 %, so one press is worth ten points; the
        // audio source gets the same value as 0.3.
        Assert.Equal("30 %", first.Find<UiText>("Settings/Volume").Text);
        Assert.Equal(0.3f, audio.Source.Volume, 3);
        Assert.Equal(2f, first.App.Client.Settings.SpeedFactor);
        var played = audio.Source.Plays;
        first.App.Audio.PlaySound(Tavo.Game.Shell.AudioManager.PLAY_CLICK);
        // With the sound off, asking for a click must not reach the audio source, so the count
        // stands still.
        Assert.Equal(played, audio.Source.Plays);
        first.Press("Settings/Close");
        // The profile's sound switch is the same setting.
        first.Press("BottomBar/BarProfile");
        Assert.True(first.Shows("Menu/Profile/SoundOff"));

        var second = Start();
        second.UntilScene(LevelName.Menu);
        Assert.False(second.App.Manager.isSoundOn);
        Assert.Equal(0.3f, audio.Source.Volume, 3);
        Assert.Equal("Fast", second.App.Client.Settings.animationSpeed);
        second.Press("BottomBar/BarProfile");
        // The button named SoundOff is the one shown while the sound is off; pressing it turns the
        // sound on.
        second.Press("Menu/Profile/SoundOff");
        Assert.True(second.App.Manager.isSoundOn);
        // The counter runs on across both apps, so a fresh starting value is read before the
        // click.
        played = audio.Source.Plays;
        second.App.Audio.PlaySound(Tavo.Game.Shell.AudioManager.PLAY_CLICK);
        Assert.Equal(played + 1, audio.Source.Plays);
    }

    [Fact]
    public void A_player_who_quits_mid_match_is_offered_the_way_back_to_the_table_in_the_menu_at_once()
    {
        var first = Start();
        first.LogInAsGuest();
        first.OpenBotTable();
        var service = (Tavo.Game.Platform.Room.RoomServiceClient)first.App.Net!.Service;
        // The master's deal has reached the seat: the match is under way.
        first.Until(() => service.Room is { PlayerCount: 4 } && service.CallsReceived > 0, "the match under way");
        // Kept before the restart, to check that the offer and the seat taken later belong to this
        // same table.
        var table = service.Room!.RoomName;

        // The game is closed mid-match; the next start lands in the menu, which offers the table.
        var second = Start();
        second.UntilScene(LevelName.Menu);
        second.Until(() => second.Shows("BackToTable"), "the offer to go back");
        Assert.Equal(table, ((Tavo.Game.App.Scenes.MenuScene)second.App.Scene!).KeptSeat.KeptRoom);
        second.Press("BackToTable/Back");
        second.UntilScene(LevelName.Gameplay);
        // The scene can open before the room is joined, so Room may still be null at first.
        second.Until(() => second.App.Net!.Service.Room?.RoomName == table, "the seat taken again");
    }

    [Fact]
    public void A_number_account_that_left_before_completing_its_profile_completes_it_at_the_next_start_and_then_goes_to_the_menu()
    {
        var first = Start();
        // Routes the server's login codes to this app, where they appear as a notice; the route is
        // closed when the test ends.
        using var codes = server.Host.ShowLoginCodes(first.App.ShowLoginCode);
        first.UntilScene(LevelName.LogIn);
        // Ten digits: 97 and eight random ones. The server is shared, so a random number makes it
        // very likely that the account is new.
        var number = "97" + Random.Shared.Next(10_000_000, 99_999_999);
        first.Type("LogIn/Number", number);
        first.Press("LogIn/Submit");
        first.Until(() => first.Shows("Otp") && first.Shows("Notice"), "the code");
        // The code is the last six characters of the notice.
        first.Type("Otp/Otp", first.Find<UiText>("Notice/Text").Text[^6..]);
        first.Press("Otp/Verify");
        first.Until(() => first.Shows("CompleteProfile"), "the profile-completion panel");

        var second = Start();
        second.UntilScene(LevelName.LogIn);
        second.Until(() => second.Shows("CompleteProfile"), "the profile-completion panel again");
        Assert.Equal(LevelName.LogIn, second.App.SceneName);
        // The name ends in the number's last four digits, so 9712345678 gives Mira5678.
        second.Type("CompleteProfile/ProfileForm/Name", "Mira" + number[^4..]);
        second.Press("CompleteProfile/ProfileForm/Submit");
        second.UntilScene(LevelName.Menu);

        var third = Start();
        third.UntilScene(LevelName.Menu);
        third.Until(() => third.Find<UiText>("TopBar/Name").Text == "Mira" + number[^4..], "the completed name");
    }

    [Theory]
    [InlineData("a-token-the-server-never-gave", Refusal.SessionEnded)]
    [InlineData("", "")]
    public void A_kept_login_the_server_does_not_take_is_forgotten_and_the_login_panel_says_why(string token, string reason)
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        var kept = new SessionFile(Path.Combine(folder, "data"), server.BaseUrl, new MemoryDebugLog());
        // Written before the app starts, in the same folder and for the same server address, so
        // that the app finds it as its own kept login.
        kept.Write(token, "u1");

        var driver = Start();
        driver.UntilScene(LevelName.LogIn);
        driver.Until(() => driver.Shows("LogIn"), "the login panel");
        Assert.Equal(reason, driver.Find<UiText>("LogIn/Reason").Text);
        // Read gives null once the login is forgotten, so the next start would not try it again.
        Assert.Null(kept.Read());
    }

    [Fact]
    public void A_kept_login_of_a_server_that_cannot_be_reached_is_kept_and_offers_to_try_again()
    {
        // A port nobody listens on: taken, then let go.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var nowhere = new Uri($"http://127.0.0.1:{port}/");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        new SessionFile(data, nowhere, new MemoryDebugLog()).Write("tok", "u1");
        // The start gate is the live server's, so the login scene opens and checks the kept login
        // against the server that is gone.
        app = new TavoApp(Platform(), nowhere, new Uri(server.BaseUrl, "startgate.json").ToString());
        // Built here and not through Start, because the server and the gate have different
        // addresses; the app still goes into the field so that Dispose closes it.
        app.Start();
        var driver = new AppDriver(app, device);

        driver.UntilScene(LevelName.LogIn);
        driver.Until(() => driver.Shows("Resume/Retry"), "the offer to try again");
        Assert.Equal(SessionResume.Unreachable, driver.Find<UiText>("Resume/Status").Text);
        // Unlike a login the server refuses, one that could not be checked must stay on disk for
        // another try.
        Assert.NotNull(new SessionFile(data, nowhere, new MemoryDebugLog()).Read());
        // The player is not stuck on the offer: the other button leads to the ordinary login
        // panel.
        driver.Press("Resume/Other");
        Assert.True(driver.Shows("LogIn/Guest/Guest"));
    }

    /// <summary>
    /// Asks the server directly, past the app, and gives the bare status code. The call is
    /// synchronous because it runs inside a polled condition.
    /// </summary>
    private int ProfileStatus(string token)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseUrl, "user/getProfile"));
        request.Headers.Add("token", token);
        using var response = http.Send(request);
        return (int)response.StatusCode;
    }

    private AppDriver Start()
    {
        app?.Dispose();
        app = new TavoApp(Platform(), server.BaseUrl);
        app.Start();
        return new AppDriver(app, device);
    }

    /// <summary>
    /// The folder is the same at each call, which is what lets one app find what the last one
    /// wrote.
    /// </summary>
    private TavoPlatform Platform() => device.Platform(Path.Combine(folder, "data"), audio);

    /// <summary>An audio device that counts what it plays; each app gets the one source.</summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        /// <summary>
        /// One instance serves all apps of a test, so its volume and play count outlive a restart.
        /// </summary>
        public CountingSource Source { get; } = new();

        public IAudioSource? CreateSource() => Source;

        public sealed class CountingSource : IAudioSource
        {
            public string? Clip { get; set; }

            public float Volume { get; set; }

            public bool PlayOnAwake { get; set; }

            public int Plays { get; private set; }

            public void Play() => Plays++;

            public void Stop()
            {
            }
        }
    }
}
