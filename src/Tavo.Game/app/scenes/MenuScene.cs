using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The menu scene: the top bar with the own picture and the coin and cup counters, the ten menu
/// screens filled with their features, and the bottom bar.
/// </summary>
public sealed class MenuScene : AppScene
{
    /// <summary>Where the video button leads.</summary>
    public const string VideoLink = "https://www.youtube.com/results?search_query=how+to+play+tavo";

    public MenuScene(TavoApp app) : base(app, LevelName.Menu, "MenuScreen")
    {
        var manager = app.Manager;
        ScreenHandler = new ScreenHandler(manager, app.Levels);
        UserProfile = new UserProfile(manager);

        var top = Root.Add(new UiPanel("TopBar"));
        OwnPicture = new UpdateProfilePicture(manager, top.Add(new UiImage("OwnPicture", "Avatars/default")));
        top.Add(Labelled(ScreenHandler.profile_Btn, "Profile"));
        var name = top.Add(new UiText("Name"));
        FollowName(manager, name);
        top.Add(new UiImage("CoinIcon", "Ui/coin"));
        var coins = top.Add(new UiText("Coins"));
        top.Add(new UiImage("CupIcon", "Ui/cup"));
        var cups = top.Add(new UiText("Cups"));
        top.Add(Labelled(ScreenHandler.leaderboard_Btn, "Leaderboard"));
        Counters = new UpdateCoinUI(manager, top, coins, cups);
        top.Add(Labelled(ScreenHandler.lobby_Btn, "Tavo"));
        top.Add(Labelled(ScreenHandler.notifications_Btn, "Notifications"));

        Root.Add(ScreenHandler.Root);
        Home = new MenuHome(app, ScreenHandler);
        var back = (UiPanel screen) => screen.Add(new BackToScreen(() => ScreenHandler).back_Btn);

        Title(ScreenHandler.Leaderboard_Screen, "Leaderboard");
        Leaderboard = new GetLeaderboard(manager, ScreenHandler.Leaderboard_Screen);
        back(ScreenHandler.Leaderboard_Screen);

        Title(ScreenHandler.Notifications_Screen, "Notifications");
        Notifications = new GetNotification(manager, ScreenHandler.Notifications_Screen);
        back(ScreenHandler.Notifications_Screen);

        Title(ScreenHandler.Profile_Screen, "Profile");
        Profile = new UserProfileScreen(manager, ScreenHandler.Profile_Screen, ScreenHandler);
        foreach (var (label, text) in new[] { ("CoinsLabel", "Coins"), ("WonLabel", "Won"), ("LostLabel", "Lost"), ("PlayedLabel", "Played") })
            ScreenHandler.Profile_Screen.Add(new UiText(label, text));
        Labelled(Profile.soundToggle.onBtn, "Sound: on");
        Labelled(Profile.soundToggle.offBtn, "Sound: off");
        Labelled(Profile.notificationToggle.onBtn, "Notifications: on");
        Labelled(Profile.notificationToggle.offBtn, "Notifications: off");
        ScreenHandler.Profile_Screen.Add(Labelled(ScreenHandler.EditProfile_Btn, "Edit profile"));
        Settings = new SettingsPanel(app.Client.Settings, app.ChangeSettings);
        Profile.FollowSoundSetting(() => app.Client.Settings.soundOn, on =>
        {
            app.Client.Settings.soundOn = on;
            app.ChangeSettings(app.Client.Settings);
        });
        ScreenHandler.Profile_Screen.Add(new UiButton("Settings", "Settings")).Clicked += Settings.Open;
        LogOut = new LogOut(manager, app.Levels);
        ScreenHandler.Profile_Screen.Add(LogOut.logOut_Btn);
        back(ScreenHandler.Profile_Screen);

        Title(ScreenHandler.EditProfile_Screen, "Edit profile");
        EditProfile = new ProfileFormParts(app, ScreenHandler.EditProfile_Screen, NetworkScreen, app.Levels, OwnPicture.View);

        Title(ScreenHandler.Shop_Screen, "Shop");
        Shop = new GetShop(manager, ScreenHandler.Shop_Screen);
        back(ScreenHandler.Shop_Screen);

        Title(ScreenHandler.HelpnSupport_Screen, "Help and support");
        Support = new HelpSupport(manager, NetworkScreen, ScreenHandler.HelpnSupport_Screen, ScreenHandler);

        Title(ScreenHandler.GameRules_Screen, "How to play");
        GameRules = new GameRulesScreen(ScreenHandler.GameRules_Screen);
        back(ScreenHandler.GameRules_Screen);

        Title(ScreenHandler.WeeklyRewards_Screen, "Rewards");
        WeeklyRewards = new WeeklyRewardsScreen(manager, ScreenHandler.WeeklyRewards_Screen);
        back(ScreenHandler.WeeklyRewards_Screen);

        Title(ScreenHandler.Achivement_Screen, "Achievements");
        Achievements = new AchievementsScreen(manager, ScreenHandler.Achivement_Screen, ScreenHandler, UserProfile);
        // The open tab is drawn in the tab button's place, with its caption.
        Achievements.newTaskDisable.Add(new UiText("Label", "New"));
        Achievements.completedTaskDisable.Add(new UiText("Label", "Completed"));

        BottomBar = new BottonBartHandler(() => ScreenHandler);
        var bar = Root.Add(new UiPanel("BottomBar"));
        bar.Add(Labelled(BottomBar.lobby_Btn, "Home"));
        bar.Add(Labelled(BottomBar.leaderboard_Btn, "Leaderboard"));
        bar.Add(Labelled(BottomBar.notifications_Btn, "Notifications"));
        bar.Add(Labelled(BottomBar.profile_Btn, "Profile"));

        KeptSeat = new KeptSeatOffer(app.Scheduler, app.NewRoomClient, () =>
        {
            app.RejoinOnLobbyVisit = true;
            ScreenHandler.LobbyScene();
        });
        Root.Add(KeptSeat.Panel);
        Root.Add(Settings.Panel);
        Home.Settings_Btn.Clicked += Settings.Open;

        // The log-out question goes over every screen.
        Root.Add(LogOut.confirmPanel);
        LogOut.confirmPanel.Add(new UiText("Question", "Log out of this account?"));
    }

    public ScreenHandler ScreenHandler { get; }

    public UserProfile UserProfile { get; }

    public UpdateProfilePicture OwnPicture { get; }

    public UpdateCoinUI Counters { get; }

    public MenuHome Home { get; }

    public GetLeaderboard Leaderboard { get; }

    public GetNotification Notifications { get; }

    public UserProfileScreen Profile { get; }

    public LogOut LogOut { get; }

    public ProfileFormParts EditProfile { get; }

    public GetShop Shop { get; }

    public HelpSupport Support { get; }

    public GameRulesScreen GameRules { get; }

    public WeeklyRewardsScreen WeeklyRewards { get; }

    public AchievementsScreen Achievements { get; }

    public BottonBartHandler BottomBar { get; }

    /// <summary>The settings dialog, opened from the profile screen and from home.</summary>
    public SettingsPanel Settings { get; }

    /// <summary>The offer to go back to a table that keeps the player's seat.</summary>
    public KeptSeatOffer KeptSeat { get; }

    protected override void Started()
    {
        UserProfile.Start();
        Home.Start();
        EditProfile.Start();
        ScreenHandler.LobbyScreen();
        KeptSeat.Start();
        // A rematch asked at a bot table's game over goes straight on to a new bot table.
        if (App.Client.Rematch is not null) ScreenHandler.PlayVsBotScreen();
    }

    protected override void Stopped()
    {
        EditProfile.Stop();
        KeptSeat.Stop();
    }

    internal static UiButton Labelled(UiButton button, string label)
    {
        button.Label = label;
        return button;
    }

    private static void Title(UiPanel screen, string text) => screen.Add(new UiText("Title", text));

    // The player's name follows the held record for as long as the view lives.
    private static void FollowName(TavoManager manager, UiText name)
    {
        void Refresh() => name.Text = manager.GetUserData().username;
        Refresh();
        manager.ProfileDataUpdated += Update;

        void Update()
        {
            if (name.IsAlive) Refresh();
            else manager.ProfileDataUpdated -= Update;
        }
    }
}
