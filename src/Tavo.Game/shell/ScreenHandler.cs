/*
 * Runs the menu scene from one object: the constructor builds the panels and buttons under Root,
 * wires each button to a public method, and ends by showing the lobby panel. Those methods take
 * one of two paths. Panel methods go through ShowOnly and stay in the menu, while the others load
 * another scene through LevelHandler, some first storing a choice in the shared TavoManager.
 * BackToScreen and BottonBartHandler call the same panel methods, so a change here affects their
 * buttons too.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>
/// The menu scene's screen switcher: ten screens, one shown at a time, and the buttons that
/// show them or leave for the lobby, calculator and spin scenes.
/// </summary>
public sealed class ScreenHandler
{
    private readonly TavoManager manager;
    private readonly LevelHandler levelHandler;

    public ScreenHandler(TavoManager manager, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.levelHandler = levelHandler;
        // Root comes from a property initializer, which runs before this body, so Screen can
        // already add panels to it.
        Lobby_Screen = Screen("Lobby");
        Leaderboard_Screen = Screen("Leaderboard");
        Notifications_Screen = Screen("Notifications");
        Profile_Screen = Screen("Profile");
        EditProfile_Screen = Screen("EditProfile");
        Shop_Screen = Screen("Shop");
        HelpnSupport_Screen = Screen("HelpnSupport");
        GameRules_Screen = Screen("GameRules");
        WeeklyRewards_Screen = Screen("WeeklyRewards");
        Achivement_Screen = Screen("Achivement");

        lobby_Btn = Button("Lobby", LobbyScreen);
        leaderboard_Btn = Button("Leaderboard", LeaderboardScreen);
        notifications_Btn = Button("Notifications", NotificationsScreen);
        profile_Btn = Button("Profile", ProfileScreen);
        EditProfile_Btn = Button("EditProfile", EditProfileScreen);
        privateTable_Btn = Button("PrivateTable", PrivateTableScreen);
        playVsBot_Btn = Button("PlayVsBot", PlayVsBotScreen);
        multiplayer_Btn = Button("Multiplayer", MultiplayerScreen);
        shop_Btn = Button("Shop", ShopScreen);
        helpnSupport_Btn = Button("HelpnSupport", HelpnSupportScreen);
        gameRules_Btn = Button("GameRules", GameRulesScreen);
        weeklyRewards_Btn = Button("WeeklyRewards", WeeklyRewardsScreen);
        spinScreen_Btn = Button("Spin", SpinScreen);
        calculator_Btn = Button("Calculator", TavoCalculatorScene);
        // Must come after the ten panel assignments: AllDisable walks every panel, and one still
        // null would throw here.
        LobbyScreen();
    }

    /// <summary>The menu scene's root: the ten screens and the buttons.</summary>
    public UiPanel Root { get; } = new("Menu");

    public UiPanel Lobby_Screen { get; }
    public UiPanel Leaderboard_Screen { get; }
    public UiPanel Notifications_Screen { get; }
    public UiPanel Profile_Screen { get; }
    public UiPanel EditProfile_Screen { get; }
    public UiPanel Shop_Screen { get; }
    public UiPanel HelpnSupport_Screen { get; }
    public UiPanel GameRules_Screen { get; }
    public UiPanel WeeklyRewards_Screen { get; }
    public UiPanel Achivement_Screen { get; }

    public UiButton lobby_Btn { get; }
    public UiButton leaderboard_Btn { get; }
    public UiButton notifications_Btn { get; }
    public UiButton profile_Btn { get; }
    public UiButton EditProfile_Btn { get; }
    public UiButton privateTable_Btn { get; }
    public UiButton playVsBot_Btn { get; }
    public UiButton multiplayer_Btn { get; }
    public UiButton shop_Btn { get; }
    public UiButton helpnSupport_Btn { get; }
    public UiButton gameRules_Btn { get; }
    public UiButton weeklyRewards_Btn { get; }
    public UiButton spinScreen_Btn { get; }
    public UiButton calculator_Btn { get; }

    /// <summary>
    /// Built afresh on each read. A panel missing from this list would not be hidden by AllDisable
    /// and would stay visible beside the next one shown.
    /// </summary>
    public IEnumerable<UiPanel> Screens =>
    [
        Lobby_Screen, Leaderboard_Screen, Notifications_Screen, Profile_Screen, EditProfile_Screen,
        Shop_Screen, HelpnSupport_Screen, GameRules_Screen, WeeklyRewards_Screen, Achivement_Screen,
    ];

    /// <summary>
    /// Shows the lobby panel inside the menu; LobbyScene is the one that leaves for the lobby
    /// scene.
    /// </summary>
    public void LobbyScreen() => ShowOnly(Lobby_Screen);
    public void LeaderboardScreen() => ShowOnly(Leaderboard_Screen);
    public void NotificationsScreen() => ShowOnly(Notifications_Screen);
    public void ProfileScreen() => ShowOnly(Profile_Screen);
    public void EditProfileScreen() => ShowOnly(EditProfile_Screen);
    public void ShopScreen() => ShowOnly(Shop_Screen);
    public void HelpnSupportScreen() => ShowOnly(HelpnSupport_Screen);
    public void GameRulesScreen() => ShowOnly(GameRules_Screen);
    public void WeeklyRewardsScreen() => ShowOnly(WeeklyRewards_Screen);
    public void AchivementScreen() => ShowOnly(Achivement_Screen);

    /// <summary>
    /// A press on PrivateTable_Btn sets uiScreen to PRIVATE_TABLE, then loads "3.0_LobbyScreen";
    /// the next two methods differ only in the value stored.
    /// </summary>
    public void PrivateTableScreen() => EnterLobby(TavoManager.UIScreen.PRIVATE_TABLE);
    public void PlayVsBotScreen() => EnterLobby(TavoManager.UIScreen.PLAY_VS_BOT);
    public void MultiplayerScreen() => EnterLobby(TavoManager.UIScreen.MULTIPLAYER);

    public void SpinScreen() => levelHandler.LoadSpinGame();

    public void TavoCalculatorScene() => levelHandler.LoadCalculator();

    /// <summary>Loads the lobby keeping the lobby choice made before.</summary>
    public void LobbyScene() => levelHandler.LoadLobby();

    /// <summary>
    /// Called on its own, this leaves the menu with no panel showing until one of the panel methods
    /// runs.
    /// </summary>
    public void AllDisable()
    {
        foreach (var screen in Screens) screen.Hide();
    }

    // The choice is written before the scene changes: the lobby reads it when it opens.
    private void EnterLobby(TavoManager.UIScreen screen)
    {
        manager.uiScreen = screen;
        levelHandler.LoadLobby();
    }

    private void ShowOnly(UiPanel screen)
    {
        // Hiding comes first because the requested panel is itself in Screens; in the reverse
        // order it would be hidden again at once.
        AllDisable();
        screen.Show();
    }

    /// <summary>
    /// Panels start hidden, so none is visible until the constructor's closing call picks the
    /// lobby.
    /// </summary>
    private UiPanel Screen(string name) => Root.Add(new UiPanel(name) { Visible = false });

    private UiButton Button(string name, Action action)
    {
        // The suffix keeps node names under Root distinct: "Shop" names the panel and "Shop_Btn"
        // its button.
        var button = Root.Add(new UiButton(name + "_Btn"));
        button.Clicked += action;
        return button;
    }
}
