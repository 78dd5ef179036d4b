using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The login scene: the rotating banners, the number form with its one-time-code panel and the
/// guest button on the login panel, and the profile-completion panel.
/// </summary>
internal sealed class LoginScene : AppScene
{
    public LoginScene(TavoApp app) : base(app, LevelName.LogIn, "LoginScreen")
    {
        Banners = new LogIn_Banners(app.Scheduler, Root.Add(new UiPanel("Banners")));
        Root.Add(new UiText("Title", "Tavo"));
        LogInScreen = new LogInScreen();
        Root.Add(LogInScreen.logInScreen);
        Root.Add(LogInScreen.otpScreen);
        Root.Add(LogInScreen.profileScreen);

        UserLogIn = new UserLogIn(app.Manager, NetworkScreen, LogInScreen, app.Levels);
        LogInScreen.logInScreen.Add(new UiText("Heading", "Log in with your mobile number"));
        LogInScreen.logInScreen.Add(UserLogIn.loadingPanel).Add(new UiText("Text", "Sending your code…"));
        UserLogIn.numberField.Placeholder = "Mobile number";
        UserLogIn.otpField.Placeholder = "6-digit code";
        LogInScreen.otpScreen.Add(new UiText("Heading", "Enter the code we sent you"));
        var guest = LogInScreen.logInScreen.Add(new UiPanel("Guest"));
        GuestLogin = new GuestLogin(app.Manager, NetworkScreen, app.Levels);
        guest.Add(GuestLogin.guest_Btn);
        guest.Add(new UiText("Or", "or"));
        guest.Add(GuestLogin.loadingPanel).Add(new UiText("Text", "Logging in…"));
        guest.Add(GuestLogin.errorText);

        LogInScreen.profileScreen.Add(new UiText("Heading", "Complete your profile"));
        Profile = new ProfileFormParts(app, LogInScreen.profileScreen, NetworkScreen, app.Levels, new UiImage("OwnPicture"));
        LogInScreen.LogIn();

        // A login kept from an earlier run is checked first; the login panel shows when it ends
        // without one, saying why.
        Reason = LogInScreen.logInScreen.Add(new UiText("Reason") { Color = UiColor.Red });
        Resume = new SessionResume(app.Manager, app.Levels);
        Root.Add(Resume.Panel);
        Resume.Incomplete += LogInScreen.CompleteProfile;
        Resume.Ended += reason =>
        {
            Reason.Text = reason;
            LogInScreen.LogIn();
        };
    }

    /// <summary>The check of a login kept from an earlier run.</summary>
    public SessionResume Resume { get; }

    /// <summary>Why the player is asked to log in again (a kept session that ended); "" otherwise.</summary>
    public UiText Reason { get; }

    public LogIn_Banners Banners { get; }

    public LogInScreen LogInScreen { get; }

    public UserLogIn UserLogIn { get; }

    public GuestLogin GuestLogin { get; }

    public ProfileFormParts Profile { get; }

    protected override void Started()
    {
        Banners.Start();
        Profile.Start();
        if (Resume.Start()) LogInScreen.AllDisabled();
    }

    /// <summary>
    /// Destroys the form's picker before the base class destroys the tree.
    /// </summary>
    protected override void Stopped() => Profile.Stop();
}
