using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The menu's pages besides home, in the order the tour visits them. The screen handler makes a
/// screen for each (and a home button for each with a home label), the menu scene titles and builds
/// them, the home screen lists their buttons in this order, and the tour pictures each one.
/// </summary>
public static class MenuPages
{
    /// <summary>The home screen's name; its content is <see cref="MenuHome"/>.</summary>
    public const string Home = "Lobby";

    /// <summary>The path, below the menu scene, of the home screen's list of other pages.</summary>
    public const string HomeList = "Menu/" + Home + "/More";

    public static IReadOnlyList<MenuPage> All { get; } =
    [
        new("Leaderboard", "Leaderboard", null, "leaderboard", page => page.WithBack(new GetLeaderboard(page.Manager, page.Screen)), "BottomBar/BarLeaderboard"),
        new("Notifications", "Notifications", null, "notifications", page => page.WithBack(new GetNotification(page.Manager, page.Screen)), "BottomBar/BarNotifications"),
        new("Profile", "Profile", null, "profile", Profile, "BottomBar/BarProfile"),
        new("Achivement", "Achievements", null, "achievements", Achievements, "Menu/Profile/Achievements"),
        new("Shop", "Shop", "Shop", "shop", page => page.WithBack(new GetShop(page.Manager, page.Screen))),
        new("GameRules", "How to play", "How to play", "rules", page => page.WithBack(new GameRulesScreen(page.Screen))),
        new("WeeklyRewards", "Rewards", "Rewards", "rewards", page => page.WithBack(new WeeklyRewardsScreen(page.Manager, page.Screen))),
        new("HelpnSupport", "Help and support", "Support", "support", page => new HelpSupport(page.Manager, page.Scene.NetworkScreen, page.Screen, page.Screens)),
        new("EditProfile", "Edit profile", null, "edit-profile", page => new ProfileFormParts(page.App, page.Screen, page.Scene.NetworkScreen, page.App.Levels, page.Scene.OwnPicture.View), "Menu/Profile/EditProfile_Btn"),
    ];

    private static UserProfileScreen Profile(MenuPageParts page)
    {
        var (app, screen, screens) = (page.App, page.Screen, page.Screens);
        var profile = new UserProfileScreen(app.Manager, screen, screens);
        foreach (var (label, text) in new[] { ("CoinsLabel", "Coins"), ("WonLabel", "Won"), ("LostLabel", "Lost"), ("PlayedLabel", "Played") })
            screen.Add(new UiText(label, text));
        MenuScene.Labelled(profile.soundToggle.onBtn, "Sound: on");
        MenuScene.Labelled(profile.soundToggle.offBtn, "Sound: off");
        MenuScene.Labelled(profile.notificationToggle.onBtn, "Notifications: on");
        MenuScene.Labelled(profile.notificationToggle.offBtn, "Notifications: off");
        screen.Add(MenuScene.Labelled(screens.EditProfile_Btn, "Edit profile"));
        profile.FollowSoundSetting(() => app.Client.Settings.soundOn, on =>
        {
            app.Client.Settings.soundOn = on;
            app.ChangeSettings(app.Client.Settings);
        });
        screen.Add(new UiButton("Settings", "Settings")).Clicked += page.Scene.Settings.Open;
        screen.Add(page.Scene.LogOut.logOut_Btn);
        return page.WithBack(profile);
    }

    private static AchievementsScreen Achievements(MenuPageParts page)
    {
        var achievements = new AchievementsScreen(page.Manager, page.Screen, page.Screens, page.Scene.UserProfile);
        // The open tab is drawn in the tab button's place, with its caption.
        achievements.newTaskDisable.Add(new UiText("Label", "New"));
        achievements.completedTaskDisable.Add(new UiText("Label", "Completed"));
        return achievements;
    }
}
