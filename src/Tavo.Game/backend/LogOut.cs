using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>Logging out after a confirmation: the session is forgotten and the login scene loaded.</summary>
public sealed class LogOut
{
    private readonly TavoManager manager;
    private readonly LevelHandler levelHandler;

    public LogOut(TavoManager manager, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.levelHandler = levelHandler;
        yes_Btn = confirmPanel.Add(new UiButton("Yes", "Yes"));
        no_Btn = confirmPanel.Add(new UiButton("No", "No"));
        logOut_Btn.Clicked += LogOutClicked;
        yes_Btn.Clicked += YesClicked;
        no_Btn.Clicked += NoClicked;
        confirmPanel.Hide();
    }

    public UiButton logOut_Btn { get; } = new("LogOut", "Log out");

    public UiPanel confirmPanel { get; } = new("LogOutConfirm");

    public UiButton yes_Btn { get; }

    public UiButton no_Btn { get; }

    public void LogOutClicked() => confirmPanel.Show();

    public void NoClicked() => confirmPanel.Hide();

    /// <summary>
    /// Ends the session on the server and forgets it here: the token, the record and the kept
    /// login are dropped, so nothing of this account is sent or shown once the next user logs in.
    /// The log-out does not wait for the server: one that cannot be reached, or does not know the
    /// request, still leaves this machine logged out, and the session then ends with its expiry.
    /// </summary>
    public void YesClicked()
    {
        confirmPanel.Hide();
        if (manager.IsLoggedIn)
        {
            var log = manager.Log;
            var scheduler = manager.Scheduler;
            _ = manager.Backend.PostJson(manager.Api.LogOut, "{}", withToken: true).ContinueWith(sent =>
            {
                var line = sent.IsCompletedSuccessfully && sent.Result.IsSuccess ? "Logged out on the server"
                    : "The server did not end the session: " + (sent.IsCompletedSuccessfully ? sent.Result.Error : "no answer");
                scheduler.Post(() => log.Log(line));
            }, TaskScheduler.Default);
        }
        manager.ClearSession();
        levelHandler.LoadLogIn();
    }
}
