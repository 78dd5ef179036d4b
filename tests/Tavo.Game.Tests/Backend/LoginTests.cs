/*
 * Runs the number login, the guest login and logging out through their buttons, and checks what is
 * sent, which panel shows and which scene loads. Both logins work over one harness, so they share
 * the session in app.Manager, the banner in app.NetworkScreen and the record of loaded scenes. A
 * number login has two steps in a fixed order: SendCode posts the number and, if accepted, opens
 * the code panel; EnterCode then posts number and code together. Tests set app.Answer before the
 * press that needs it, and timed messages stay until app.Scheduler.Run moves the clock.
 */
using Tavo.Game.Backend;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>The number login with its one-time code, the guest login and logging out.</summary>
public sealed class LoginTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly LogInScreen screen = new();
    private readonly UserLogIn login;
    private readonly GuestLogin guest;

    public LoginTests()
    {
        login = new UserLogIn(app.Manager, app.NetworkScreen, screen, app.LevelHandler);
        guest = new GuestLogin(app.Manager, app.NetworkScreen, app.LevelHandler);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Goes through the field and the button as a user would, so the field's own filtering applies.
    /// On return the answer has been handled, whether it was accepted or not.
    /// </summary>
    private void SendCode(string number)
    {
        login.numberField.Text = number;
        login.submit_Btn.Press();
        app.Settle();
    }

    /// <summary>
    /// Needs an accepted SendCode first, since the number posted with the code is the one from that
    /// step.
    /// </summary>
    private void EnterCode(string code)
    {
        login.otpField.Text = code;
        login.otpSubmit_Btn.Press();
        app.Settle();
    }

    /// <summary>
    /// A complete account loads the menu scene; an incomplete one loads no scene, written here as
    /// an empty name, and opens the profile panel instead.
    /// </summary>
    [Theory]
    [InlineData(true, "2_MenuScreen", "none")]
    [InlineData(false, "", "profile")]
    public void A_number_login_sends_a_code_then_logs_in_with_number_and_code(bool isComplete, string scene, string panel)
    {
        app.Answer(("auth/sendOtp", 200, "{\"success\":true,\"message\":\"sent\"}"),
            ("auth/login", 200, BackendHarness.Login(true, "secret-token-1", isComplete)));

        // The blanks around the number are there to be dropped: the body below has the ten digits
        // alone.
        SendCode(" 9876543210 ");
        Assert.True(screen.otpScreen.Visible);
        Assert.Equal("sent", login.otpInfoText.Text);
        Assert.False(screen.logInScreen.Visible);
        var send = app.Request("auth/sendOtp");
        Assert.Equal(("POST", "{\"number\":\"9876543210\"}"), (send.Method, send.Body));
        // Neither login request carries a token, because the session only begins with the answer
        // to the second.
        Assert.Null(send.Header("token"));

        EnterCode("123456");
        var posted = app.Request("auth/login");
        Assert.Equal("{\"number\":\"9876543210\",\"otp\":\"123456\"}", posted.Body);
        Assert.Null(posted.Header("token"));
        Assert.Equal(scene == "" ? [] : new[] { scene }, app.Scenes.Loaded);
        Assert.Equal(panel == "profile", screen.profileScreen.Visible);
        Assert.Equal("secret-token-1", app.Manager.GetLogInData()!.token);
        // The line ends at the equals sign: the answer holds the token, so its body is not logged.
        Assert.Contains("Login Successfully =", app.Log.Lines);
        Assert.Contains("{\"number\":\"9876543210\"}", app.Log.Lines);
        // The number may appear in the log, but no line may hold the token or the one-time code.
        Assert.DoesNotContain(app.Log.Lines, l => l.Contains("secret-token-1") || l.Contains("123456"));
    }

    [Fact]
    public void A_new_account_completes_its_profile_on_the_login_scene_and_then_enters_the_menu()
    {
        // Built on the login scene's own profile panel, and before the login that opens it.
        var form = new UpdateProfile(app.Manager, app.NetworkScreen, app.LevelHandler, screen.profileScreen);
        app.Answer(("auth/sendOtp", 200, "{\"success\":true}"), ("auth/login", 200, BackendHarness.Login(true, "new-token", false, "n1")),
            ("user/updateProfile", 200, BackendHarness.Profile(true, id: "n1")));
        SendCode("9000000001");
        EnterCode("111111");
        // The user in the login answer has no number, so the field shows the prefix alone, with
        // its trailing blank.
        Assert.Equal("+91 ", form.numberField.Text);
        // The menu has to wait for the profile: the scene loads only after the update is accepted.
        Assert.Empty(app.Scenes.Loaded);

        form.nameField.Text = "Meera";
        form.submit_Btn.Press();
        app.Settle();
        // The token from the login answer is already in the session, so this request carries it.
        Assert.Equal("new-token", app.Request("user/updateProfile").Header("token"));
        Assert.Contains("\"username\":\"Meera\"", app.Request("user/updateProfile").Body);
        Assert.Equal(["2_MenuScreen"], app.Scenes.Loaded);
    }

    [Fact]
    public void The_login_names_the_number_the_code_was_sent_to_even_if_the_field_changed()
    {
        app.Answer(("auth/sendOtp", 200, "{\"success\":true}"), ("auth/login", 200, BackendHarness.Login(true, "t", true)));
        SendCode("111");
        // Changed after the code went out; a login that read the field again would post 222 with a
        // code sent to 111.
        login.numberField.Text = "222";
        EnterCode("654321");

        Assert.Equal("{\"number\":\"111\",\"otp\":\"654321\"}", app.Request("auth/login").Body);
    }

    [Fact]
    public void An_empty_number_shows_its_message_for_three_seconds_and_sends_nothing()
    {
        // No settle is needed, since the press is turned down before a request is made.
        login.submit_Btn.Press();
        Assert.Equal("Please enter mobile number", login.errorText.Text);
        // 2.9 seconds is just inside the three and 3.1 just past them, which pins the time from
        // both sides.
        app.Scheduler.Run(2.9);
        Assert.Equal("Please enter mobile number", login.errorText.Text);
        app.Scheduler.Run(0.2);
        Assert.Equal("", login.errorText.Text);
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void Blanks_and_signs_typed_into_the_number_field_are_dropped_so_a_number_of_blanks_is_an_empty_one()
    {
        app.Answer(("auth/sendOtp", 200, "{\"success\":false}"));
        // Three blanks leave an empty field, so the number is refused on the client and the server
        // sees nothing.
        SendCode("   ");
        Assert.Equal("Please enter mobile number", login.errorText.Text);
        Assert.DoesNotContain(app.Server.Requests, r => r.Path == "/auth/sendOtp");

        // The plus, the blank and the hyphen go and the digits close up: 91, 98 and 76 become
        // 919876. The refusal in the answer does not matter, as the request is recorded either
        // way.
        SendCode("+91 98-76");
        Assert.Equal("{\"number\":\"919876\"}", app.Request("auth/sendOtp").Body);
    }

    [Fact]
    public void An_empty_code_is_not_sent()
    {
        app.Answer(("auth/sendOtp", 200, "{\"success\":true}"));
        // The send has to succeed, or the code panel would not be open and the test would prove
        // nothing about the code.
        SendCode("5");
        EnterCode(" ");
        Assert.Equal("Please enter OTP", login.otpErrorText.Text);
        Assert.DoesNotContain(app.Server.Requests, r => r.Path == "/auth/login");
    }

    // Columns: the failing step, its status and body, the line logged, whether the code panel shows
    // after, the reason the banner gives.
    [Theory]
    [InlineData("auth/sendOtp", 500, "{\"success\":true}", "Error ={\"success\":true}", false, Refusal.Unreachable)]
    [InlineData("auth/sendOtp", 200, "{\"success\":false,\"message\":\"too many\"}", null, false, "too many")]
    [InlineData("auth/sendOtp", 200, "not json", null, false, Refusal.Refused)]
    [InlineData("auth/login", 500, "down", "Error =down", true, Refusal.Unreachable)]
    [InlineData("auth/login", 200, "{\"success\":false,\"message\":\"wrong code\"}", "Login Successfully =", true, "wrong code")]
    [InlineData("auth/login", 200, "{\"success\":false}", "Login Successfully =", true, Refusal.Refused)]
    public void Failures_and_refusals_show_their_reason_for_three_seconds_and_stay(string path, int status, string body, string? line,
        bool onCodePanel, string reason)
    {
        // The row's answer goes to the failing step only: when that is the login, the send
        // succeeds so that the code panel is reached. When the send fails, the login answer is set
        // as well but not asked for.
        app.Answer(("auth/sendOtp", path == "auth/sendOtp" ? status : 200, path == "auth/sendOtp" ? body : "{\"success\":true}"),
            ("auth/login", status, body));
        SendCode("5");
        if (path == "auth/login") EnterCode("000000");

        // The first row's body claims success with status 500, so it also shows that the status is
        // judged before the body.
        Assert.True(app.NetworkScreen.serverErrorScreen.Visible);
        // A failure leaves the user on the panel of the step that failed, ready to try again: the
        // number panel after a send, the code panel after a login.
        Assert.Equal(onCodePanel, screen.otpScreen.Visible);
        Assert.Equal(!onCodePanel, screen.logInScreen.Visible);
        Assert.False(login.loadingPanel.Visible);
        Assert.Empty(app.Scenes.Loaded);
        Assert.False(app.Manager.IsLoggedIn);
        // Null marks the rows that check no log line.
        if (line is not null) Assert.Contains(line, app.Log.Lines);
        Assert.Equal(reason, app.NetworkScreen.Message.Text);
        // A refused code says the server's reason beside the field, or that the code was wrong.
        if (path == "auth/login" && status == 200) Assert.Equal(reason == Refusal.Refused ? UserLogIn.WrongCode : reason, login.otpErrorText.Text);
        // Only an answered refusal is repeated beside the number field; for a 500 this test checks
        // the banner alone.
        if (path == "auth/sendOtp" && status == 200) Assert.Equal(reason, login.errorText.Text);
        app.Scheduler.Run(3.01);
        Assert.False(app.NetworkScreen.serverErrorScreen.Visible);
    }

    [Fact]
    public void A_guest_login_goes_to_the_menu_even_with_an_incomplete_profile_and_hides_its_button_while_waiting()
    {
        // The answer says the profile is incomplete, which would open the profile panel after a
        // number login; a guest goes to the menu all the same.
        app.Answer(("auth/guestLogin", 200, BackendHarness.Login(true, "guest-token", false, "g1")));
        guest.guest_Btn.Press();
        // Checked before settling: with the button hidden, a second press cannot start another
        // login while the first waits.
        Assert.False(guest.guest_Btn.Visible);
        Assert.True(guest.loadingPanel.Visible);
        app.Settle();

        Assert.Equal(["2_MenuScreen"], app.Scenes.Loaded);
        Assert.Equal(("{\"isGuest\":true}", (string?)null), (app.Request("auth/guestLogin").Body, app.Request("auth/guestLogin").Header("token")));
        Assert.Equal("g1", app.Manager.GetUserData()._id);
        // Compares the whole log, so a line with the token or the answer's body would fail here.
        Assert.Equal(["{\"isGuest\":true}", "Login Successfully ="], app.Log.Lines);
    }

    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "{\"success\":false}")]
    public void A_failed_or_refused_guest_login_shows_the_button_again(int status, string body)
    {
        // Both rows end alike: a server error and a refusal with status 200 each give the button
        // back and show the banner.
        app.Answer(("auth/guestLogin", status, body));
        guest.guest_Btn.Press();
        app.Settle();

        Assert.True(guest.guest_Btn.Visible);
        Assert.False(guest.loadingPanel.Visible);
        Assert.True(app.NetworkScreen.serverErrorScreen.Visible);
        Assert.Empty(app.Scenes.Loaded);
    }

    [Fact]
    public void After_logout_and_a_new_login_only_the_new_token_is_sent()
    {
        app.Answer(("auth/guestLogin", 200, BackendHarness.Login(true, "first-token", true, "a")), ("user/getProfile", 200, BackendHarness.Profile(true)));
        guest.guest_Btn.Press();
        app.Settle();
        var logout = new LogOut(app.Manager, app.LevelHandler);
        logout.logOut_Btn.Press();
        // The first press only asks; the session ends with yes_Btn.
        Assert.True(logout.confirmPanel.Visible);
        logout.yes_Btn.Press();
        Assert.Equal("1_LoginScreen", app.Scenes.Loaded[^1]);
        // After logging out the user data is an empty user and not null, so it can still be read.
        Assert.Equal("", app.Manager.GetUserData()._id);

        // Replaces the earlier answers as a whole, so the profile path has to be given again.
        app.Answer(("auth/guestLogin", 200, BackendHarness.Login(true, "second-token", true, "b")), ("user/getProfile", 200, BackendHarness.Profile(true, id: "b")));
        // A new login object over the same manager, as a freshly loaded scene would have; what
        // could carry the first token over is the shared session.
        var nextScene = new GuestLogin(app.Manager, app.NetworkScreen, app.LevelHandler);
        nextScene.guest_Btn.Press();
        app.Settle();
        new UserProfile(app.Manager).GetProfile();
        app.Settle();

        // The profile was fetched once, after the second login, so a token left from the first
        // session would show in this header.
        Assert.Equal("second-token", app.Request("user/getProfile").Header("token"));
        Assert.Equal("b", app.Manager.GetUserData()._id);
    }

    [Fact]
    public void Declining_the_logout_keeps_the_session()
    {
        // Puts a session in place without a request, so the answers need no setting here.
        app.LogInAs("u1");
        var logout = new LogOut(app.Manager, app.LevelHandler);
        logout.logOut_Btn.Press();
        logout.no_Btn.Press();
        Assert.False(logout.confirmPanel.Visible);
        Assert.True(app.Manager.IsLoggedIn);
        Assert.Empty(app.Scenes.Loaded);
    }
}
