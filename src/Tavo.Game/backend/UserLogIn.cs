using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>
/// The number login, confirmed by a one-time code: the number form asks the backend to send a
/// code to the number and opens the code panel; the code panel logs in with the number and the
/// code. A complete profile leads to the menu, an incomplete one to the profile-completion panel.
/// </summary>
public sealed class UserLogIn
{
    public const double ErrorSeconds = 3;
    public const string EmptyNumber = "Please enter mobile number";
    public const string EmptyCode = "Please enter OTP";
    public const string WrongCode = "Wrong or expired OTP, please try again";

    private readonly TavoManager manager;
    private readonly NetworkScreen networkScreen;
    private readonly LogInScreen logInScreen;
    private readonly LevelHandler levelHandler;
    private readonly BackendRequest request;
    private Routine? errorHide;

    // The number the code was sent to: the login names that number even if the field is edited
    // while the code panel shows.
    private string codeNumber = "";

    public UserLogIn(TavoManager manager, NetworkScreen networkScreen, LogInScreen logInScreen, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.networkScreen = networkScreen;
        this.logInScreen = logInScreen;
        this.levelHandler = levelHandler;
        request = new BackendRequest(manager.Scheduler);
        numberField = logInScreen.logInScreen.Add(new UiTextEntry("Number") { DigitsOnly = true });
        submit_Btn = logInScreen.logInScreen.Add(new UiButton("Submit", "Get OTP"));
        errorText = logInScreen.logInScreen.Add(new UiText("Error"));
        otpField = logInScreen.otpScreen.Add(new UiTextEntry("Otp") { DigitsOnly = true, CharacterLimit = 6 });
        otpSubmit_Btn = logInScreen.otpScreen.Add(new UiButton("Verify", "Verify"));
        otpBack_Btn = logInScreen.otpScreen.Add(new UiButton("ChangeNumber", "Change number"));
        otpErrorText = logInScreen.otpScreen.Add(new UiText("OtpError"));
        otpInfoText = logInScreen.otpScreen.Add(new UiText("OtpInfo"));
        loadingPanel.Hide();
        submit_Btn.Clicked += LogIn;
        otpSubmit_Btn.Clicked += OtpLogIn;
        otpBack_Btn.Clicked += logInScreen.LogIn;
    }

    public UiTextEntry numberField { get; }

    public UiButton submit_Btn { get; }

    public UiText errorText { get; }

    public UiTextEntry otpField { get; }

    public UiButton otpSubmit_Btn { get; }

    /// <summary>Back from the code panel to the number form.</summary>
    public UiButton otpBack_Btn { get; }

    public UiText otpErrorText { get; }

    /// <summary>
    /// The backend's word on the sent code ("sent to ..."; a development server without an SMS
    /// gateway puts the code itself here). Shown on the code panel, never logged.
    /// </summary>
    public UiText otpInfoText { get; }

    public UiPanel loadingPanel { get; } = new("Loading");

    /// <summary>The number form's submit: asks for a code to be sent to the typed number.</summary>
    public void LogIn()
    {
        loadingPanel.Hide();
        errorText.Text = "";
        if (!CheckInputField())
        {
            HideErrorLater();
            return;
        }

        var data = new SendOtpData { number = numberField.Text.Trim() };
        var json = TavoJson.Write(data);
        manager.Log.Log(json);
        Send(manager.Api.SendOtp, json, result =>
        {
            if (!result.IsSuccess)
            {
                Failed(result);
                return;
            }
            networkScreen.AllDisabled();
            if (Answer.Read<HttpRes>(result.Text) is not { success: true } answer)
            {
                // A refused number (of the wrong form, or sent too many codes) says why, beside the field.
                errorText.Text = Refusal.Of(result);
                networkScreen.ServerError(result);
                HideErrorLater();
                return;
            }
            manager.Log.Log("OTP Sent Successfully");
            codeNumber = data.number;
            otpField.Text = "";
            otpErrorText.Text = "";
            otpInfoText.Text = answer.message;
            logInScreen.OTP();
        });
    }

    /// <summary>The code panel's submit: logs in with the number and the code.</summary>
    public void OtpLogIn()
    {
        loadingPanel.Hide();
        otpErrorText.Text = "";
        if (otpField.Text.Trim() == "")
        {
            otpErrorText.Text = EmptyCode;
            HideErrorLater();
            return;
        }

        // The body carries the one-time code, so unlike the other forms it is not written to the log.
        var json = TavoJson.Write(new LoginData { number = codeNumber, otp = otpField.Text.Trim() });
        Send(manager.Api.LogIn, json, result =>
        {
            if (!result.IsSuccess)
            {
                Failed(result);
                return;
            }
            networkScreen.AllDisabled();
            manager.Log.Log("Login Successfully =");
            if (Answer.Read<HttpRes>(result.Text) is not { success: true } answer)
            {
                networkScreen.ServerError(result);
                otpErrorText.Text = Refusal.Of(result) is var reason and not Refusal.Refused ? reason : WrongCode;
                HideErrorLater();
                return;
            }
            manager.SetLogInData(answer.data);
            if (answer.data.isComplete) levelHandler.LoadMenu();
            else logInScreen.CompleteProfile();
        });
    }

    /// <summary>False, with its message in the error text, when the number field is empty.</summary>
    public bool CheckInputField()
    {
        if (numberField.Text != "") return true;
        errorText.Text = EmptyNumber;
        return false;
    }

    private void Send(string url, string json, Action<BackendResult> completed)
    {
        request.Start(() =>
        {
            loadingPanel.Show();
            networkScreen.Loading();
            return manager.Backend.PostJson(url, json, withToken: false);
        }, result =>
        {
            loadingPanel.Hide();
            completed(result);
        });
    }

    private void Failed(BackendResult result)
    {
        networkScreen.ServerError(result);
        manager.Log.Log("Error =" + result.Text);
    }

    private void HideErrorLater()
    {
        manager.Scheduler.Stop(errorHide);
        errorHide = manager.Scheduler.After(ErrorSeconds, () =>
        {
            errorText.Text = "";
            otpErrorText.Text = "";
            loadingPanel.Hide();
        });
    }
}
