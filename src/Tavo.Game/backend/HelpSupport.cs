using System.Text.RegularExpressions;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>The support form: a message and an e-mail address to answer to.</summary>
public sealed partial class HelpSupport
{
    public const string EmptyMessage = "Please enter msg";
    public const string BadEmail = "\nPlease enter vliad email";
    public static readonly UiColor Red = new(1, 0, 0, 1);
    public static readonly UiColor Green = new(0, 1, 0, 1);

    private readonly TavoManager manager;
    private readonly NetworkScreen networkScreen;
    private readonly BackendRequest request;

    public HelpSupport(TavoManager manager, NetworkScreen networkScreen, UiPanel screen, ScreenHandler? screenHandler)
    {
        this.manager = manager;
        this.networkScreen = networkScreen;
        request = new BackendRequest(manager.Scheduler);
        emailField = screen.Add(new UiTextEntry("Email") { Placeholder = "Your e-mail address" });
        messageField = screen.Add(new UiTextEntry("Message") { Placeholder = "How can we help?" });
        submit_Btn = screen.Add(new UiButton("Submit", "Submit"));
        back_Btn = screen.Add(new UiButton("Back", "Back"));
        errorText = screen.Add(new UiText("Error"));
        submit_Btn.Clicked += HelpRequest;
        back_Btn.Clicked += () => screenHandler?.ProfileScreen();
        Activation.WhenShown(screen, () => errorText.Text = "");
    }

    public UiTextEntry emailField { get; }
    public UiTextEntry messageField { get; }
    public UiButton submit_Btn { get; }
    public UiButton back_Btn { get; }
    public UiText errorText { get; }

    /// <summary>
    /// Shows what is missing. A message of blanks counts as empty, since it would be sent as an
    /// empty message; the address is checked as typed, so a trailing blank is refused.
    /// </summary>
    public bool CheckInputField()
    {
        errorText.Color = Red;
        errorText.Text = "";
        var hasMessage = messageField.Text.Trim() != "";
        if (!hasMessage) errorText.Text = EmptyMessage;
        if (IsValidEmail(emailField.Text)) return hasMessage;
        errorText.Text += BadEmail;
        return false;
    }

    /// <summary>The whole text is one address; a final line break does not pass.</summary>
    public static bool IsValidEmail(string email) => EmailPattern().IsMatch(email);

    public void HelpRequest()
    {
        if (!CheckInputField()) return;
        errorText.Text = "";
        var json = TavoJson.Write(new HelpSupportData { message = messageField.Text.Trim(), email = emailField.Text.Trim() });
        manager.Log.Log(json);
        request.Start(() =>
        {
            networkScreen.Loading();
            return manager.Backend.PostJson(manager.Api.PostSupport, json, withToken: true);
        }, result =>
        {
            if (!result.IsSuccess)
            {
                networkScreen.ServerError(result);
                errorText.Color = Red;
                errorText.Text = Refusal.Of(result);
                return;
            }
            networkScreen.AllDisabled();
            manager.Log.Log("Login Successfully =" + result.Text);
            if (Answer.Read<HttpResProfile>(result.Text) is not { success: true } answer)
            {
                errorText.Color = Red;
                errorText.Text = Refusal.Of(result);
                return;
            }
            errorText.Color = Green;
            errorText.Text = answer.message;
            ClearText();
        });
    }

    public void ClearText()
    {
        emailField.Text = "";
        messageField.Text = "";
    }

    // \z rather than $: "$" would also accept an address followed by a line break.
    [GeneratedRegex(@"^[a-zA-Z0-9._%+-]+@[a-zA-Z0-9.-]+\.[a-zA-Z]{2,}\z")]
    private static partial Regex EmailPattern();
}
