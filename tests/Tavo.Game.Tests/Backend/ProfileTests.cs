/*
 * Checks how the player's record moves between the server, the session and the screens. The
 * manager holds the record; a fetch or a save replaces it when the server's answer reports
 * success, and the counters, the picture view and the profile screen take their content from the
 * session. Tests start logged in as u1, set the server's answer before the request goes out, and
 * settle the harness before they assert on it.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>Fetching the record, the profile form, the profile screen and the views that follow the record.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly BackendHarness app = new();

    public ProfileTests() => app.LogInAs("u1", token: "tok-p");

    public void Dispose() => app.Dispose();

    // Columns: status, body, the record's coins after, the log lines.
    [Theory]
    [InlineData(200, true, "55", "Profiles Successfully =")]
    [InlineData(200, false, "100", null)]
    [InlineData(500, true, "100", "HTTP/1.1 500 Internal Server Error")]
    public void A_profile_fetch_replaces_the_record_only_when_accepted(int status, bool success, string coins, string? line)
    {
        // The body offers 55 coins in each row, so a record still at 100 shows that the answer was
        // not taken over. Neither a 200 with success false nor a 500 with success true is enough.
        var body = BackendHarness.Profile(success, coins: "55");
        app.Answer(("user/getProfile", status, body));
        new UserProfile(app.Manager).Start();
        app.Settle();

        Assert.Equal("tok-p", app.Request("user/getProfile").Header("token"));
        Assert.Equal(coins, app.Manager.GetUserData().coins);
        // The line column is turned into the expected log: null means no lines, the success text
        // is followed by the whole body, and other texts stand as they are.
        Assert.Equal(line switch { null => [], "Profiles Successfully =" => [line + body], _ => [line] }, app.Log.Lines);
    }

    /// <summary>
    /// The record must be filled before Init, which copies it into the form's fields. Sound is true
    /// and notifications false, so a mix-up of the two would show in the sent body.
    /// </summary>
    private UpdateProfile Form(bool isMenuLoad = true)
    {
        var user = app.Manager.GetUserData();
        (user.username, user.email, user.number, user.profilePic, user.sound, user.notifications) = ("Asha", "a@b.in", "", "u1.png", true, false);
        var form = new UpdateProfile(app.Manager, app.NetworkScreen, app.LevelHandler, new UiPanel("Edit")) { isMenuLoad = isMenuLoad };
        form.Init();
        return form;
    }

    [Fact]
    public void The_form_shows_the_record_with_the_number_prefixed()
    {
        var form = Form();
        // The number in the record is empty, and the prefix with its trailing space is still
        // shown.
        Assert.Equal(("Asha", "+91 ", "a@b.in"), (form.nameField.Text, form.numberField.Text, form.emailField.Text));
        Assert.True(form.profilePanel.Visible);
        Assert.False(form.avatarPanel.Visible);
    }

    [Theory]
    [InlineData(true, "2_MenuScreen", 0)]
    [InlineData(false, null, 1)]
    public void A_saved_profile_sends_the_trimmed_fields_and_the_stored_settings_and_moves_on(bool isMenuLoad, string? scene, int updatedEvents)
    {
        var answer = BackendHarness.Profile(true, coins: "5");
        app.Answer(("user/updateProfile", 200, answer));
        var form = Form(isMenuLoad);
        var updated = 0;
        form.Updated += () => updated++;
        form.nameField.Text = "   ";
        form.emailField.Text = " new@mail ";
        form.submit_Btn.Press();
        app.Settle();

        var sent = app.Request("user/updateProfile");
        // The body is compared as one string, so keys, their order and their spelling all count,
        // scound included. The name of three spaces is trimmed to an empty text and sent all the
        // same, while picture name and settings come from the record. The number is not sent.
        Assert.Equal("{\"profilePic\":\"u1.png\",\"username\":\"\",\"email\":\"new@mail\",\"notifications\":false,\"scound\":true}", sent.Body);
        Assert.Equal("tok-p", sent.Header("token"));
        // The isMenuLoad flag picks one way on: true loads the menu scene and raises no event,
        // false raises Updated and loads no scene.
        Assert.Equal(scene is null ? [] : [scene], app.Scenes.Loaded);
        Assert.Equal(updatedEvents, updated);
        Assert.Equal("5", app.Manager.GetUserData().coins);
        Assert.Equal([sent.Body, "Login Successfully =" + answer], app.Log.Lines);
    }

    [Fact]
    public void A_failed_save_says_the_server_could_not_be_reached_until_the_hide_timer_and_a_refused_one_says_why_and_keeps_the_form()
    {
        app.Answer(("user/updateProfile", 502, "gateway down"));
        var form = Form();
        form.submit_Btn.Press();
        app.Settle();
        Assert.Equal(Refusal.Unreachable, form.errorText.Text);
        Assert.True(app.NetworkScreen.serverErrorScreen.Visible);
        // Runs just past three seconds, when the error text is cleared, so the second half starts
        // from an empty line.
        app.Scheduler.Run(3.05);
        Assert.Equal("", form.errorText.Text);

        // This refusal comes with HTTP 200, so the success flag in the body decides. The server's
        // message "no" then appears on the network screen and in the form.
        app.Answer(("user/updateProfile", 200, BackendHarness.Profile(false, coins: "1")));
        form.submit_Btn.Press();
        app.Settle();
        Assert.True(app.NetworkScreen.serverErrorScreen.Visible);
        Assert.Equal("no", app.NetworkScreen.Message.Text);
        Assert.Equal("no", form.errorText.Text);
        Assert.Equal("Asha", app.Manager.GetUserData().username);
        Assert.Empty(app.Scenes.Loaded);
    }

    /// <summary>
    /// Closing forks on isMenuLoad just as a save does. One scene and one event after closing both
    /// forms show that neither form does both.
    /// </summary>
    [Fact]
    public void Closing_sends_nothing_and_goes_on_as_a_save_would()
    {
        var menu = Form();
        menu.close_Btn.Press();
        var updated = 0;
        var inMenu = Form(isMenuLoad: false);
        inMenu.Updated += () => updated++;
        inMenu.close_Btn.Press();

        Assert.Equal(["2_MenuScreen"], app.Scenes.Loaded);
        Assert.Equal(1, updated);
        Assert.Empty(app.Server.Requests);
    }

    // Columns: coins, rank, the coin text, the cup text.
    [Theory]
    [InlineData("0", 0, "00", "00")]
    [InlineData("5", 7, "5", "7")]
    [InlineData("1200", 10, "1200", "10")]
    public void Counters_follow_the_record_and_show_zero_as_two_digits(string coins, int rank, string coinText, string cupText)
    {
        var view = new UiPanel("Counters");
        var counters = new UpdateCoinUI(app.Manager, view, new UiText("Coins"), new UiText("Cups"));
        // The counters exist before this record is set, so they must follow the change. Only zero
        // gets a second digit: "0" becomes "00", but "5" stays "5".
        app.Manager.SetUserData(new UserData { coins = coins, rank = rank });
        Assert.Equal((coinText, cupText), (counters.coinText!.Text, counters.cupText!.Text));
    }

    [Fact]
    public void A_destroyed_counter_no_longer_follows_the_record()
    {
        var view = new UiPanel("Counters");
        var counters = new UpdateCoinUI(app.Manager, view, new UiText("Coins"), null);
        // A destroyed view stops listening, so the text stays at the login record's 100 and does
        // not become 9. The cup text may be null.
        view.Destroy();
        app.Manager.SetUserData(new UserData { coins = "9" });
        Assert.Equal("100", counters.coinText!.Text);
    }

    [Fact]
    public void The_own_picture_view_keeps_its_picture_until_the_session_has_one()
    {
        var view = new UiImage("Me") { Picture = [9] };
        new UpdateProfilePicture(app.Manager, view);
        // The session has no picture yet, and the view is left as it was instead of being blanked.
        Assert.Equal([9], view.Picture);
        app.Manager.SetPicProfile([1, 2]);
        Assert.Equal([1, 2], view.Picture);
    }

    [Fact]
    public void The_profile_screen_shows_the_record_each_time_and_opens_the_achievements()
    {
        var menu = new ScreenHandler(app.Manager, app.LevelHandler);
        var profile = new UserProfileScreen(app.Manager, menu.Profile_Screen, menu);
        // The record changes after the screen object is built and before it is shown, so values
        // read at construction would be out of date. Notifications is not set here, and its toggle
        // is expected off.
        app.Manager.SetUserData(new UserData { username = "Ravi", email = "r@x.in", coins = "40", gameWon = 3, gameLost = 2, gamePlayed = 5, sound = true });
        menu.ProfileScreen();

        Assert.Equal(("Ravi", "r@x.in", "40", "3", "2", "5"),
            (profile.nameText.Text, profile.emailText.Text, profile.coinText.Text, profile.wonText.Text, profile.lostText.Text, profile.playedText.Text));
        Assert.Equal((true, false), (profile.soundToggle.IsOn, profile.notificationToggle.IsOn));
        profile.achievements_Btn.Press();
        Assert.True(menu.Achivement_Screen.Visible);
        Assert.False(menu.Profile_Screen.Visible);
    }
}
