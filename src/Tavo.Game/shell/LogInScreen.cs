using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>The login scene's three panels, one shown at a time: login, one-time code, profile completion.</summary>
public sealed class LogInScreen
{
    public LogInScreen()
    {
        LogIn();
    }

    public UiPanel logInScreen { get; } = new("LogIn");

    public UiPanel otpScreen { get; } = new("Otp");

    public UiPanel profileScreen { get; } = new("CompleteProfile");

    public void LogIn() => ShowOnly(logInScreen);

    public void OTP() => ShowOnly(otpScreen);

    public void CompleteProfile() => ShowOnly(profileScreen);

    public void AllDisabled()
    {
        logInScreen.Hide();
        otpScreen.Hide();
        profileScreen.Hide();
    }

    private void ShowOnly(UiPanel panel)
    {
        AllDisabled();
        panel.Show();
    }
}
