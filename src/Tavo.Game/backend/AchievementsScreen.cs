/*
 * Shows a player's achievements in two tabs, of which one is open at a time, with the coin balance
 * above them. A tab click hides the pieces of both tabs, then shows the chosen list, its open-tab
 * panel and the other tab's button. The two list components report changes through their Changed
 * events, which refresh one shared empty message for whichever tab is open. Showing the screen
 * clears the loading panel and rereads the balance, and a profile update rereads the balance too.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>
/// The achievements screen: a tab of new achievements with their collect buttons and a tab of
/// collected ones, the coin balance, and a loading panel for collecting.
/// </summary>
public sealed class AchievementsScreen
{
    public const double LoadingHideSeconds = 2;

    private readonly TavoManager manager;
    /// <summary>
    /// Timer of the latest LoadingHide call, null until the first one; kept so that a later call
    /// can stop it.
    /// </summary>
    private Routine? loadingHide;

    public AchievementsScreen(TavoManager manager, UiPanel screen, ScreenHandler? screenHandler, UserProfile? userProfile)
    {
        this.manager = manager;
        Screen = screen;
        coinText = screen.Add(new UiText("Coins"));
        newTask_Btn = screen.Add(new UiButton("NewTab", "New"));
        completedTask_Btn = screen.Add(new UiButton("CompletedTab", "Completed"));
        newTaskDisable = screen.Add(new UiPanel("NewTabOpen"));
        completedTaskDisable = screen.Add(new UiPanel("CompletedTabOpen"));
        back_Btn = screen.Add(new UiButton("Back", "Back"));
        loadingPanel = screen.Add(new UiPanel("Loading") { Visible = false });
        loadingText = loadingPanel.Add(new UiText("LoadingText"));
        // Built before the new list, whose constructor takes it as an argument.
        GetCompletedAchievement = new GetCompletedAchievement(manager, screen.Add(new UiScrollList("CompletedList")));
        GetAchievement = new GetAchievement(manager, screen.Add(new UiScrollList("NewList")), this, GetCompletedAchievement, userProfile);
        emptyText = screen.Add(new UiText("Empty") { Visible = false });
        GetAchievement.Changed += UpdateEmpty;
        GetCompletedAchievement.Changed += UpdateEmpty;

        SessionListener.Listen(screen, ShowCoins, h => manager.ProfileDataUpdated += h, h => manager.ProfileDataUpdated -= h);
        newTask_Btn.Clicked += NewTaskClicked;
        completedTask_Btn.Clicked += CompletedTaskClicked;
        // Without a screen handler the button does nothing.
        back_Btn.Clicked += () => screenHandler?.ProfileScreen();
        Activation.WhenShown(screen, Shown);
        NewTaskClicked();
        // WhenShown reacts only to later Shown events, so a screen already visible at this point
        // needs its first refresh by hand.
        if (screen.ActiveInHierarchy) Shown();
    }

    public UiPanel Screen { get; }
    public UiText coinText { get; }
    public UiButton newTask_Btn { get; }
    public UiButton completedTask_Btn { get; }
    public UiPanel newTaskDisable { get; }
    public UiPanel completedTaskDisable { get; }
    public UiButton back_Btn { get; }

    /// <summary>Says that the open tab has no achievement, once its answer came.</summary>
    public UiText emptyText { get; }

    /// <summary>
    /// The new list's own Visible flag tells which tab is open, so tab switches call this after
    /// showing their list. A change in the closed tab's list leaves the open tab's message in
    /// force.
    /// </summary>
    private void UpdateEmpty()
    {
        var newTab = GetAchievement.List.Visible;
        emptyText.Text = newTab ? GetAchievement.EmptyMessage : GetCompletedAchievement.EmptyMessage;
        emptyText.Visible = newTab ? GetAchievement.IsEmpty : GetCompletedAchievement.IsEmpty;
    }
    public UiPanel loadingPanel { get; }
    public UiText loadingText { get; }
    public GetAchievement GetAchievement { get; }
    public GetCompletedAchievement GetCompletedAchievement { get; }

    public void NewTaskClicked()
    {
        HideTabs();
        GetAchievement.List.Show();
        newTaskDisable.Show();
        completedTask_Btn.Show();
        UpdateEmpty();
    }

    public void CompletedTaskClicked()
    {
        HideTabs();
        GetCompletedAchievement.List.Show();
        completedTaskDisable.Show();
        newTask_Btn.Show();
        UpdateEmpty();
    }

    public void LoadingShow(string msg)
    {
        loadingText.Text = msg;
        loadingPanel.Show();
    }

    /// <summary>Leaves the message up for 2 seconds, then hides the panel.</summary>
    public void LoadingHide(string msg)
    {
        loadingText.Text = msg;
        // Stopping the earlier timer gives the newest message its full time: with calls at 0 s and
        // 1.5 s the panel hides at 3.5 s, not at 2 s.
        manager.Scheduler.Stop(loadingHide);
        loadingHide = manager.Scheduler.After(LoadingHideSeconds, loadingPanel.Hide);
    }

    private void Shown()
    {
        loadingPanel.Hide();
        ShowCoins();
    }

    private void ShowCoins() => coinText.Text = manager.GetUserData().coins;

    /// <summary>
    /// Hides both tabs' pieces whichever was open, so the callers only have to show three.
    /// </summary>
    private void HideTabs()
    {
        newTask_Btn.Hide();
        completedTask_Btn.Hide();
        GetAchievement.List.Hide();
        GetCompletedAchievement.List.Hide();
        newTaskDisable.Hide();
        completedTaskDisable.Hide();
    }
}
