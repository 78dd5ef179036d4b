using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The menu scene: the top bar with the own picture and the coin and cup counters, home and the
/// pages of <see cref="MenuPages"/>, and the bottom bar.
/// </summary>
public sealed class MenuScene : AppScene
{
    /// <summary>Where the video button leads.</summary>
    public const string VideoLink = "https://www.youtube.com/results?search_query=how+to+play+tavo";

    private readonly Dictionary<string, object> pages = [];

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

        Settings = new SettingsPanel(app.Client.Settings, app.ChangeSettings);
        LogOut = new LogOut(manager, app.Levels);
        Root.Add(ScreenHandler.Root);
        Home = new MenuHome(app, ScreenHandler);
        foreach (var page in MenuPages.All)
        {
            var screen = ScreenHandler.ScreenOf(page.Name);
            Title(screen, page.Title);
            pages[page.Name] = page.Build(new MenuPageParts(this, screen));
        }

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

    public LogOut LogOut { get; }

    /// <summary>What each of <see cref="MenuPages"/> built, by its name.</summary>
    public IReadOnlyDictionary<string, object> Pages => pages;

    public BottonBartHandler BottomBar { get; }

    /// <summary>The settings dialog, opened from the profile screen and from home.</summary>
    public SettingsPanel Settings { get; }

    /// <summary>The offer to go back to a table that keeps the player's seat.</summary>
    public KeptSeatOffer KeptSeat { get; }

    private ProfileFormParts EditProfile => (ProfileFormParts)pages["EditProfile"];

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

    /// <summary>
    /// Changes the button it is given and returns that same button, so a call can be nested inside
    /// Add. MenuHome uses it too, hence internal.
    /// </summary>
    internal static UiButton Labelled(UiButton button, string label)
    {
        button.Label = label;
        return button;
    }

    /// <summary>
    /// Call it before building the screen's feature, so that the title comes ahead of what the
    /// feature adds.
    /// </summary>
    private static void Title(UiPanel screen, string text) => screen.Add(new UiText("Title", text));

    // The player's name follows the held record for as long as the view lives.
    private static void FollowName(TavoManager manager, UiText name)
    {
        // Reads the record afresh on every call, so no copy of the name is kept that could go
        // stale.
        void Refresh() => name.Text = manager.GetUserData().username;
        // The event reports later changes only, so the first name has to be set by hand.
        Refresh();
        manager.ProfileDataUpdated += Update;

        void Update()
        {
            // Destroying the scene does not unsubscribe; the first update after it finds the text
            // dead and removes the handler. For example, after menu, lobby and menu again with no
            // update in between, two handlers are attached: the next update refreshes the new text
            // and drops the old handler. Without this check, each visit to the menu would leave a
            // handler, and the text it holds, on the manager for good.
            if (name.IsAlive) Refresh();
            else manager.ProfileDataUpdated -= Update;
        }
    }
}
