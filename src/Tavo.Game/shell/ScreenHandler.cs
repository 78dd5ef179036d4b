/*
 * Builds the menu's panels and buttons under one root and routes every click either to a panel of
 * this scene or to another scene. Panel changes go through ShowOnly, which hides all screens
 * before showing the wanted one. Scene changes go through the LevelHandler; the three table
 * buttons first leave their choice in the shared TavoManager. The constructor creates the panels,
 * then the buttons, and ends by showing home, so a new instance is ready to use.
 */
using Tavo.Game.App.Scenes;
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>
/// The menu scene's screen switcher: home and a screen for each of <see cref="MenuPages"/>, one
/// shown at a time, and the buttons that show them or leave for the lobby, calculator and spin scenes.
/// </summary>
public sealed class ScreenHandler
{
    private readonly TavoManager manager;
    private readonly LevelHandler levelHandler;
    /// <summary>
    /// Keyed by page name and filled only in the constructor. The screen properties look their
    /// panel up on each access, so a name missing from MenuPages.All throws there and not during
    /// construction.
    /// </summary>
    private readonly Dictionary<string, UiPanel> pages = [];
    /// <summary>
    /// Holds just the pages with a home label; asking for the button of another page throws
    /// KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<string, UiButton> homeButtons = [];

    public ScreenHandler(TavoManager manager, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.levelHandler = levelHandler;
        Lobby_Screen = Screen(MenuPages.Home);
        // The panels must exist before the LobbyScreen call below, since hiding the others walks
        // through this dictionary.
        foreach (var page in MenuPages.All) pages[page.Name] = Screen(page.Name);

        lobby_Btn = Button("Lobby", LobbyScreen);
        leaderboard_Btn = Button("Leaderboard", LeaderboardScreen);
        notifications_Btn = Button("Notifications", NotificationsScreen);
        profile_Btn = Button("Profile", ProfileScreen);
        EditProfile_Btn = Button("EditProfile", EditProfileScreen);
        privateTable_Btn = Button("PrivateTable", PrivateTableScreen);
        playVsBot_Btn = Button("PlayVsBot", PlayVsBotScreen);
        multiplayer_Btn = Button("Multiplayer", MultiplayerScreen);
        foreach (var page in MenuPages.All.Where(p => p.HomeLabel is not null))
            homeButtons[page.Name] = Button(page.Name, () => Show(page.Name));
        spinScreen_Btn = Button("Spin", SpinScreen);
        calculator_Btn = Button("Calculator", TavoCalculatorScene);
        // All panels start hidden, so without this call the menu would open with no screen
        // showing.
        LobbyScreen();
    }

    /// <summary>The menu scene's root: the screens and the buttons.</summary>
    public UiPanel Root { get; } = new("Menu");

    public UiPanel Lobby_Screen { get; }
    public UiPanel Leaderboard_Screen => pages["Leaderboard"];
    public UiPanel Notifications_Screen => pages["Notifications"];
    public UiPanel Profile_Screen => pages["Profile"];
    public UiPanel EditProfile_Screen => pages["EditProfile"];
    public UiPanel Shop_Screen => pages["Shop"];
    public UiPanel HelpnSupport_Screen => pages["HelpnSupport"];
    public UiPanel GameRules_Screen => pages["GameRules"];
    public UiPanel WeeklyRewards_Screen => pages["WeeklyRewards"];
    public UiPanel Achivement_Screen => pages["Achivement"];

    public UiButton lobby_Btn { get; }
    public UiButton leaderboard_Btn { get; }
    public UiButton notifications_Btn { get; }
    public UiButton profile_Btn { get; }
    public UiButton EditProfile_Btn { get; }
    public UiButton privateTable_Btn { get; }
    public UiButton playVsBot_Btn { get; }
    public UiButton multiplayer_Btn { get; }
    public UiButton shop_Btn => homeButtons["Shop"];
    public UiButton helpnSupport_Btn => homeButtons["HelpnSupport"];
    public UiButton gameRules_Btn => homeButtons["GameRules"];
    public UiButton weeklyRewards_Btn => homeButtons["WeeklyRewards"];
    public UiButton spinScreen_Btn { get; }
    public UiButton calculator_Btn { get; }

    /// <summary>
    /// Home comes first, then the pages. AllDisable relies on this covering each panel: one left
    /// out would stay visible behind the next screen.
    /// </summary>
    public IEnumerable<UiPanel> Screens => [Lobby_Screen, .. pages.Values];

    /// <summary>The screen of one of the menu's pages.</summary>
    public UiPanel ScreenOf(string page) => pages[page];

    /// <summary>The home screen's button for a page that has a home label.</summary>
    public UiButton HomeButtonOf(string page) => homeButtons[page];

    /// <summary>Shows one of the menu's pages alone.</summary>
    public void Show(string page) => ShowOnly(pages[page]);

    /// <summary>
    /// Shows the home panel inside this scene; LobbyScene, despite the similar name, leaves for a
    /// different scene.
    /// </summary>
    public void LobbyScreen() => ShowOnly(Lobby_Screen);
    public void LeaderboardScreen() => Show("Leaderboard");
    public void NotificationsScreen() => Show("Notifications");
    public void ProfileScreen() => Show("Profile");
    public void EditProfileScreen() => Show("EditProfile");
    public void ShopScreen() => Show("Shop");
    public void HelpnSupportScreen() => Show("HelpnSupport");
    public void GameRulesScreen() => Show("GameRules");
    public void WeeklyRewardsScreen() => Show("WeeklyRewards");
    public void AchivementScreen() => Show("Achivement");

    /// <summary>
    /// The three table entries load the same scene and differ only in the value left in
    /// manager.uiScreen.
    /// </summary>
    public void PrivateTableScreen() => EnterLobby(TavoManager.UIScreen.PRIVATE_TABLE);
    public void PlayVsBotScreen() => EnterLobby(TavoManager.UIScreen.PLAY_VS_BOT);
    public void MultiplayerScreen() => EnterLobby(TavoManager.UIScreen.MULTIPLAYER);

    public void SpinScreen() => levelHandler.LoadSpinGame();

    public void TavoCalculatorScene() => levelHandler.LoadCalculator();

    /// <summary>Loads the lobby keeping the lobby choice made before.</summary>
    public void LobbyScene() => levelHandler.LoadLobby();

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

    /// <summary>
    /// Callers resolve the panel before this runs, so an unknown page name throws while the current
    /// screen is still showing. Hiding everything first means no record of the current screen is
    /// needed, and showing the same screen twice is harmless.
    /// </summary>
    private void ShowOnly(UiPanel screen)
    {
        AllDisable();
        screen.Show();
    }

    private UiPanel Screen(string name) => Root.Add(new UiPanel(name) { Visible = false });

    /// <summary>
    /// The button is added to the root and not to a screen, so AllDisable leaves it alone when
    /// screens change.
    /// </summary>
    private UiButton Button(string name, Action action)
    {
        var button = Root.Add(new UiButton(name + "_Btn"));
        button.Clicked += action;
        return button;
    }
}
