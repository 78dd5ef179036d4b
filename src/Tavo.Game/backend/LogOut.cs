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
    /// Nothing is sent to the backend, but the token and record are dropped here, so nothing of
    /// this account is sent or shown once the next user logs in.
    /// </summary>
    public void YesClicked()
    {
        confirmPanel.Hide();
        manager.ClearSession();
        levelHandler.LoadLogIn();
    }
}
