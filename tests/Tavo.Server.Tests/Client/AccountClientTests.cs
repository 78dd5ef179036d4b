/*
 * Presses the buttons of the app's account forms and checks the outcome against a running backend,
 * with no screen involved. App builds the client around the test's scheduler and scene recorder. A
 * press starts a request, Settle ticks the scheduler until the answer has been handled, and after
 * that the forms, the session and the loaded scenes can be checked. The backend is shared by the
 * tests of the class, so each test that needs an account creates a new one, while the scheduler,
 * HTTP client and recorder are new for each test.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Backend;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Shell;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Auth;

namespace Tavo.Server.Tests.Client;

/// <summary>A backend on 127.0.0.1 whose login codes the tests can read, as a player reads the message.</summary>
public sealed class CodeReadingBackendFixture : IAsyncLifetime
{
    private BackendHost? host;

    /// <summary>
    /// Throws until InitializeAsync has run, so a use before the start fails with a clear message
    /// instead of a null reference.
    /// </summary>
    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public ConcurrentDictionary<string, string> Codes { get; } = new();

    public async Task InitializeAsync()
    {
        host = await BackendHost.StartAsync();
        // Attached before the first test runs, so no code is missed. A later code for the same
        // number overwrites the earlier one.
        host.Services.GetRequiredService<LogOtpDelivery>().Delivered += (number, code) => Codes[number] = code;
    }

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }
}

/// <summary>The app's account features against the real backend, pressed through their forms.</summary>
public sealed class AccountClientTests(CodeReadingBackendFixture backend) : IClassFixture<CodeReadingBackendFixture>, IDisposable
{
    private readonly Scheduler scheduler = new();
    private readonly HttpClient http = new();
    private readonly Scenes scenes = new();

    public void Dispose() => http.Dispose();

    [Fact]
    public void A_number_login_confirmed_by_the_sent_code_opens_a_new_account_on_its_profile_form()
    {
        var (manager, login, screen) = App();
        // Ten digits, 98 and eight random ones, so that the number is very likely new to the
        // shared backend and the login opens a fresh account.
        var number = "98" + Random.Shared.Next(10_000_000, 99_999_999);

        login.numberField.Text = number;
        login.submit_Btn.Press();
        Settle();
        Assert.True(screen.otpScreen.Visible);

        // A wrong code is refused and the form stays; the code the player was sent logs in.
        login.otpField.Text = backend.Codes[number] == "000000" ? "111111" : "000000";
        // The wrong code is picked by looking at the real one: 111111 if the real code happens to
        // be 000000, otherwise 000000. It can therefore never match by chance.
        login.otpSubmit_Btn.Press();
        Settle();
        Assert.Equal("Wrong code", login.otpErrorText.Text);
        Assert.False(manager.IsLoggedIn);

        login.otpField.Text = backend.Codes[number];
        login.otpSubmit_Btn.Press();
        Settle();

        var session = manager.GetLogInData()!;
        Assert.NotEqual("", session.token);
        // An incomplete account is what sends the player to the profile form; that is why no scene
        // has been loaded at the end.
        Assert.False(session.isComplete);
        Assert.Equal(number, session.user.number);
        Assert.Equal("1000", session.user.coins);
        Assert.True(screen.profileScreen.Visible);
        Assert.Empty(scenes.Loaded);
    }

    [Fact]
    public void A_guest_pays_a_stake_through_the_match_reports_and_sees_the_new_balance()
    {
        var (manager, _, _) = App();
        var guest = new GuestLogin(manager, new NetworkScreen(scheduler), new LevelHandler(scenes));

        guest.guest_Btn.Press();
        Settle();
        Assert.Equal([LevelName.Menu], scenes.Loaded);
        Assert.True(manager.IsLoggedIn);

        var reports = BackendMatchReports.For(manager);
        reports.DeductCoins(150);
        Settle();

        // The new account's 1000 coins less the stake of 150. The client keeps the balance as
        // text, and it must be updated from the report without a new login.
        Assert.Equal("850", manager.GetUserData().coins);
        // With any other kind of log the list is empty and the check fails, so it cannot pass
        // unnoticed.
        Assert.Contains(manager.Client.Log is MemoryDebugLog log ? log.Lines : [], l => l.StartsWith("Coins Deduct Successfully =", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_update_is_kept_by_the_backend_and_a_refused_one_changes_nothing()
    {
        var (manager, _, _) = App();
        new GuestLogin(manager, new NetworkScreen(scheduler), new LevelHandler(scenes)).guest_Btn.Press();
        Settle();
        var network = new NetworkScreen(scheduler);
        var form = new UpdateProfile(manager, network, new LevelHandler(scenes), new Tavo.Game.Platform.Ui.UiPanel("Profile"));
        form.Init();
        var before = manager.GetUserData().username;
        // The guest login has already loaded the menu once, so the refusal is checked against this
        // count rather than against an empty list.
        var loaded = scenes.Loaded.Count;

        // A name longer than the backend keeps is refused: the form and the banner say the backend's reason.
        form.nameField.Text = new string('x', 500);
        form.submit_Btn.Press();
        Settle();
        Assert.True(network.serverErrorScreen.Visible);
        Assert.NotEqual("", form.errorText.Text);
        // Tells a refusal by the backend from a request that never arrived, which would also show
        // an error on the form.
        Assert.NotEqual(Refusal.Unreachable, form.errorText.Text);
        Assert.Equal(form.errorText.Text, network.Message.Text);
        Assert.Equal(before, manager.GetUserData().username);
        Assert.Equal(loaded, scenes.Loaded.Count);

        form.nameField.Text = "  Ann Lee  ";
        form.submit_Btn.Press();
        Settle();

        // The spaces around the typed name are gone in the saved one.
        Assert.Equal("Ann Lee", manager.GetUserData().username);
        Assert.NotEqual(before, manager.GetUserData().username);
        Assert.Equal(LevelName.Menu, scenes.Loaded[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_start_gate_lets_the_app_in_only_when_the_server_allows_it(bool allowed)
    {
        // Uses a host of its own because the gate is set when a host starts, and the shared
        // backend must not change for the other tests.
        await using var host = await BackendHost.StartAsync(new BackendHostOptions
        {
            Settings = new Dictionary<string, string?> { ["Backend:StartGate:IsAllow"] = allowed ? "true" : "false" },
        });
        var log = new MemoryDebugLog();
        var gate = new SplashScreen(scheduler, log, http, scenes, host.BaseUrl + "startgate.json");

        gate.Start();
        Settle();
        // Settle ticks with no duration, so it never reaches the timed entry into the app. This
        // moves the time half a second past that point.
        scheduler.Run(SplashScreen.EntrySeconds + 0.5);

        Assert.Equal(allowed ? [LevelName.LogIn] : [], scenes.Loaded);
        Assert.Equal(!allowed, log.Contains("Not allow"));
    }

    [Fact]
    public void The_menu_lists_and_the_support_form_work_against_the_backend()
    {
        var (manager, _, _) = App();
        var network = new NetworkScreen(scheduler);
        new GuestLogin(manager, network, new LevelHandler(scenes)).guest_Btn.Press();
        Settle();

        // A new account has its welcome notification and appears on the leaderboard without its token.
        var notifications = new GetNotification(manager, new Tavo.Game.Platform.Ui.UiPanel("Notifications"));
        notifications.GetNoti();
        Settle();
        Assert.NotEmpty(notifications.Entries);
        var board = new GetLeaderboard(manager, new Tavo.Game.Platform.Ui.UiPanel("Leaderboard"));
        board.Get();
        Settle();
        // The first three places are kept in fields of their own outside Rows. The new account may
        // land in either, depending on the accounts other tests have made.
        Assert.Contains(board.Rows.Concat([board.rank1, board.rank2, board.rank3]), r => r.nameText.Text == manager.GetUserData().username);

        var support = new HelpSupport(manager, network, new Tavo.Game.Platform.Ui.UiPanel("Support"), null);
        support.submit_Btn.Press();
        // Checked without Settle: the form finds the empty message and the bad email itself and
        // shows both texts joined, before anything is sent.
        Assert.Equal(HelpSupport.EmptyMessage + HelpSupport.BadEmail, support.errorText.Text);
        support.emailField.Text = "ann@example.org";
        support.messageField.Text = "The table froze after the second round.";
        support.submit_Btn.Press();
        Settle();
        Assert.Equal(HelpSupport.Green, support.errorText.Color);
        Assert.NotEqual("", support.errorText.Text);
        // The message is cleared after a successful send, so pressing the button again would not
        // send the same text twice.
        Assert.Equal("", support.messageField.Text);
        Assert.False(network.serverErrorScreen.Visible);
    }

    [Fact]
    public async Task The_own_picture_is_uploaded_and_downloaded_and_no_one_elses_can_be_written()
    {
        var (manager, _, _) = App();
        new GuestLogin(manager, new NetworkScreen(scheduler), new LevelHandler(scenes)).guest_Btn.Press();
        Settle();
        var store = new Tavo.Game.Pictures.BackendCloudStorage(manager);
        var png = TestPictures.Png(3, 2);
        // The backend accepts a picture under the account's own id, which is why the same bytes
        // under another name are refused below.
        var own = manager.GetUserData()._id + ".png";

        var put = await store.PutBytes(own, png, "image/png");
        var url = await store.GetDownloadUrl(own);
        var other = await store.PutBytes("someone-else.png", png, "image/png");

        Assert.True(put.IsDone, put.Error);
        Assert.True(url.IsDone, url.Error);
        Assert.Equal(png, await http.GetByteArrayAsync(url.Value));
        Assert.False(other.IsDone);
        Assert.False((await store.GetDownloadUrl("never-put.png")).IsDone);
    }

    private (TavoManager Manager, UserLogIn Login, LogInScreen Screen) App()
    {
        // The fixed seed makes the client's random choices the same in each run. The scheduler has
        // to be the test's own, or Settle would tick one that carries no requests.
        var client = new ClientContext(scheduler, new MemoryDebugLog(), new SeedSource(3));
        var manager = TavoManager.Instance(client, new API(backend.Host.BaseUrl), http);
        var screen = new LogInScreen();
        var login = new UserLogIn(manager, new NetworkScreen(scheduler), screen, new LevelHandler(scenes));
        return (manager, login, screen);
    }

    // Frames of no duration until no request waits for its answer.
    private void Settle()
    {
        // Real time, not scheduler time, because the answers come over HTTP. After ten seconds the
        // wait ends in an exception, so a lost answer fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            // Ticks before it asks, so an answer that has arrived is handled first, and work
            // started by that answer keeps the loop going.
            scheduler.Tick(0);
            if (!scheduler.HasFrameWork) return;
            Thread.Sleep(2);
        }
        while (DateTime.UtcNow < deadline);
        throw new TimeoutException("An answer did not arrive.");
    }

    /// <summary>
    /// Notes the scene names in order instead of loading anything. Ordinary and room scenes go into
    /// the same list, so a test cannot tell from it which method was called.
    /// </summary>
    private sealed class Scenes : ISceneLoader
    {
        public List<string> Loaded { get; } = new();

        public void LoadScene(string sceneName) => Loaded.Add(sceneName);

        public void LoadRoomScene(string sceneName) => Loaded.Add(sceneName);
    }
}
