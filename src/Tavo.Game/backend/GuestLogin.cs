/*
 * Logs the player in as a guest and loads the menu. A click runs LogIn, which hides the button and
 * posts the guest data without a token; Completed then handles the answer on the main loop. On
 * success the login data is stored and the button stays hidden, while both failure paths bring it
 * back for another try.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>The guest login: one press makes a guest account and goes to the menu.</summary>
public sealed class GuestLogin
{
    private readonly TavoManager manager;
    private readonly NetworkScreen networkScreen;
    private readonly LevelHandler levelHandler;
    private readonly BackendRequest request;

    public GuestLogin(TavoManager manager, NetworkScreen networkScreen, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.networkScreen = networkScreen;
        this.levelHandler = levelHandler;
        request = new BackendRequest(manager.Scheduler);
        guest_Btn.Show();
        loadingPanel.Hide();
        guest_Btn.Clicked += LogIn;
    }

    public UiButton guest_Btn { get; } = new("Guest", "Play as guest");

    public UiPanel loadingPanel { get; } = new("Loading");

    public UiText errorText { get; } = new("Error");

    public void LogIn()
    {
        guest_Btn.Hide();
        loadingPanel.Hide();
        errorText.Text = "";
        var json = TavoJson.Write(new GuestData());
        manager.Log.Log(json);
        // BackendRequest.Start runs this delegate at once, so the loading views are up before
        // LogIn returns.
        request.Start(() =>
        {
            guest_Btn.Hide();
            loadingPanel.Show();
            networkScreen.Loading();
            return manager.Backend.PostJson(manager.Api.GuestLogIn, json, withToken: false);
        }, Completed);
    }

    private void Completed(BackendResult result)
    {
        if (!result.IsSuccess)
        {
            guest_Btn.Show();
            loadingPanel.Hide();
            networkScreen.ServerError(result);
            manager.Log.Log("Error =" + result.Text);
            return;
        }
        loadingPanel.Hide();
        networkScreen.AllDisabled();
        manager.Log.Log("Login Successfully =");
        // A successful HTTP status is not yet a login: the envelope must also be readable and say
        // success = true.
        if (Answer.Read<HttpRes>(result.Text) is not { success: true } answer)
        {
            // A refused guest login can be tried again, so the button comes back as after a
            // transport failure.
            guest_Btn.Show();
            networkScreen.ServerError(result);
            return;
        }
        // The login data is set before the scene changes, so the session is in place when the menu
        // loads.
        manager.SetLogInData(answer.data);
        levelHandler.LoadMenu();
    }
}
