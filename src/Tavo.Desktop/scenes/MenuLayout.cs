
/*
 * Builds the menu scene's layout table, which SceneLayouts.All puts in its book. Create splits the
 * 1920x1080 canvas into a top bar, a page area and a bottom bar, and places the dialogs directly
 * under the root, in canvas coordinates. Pages other than home and the profile editor take their
 * card, title and back button from shared wildcard entries, so their own entries give only their
 * contents. The profile editor's form comes from LoginLayout.ProfileForm, appended after the
 * literal entries, and WithDialogs finishes the table.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>
/// The menu scene: the account bar at the top, the home screen's three ways to a table between the
/// banners and the list of other pages, every other page as one card, and the bar of pages at the foot.
/// </summary>
internal static class MenuLayout
{
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    /// <summary>
    /// Used for values that end a row or stand before a button, so their right edges line up
    /// whatever their length. A reward's State, for example, ends at 1220 + 260 = 1480, which
    /// leaves 24 inside the 1504 wide row.
    /// </summary>
    private const TextHorizontalAlignment Right = TextHorizontalAlignment.Right;
    /// <summary>
    /// The first segment of each path in this table, and the root handed to WithDialogs, so both
    /// follow a change made here.
    /// </summary>
    private const string Root = "MenuScreen";
    /// <summary>
    /// The bar's height of 120 is also the y at which the page area starts, and the page area ends
    /// at 120 + 840 = 960, where the bottom bar begins and fills the last 120 of the canvas. A
    /// change to one of these heights has to be carried through the other two. Lobby_Btn is centred
    /// on the canvas: 810 + 300 / 2 = 960.
    /// </summary>
    private const string Top = Root + "/TopBar";
    /// <summary>
    /// Parent of the pages, home among them. The shared card entry puts a page at 160, 24 in this
    /// area, so its corner is at 160, 144 on the canvas, and the page's contents count from there.
    /// The card is 1600 wide and contents mostly keep a margin of 48, which gives the recurring
    /// width of 1504; Back ends on the same edge, 1352 + 200 = 1552. EditProfile has its own
    /// narrower card, centred by (1920 - 800) / 2 = 560.
    /// </summary>
    private const string Pages = Root + "/Menu";
    /// <summary>
    /// Home is also a direct child of Pages, so the shared card pattern fits its path as well; its
    /// own entry gives it the full 1920x840 area without a panel. Its columns hold limited numbers
    /// of stepped items. Three banners fill their box exactly (2 * 248 + 232 = 728). The More list
    /// matches children of any name and has room for nine: the ninth ends at 32 + 8 * 76 + 68 = 708
    /// of 728, and a tenth would run out at 784.
    /// </summary>
    private const string Home = Pages + "/Lobby";

    /// <summary>
    /// Returns a newly built table on each call. The dialogs at the end of the list are children of
    /// the root and not of Pages, so they can lie over the bars as well as the page, and switching
    /// pages does not move them. BackToTable and LogOutConfirm are centred on the canvas: 560 + 400
    /// = 960 across, and 380 + 160 or 340 + 200 = 540 down. Their button pairs are 24 apart, so
    /// widening one button means moving the other.
    /// </summary>
    public static LayoutTable Create()
    {
        // A path with * places a group of elements with one entry, and Arrange sets them apart by
        // StepX and StepY. The step includes the gap: leaderboard rows are 64 high and step 72,
        // leaving 8. Shop packs fit four across, the last ending at 3 * 384 + 352 = 1504, the
        // list's full width. Four bottom bars are centred, running from 272 to 272 + 3 * 352 + 320
        // = 1648. On the achievements page, *List serves lists of either tab, and each open tab
        // has the rectangle of its closed twin, so it takes that place exactly.
        var table = new LayoutTable(LevelName.Menu)
        {
            new(Top, 0, 0, 1920, 120) { Look = Look.Panel },
            new(Top + "/OwnPicture", 32, 16, 88, 88),
            new(Top + "/Name", 136, 18, 520, 48) { FontSize = Theme.Body },
            new(Top + "/Profile_Btn", 128, 66, 200, 40) { Look = Look.Ghost, FontSize = Theme.Small, Label = "View profile" },
            new(Top + "/Lobby_Btn", 810, 20, 300, 80) { Look = Look.Ghost, FontSize = Theme.Display, TextColor = Theme.Gold },
            new(Top + "/CoinIcon", 1184, 32, 56, 56),
            new(Top + "/Coins", 1248, 36, 160, 48) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Top + "/CupIcon", 1400, 32, 56, 56),
            new(Top + "/Cups", 1464, 36, 80, 48) { FontSize = Theme.Body },
            new(Top + "/Leaderboard_Btn", 1552, 28, 168, 64) { Look = Look.Secondary, FontSize = Theme.Small },
            new(Top + "/Notifications_Btn", 1728, 28, 168, 64) { Look = Look.Secondary, FontSize = Theme.Small },

            new(Pages, 0, 120, 1920, 840) { Look = Look.None },

            // Home: banners at the left, the ways to play in the middle, the other pages at the right.
            new(Home, 0, 0, 1920, 840) { Look = Look.None },
            new(Home + "/Banners", 64, 56, 560, 728) { Look = Look.None },
            new(Home + "/Banners/Banner*", 0, 0, 560, 232) { Arrange = Arrange.Step, StepY = 248 },
            new(Home + "/Play", 690, 150, 540, 520) { Look = Look.None },
            new(Home + "/Play/PlayVsBot_Btn", 0, 0, 540, 144) { Look = Look.Primary, FontSize = Theme.Title },
            new(Home + "/Play/Multiplayer_Btn", 0, 176, 540, 144) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Home + "/Play/PrivateTable_Btn", 0, 352, 540, 144) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Home + "/More", 1376, 56, 480, 728) { Look = Look.Panel },
            new(Home + "/More/*", 32, 32, 416, 68) { Look = Look.Secondary, Arrange = Arrange.Step, StepY = 76 },

            // Leaderboard: the podium, then the rows.
            new(Pages + "/Leaderboard/rank1", 660, 120, 280, 300) { Look = Look.Panel, Fill = Theme.Shade(Theme.Gold, -0.45f) },
            new(Pages + "/Leaderboard/rank2", 356, 170, 280, 250) { Look = Look.Panel },
            new(Pages + "/Leaderboard/rank3", 964, 200, 280, 220) { Look = Look.Panel },
            new(Pages + "/Leaderboard/rank*/Picture", 92, 16, 96, 96),
            new(Pages + "/Leaderboard/rank*/Rank", 16, 12, 64, 48) { FontSize = Theme.Title, TextColor = Theme.Gold },
            new(Pages + "/Leaderboard/rank*/Name", 8, 120, 264, 40) { FontSize = Theme.Body, Align = Center },
            new(Pages + "/Leaderboard/rank*/Won", 8, 160, 264, 32) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Center },
            new(Pages + "/Leaderboard/rank*/Coins", 8, 192, 264, 32) { FontSize = Theme.Small, TextColor = Theme.Gold, Align = Center },
            new(Pages + "/Leaderboard/Rows", 200, 440, 1200, 336),
            new(Pages + "/Leaderboard/Rows/Content/UserRank*", 0, 0, 1200, 64) { Look = Look.Panel, Arrange = Arrange.Step, StepY = 72 },
            new(Pages + "/Leaderboard/Rows/Content/UserRank*/Rank", 16, 12, 72, 40) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Pages + "/Leaderboard/Rows/Content/UserRank*/Picture", 96, 8, 48, 48),
            new(Pages + "/Leaderboard/Rows/Content/UserRank*/Name", 160, 12, 520, 40) { FontSize = Theme.Body },
            new(Pages + "/Leaderboard/Rows/Content/UserRank*/Won", 700, 12, 220, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Leaderboard/Rows/Content/UserRank*/Coins", 940, 12, 240, 40) { FontSize = Theme.Body, TextColor = Theme.Gold, Align = Right },

            new(Pages + "/Notifications/Notifications", 48, 128, 1504, 640),
            new(Pages + "/Notifications/Notifications/Content/Notification*", 0, 0, 1504, 120) { Look = Look.Panel, Arrange = Arrange.Step, StepY = 132 },
            new(Pages + "/Notifications/Notifications/Content/Notification*/Title", 24, 12, 1100, 44) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Pages + "/Notifications/Notifications/Content/Notification*/Description", 24, 60, 1456, 48) { FontSize = Theme.Small, Wrap = true },
            new(Pages + "/Notifications/Notifications/Content/Notification*/Time", 1140, 12, 340, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Right },

            // Profile: the counts at the left, the switches and actions at the right.
            new(Pages + "/Profile/Name", 48, 128, 800, 64) { FontSize = Theme.Title },
            new(Pages + "/Profile/Email", 48, 196, 800, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Profile/CoinsLabel", 48, 280, 200, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Profile/Coins", 48, 320, 200, 56) { FontSize = Theme.Title, TextColor = Theme.Gold },
            new(Pages + "/Profile/PlayedLabel", 280, 280, 200, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Profile/Played", 280, 320, 200, 56) { FontSize = Theme.Title },
            new(Pages + "/Profile/WonLabel", 512, 280, 200, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Profile/Won", 512, 320, 200, 56) { FontSize = Theme.Title, TextColor = Theme.Teal },
            new(Pages + "/Profile/LostLabel", 744, 280, 200, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/Profile/Lost", 744, 320, 200, 56) { FontSize = Theme.Title },
            new(Pages + "/Profile/Sound*", 1048, 128, 480, 72) { Look = Look.Secondary },
            new(Pages + "/Profile/Notifications*", 1048, 216, 480, 72) { Look = Look.Secondary },
            new(Pages + "/Profile/Achievements", 1048, 336, 480, 80) { Look = Look.Primary },
            new(Pages + "/Profile/EditProfile_Btn", 1048, 432, 480, 72) { Look = Look.Secondary },
            new(Pages + "/Profile/Settings", 1048, 520, 480, 72) { Look = Look.Secondary },
            new(Pages + "/Profile/LogOut", 1048, 672, 480, 72) { Look = Look.Danger },

            new(Pages + "/EditProfile", 560, 24, 800, 792) { Look = Look.Panel },
            new(Pages + "/EditProfile/Title", 48, 24, 704, 56) { FontSize = Theme.Title },

            new(Pages + "/Shop/Packs", 48, 128, 1504, 640),
            new(Pages + "/Shop/Note", 48, 780, 1504, 48) { FontSize = Theme.Body, TextColor = Theme.Muted, Align = Center },
            new(Pages + "/Shop/Packs/Content/ShopItem*", 0, 0, 352, 240) { Look = Look.Panel, Fill = Theme.Shade(Theme.Slate, 0.06f), Arrange = Arrange.Grid, Columns = 4, StepX = 384, StepY = 272 },
            new(Pages + "/Shop/Packs/Content/ShopItem*/Coins", 16, 48, 320, 64) { FontSize = Theme.Title, TextColor = Theme.Gold, Align = Center },
            new(Pages + "/Shop/Packs/Content/ShopItem*/Price", 16, 144, 320, 48) { FontSize = Theme.Body, Align = Center },

            new(Pages + "/HelpnSupport/Email", 48, 136, 800, 80),
            new(Pages + "/HelpnSupport/Message", 48, 232, 1504, 80),
            new(Pages + "/HelpnSupport/Submit", 48, 336, 360, 88) { Look = Look.Primary },
            new(Pages + "/HelpnSupport/Error", 432, 356, 1120, 48) { FontSize = Theme.Body, Wrap = true },

            new(Pages + "/GameRules/Rules", 48, 120, 1504, 656),
            new(Pages + "/GameRules/Rules/Content/Section*", 0, 0, 1504, 150) { Arrange = Arrange.Step, StepY = 160 },
            new(Pages + "/GameRules/Rules/Content/Section*/Heading", 0, 0, 1504, 40) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Pages + "/GameRules/Rules/Content/Section*/Text", 0, 44, 1504, 104) { FontSize = Theme.Small, Wrap = true },

            new(Pages + "/WeeklyRewards/Intro", 48, 112, 1504, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Pages + "/WeeklyRewards/Schedule", 48, 168, 1504, 600),
            new(Pages + "/WeeklyRewards/Schedule/Content/Reward*", 0, 0, 1504, 88) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 100 },
            new(Pages + "/WeeklyRewards/Schedule/Content/Reward*/Title", 24, 20, 900, 48) { FontSize = Theme.Body },
            new(Pages + "/WeeklyRewards/Schedule/Content/Reward*/Coins", 940, 20, 260, 48) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Pages + "/WeeklyRewards/Schedule/Content/Reward*/State", 1220, 20, 260, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Right },

            new(Pages + "/Achivement/Coins", 1100, 40, 220, 48) { FontSize = Theme.Body, TextColor = Theme.Gold, Align = Right },
            new(Pages + "/Achivement/NewTab", 48, 112, 280, 64) { Look = Look.Secondary },
            new(Pages + "/Achivement/NewTabOpen", 48, 112, 280, 64) { Look = Look.Panel, Fill = Theme.Gold },
            new(Pages + "/Achivement/NewTabOpen/Label", 0, 0, 280, 64) { TextColor = Theme.NearBlack, Align = Center },
            new(Pages + "/Achivement/CompletedTab", 344, 112, 280, 64) { Look = Look.Secondary },
            new(Pages + "/Achivement/CompletedTabOpen", 344, 112, 280, 64) { Look = Look.Panel, Fill = Theme.Gold },
            new(Pages + "/Achivement/CompletedTabOpen/Label", 0, 0, 280, 64) { TextColor = Theme.NearBlack, Align = Center },
            new(Pages + "/Achivement/Loading", 48, 200, 1504, 48) { Look = Look.None },
            new(Pages + "/Achivement/*List", 48, 200, 1504, 576),
            new(Pages + "/Achivement/Empty", 48, 360, 1504, 64) { FontSize = Theme.Title, TextColor = Theme.Muted, Align = Center },
            new(Pages + "/Achivement/*List/Content/Achievement*", 0, 0, 1504, 96) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 108 },
            new(Pages + "/Achivement/*List/Content/Achievement*/Title", 24, 24, 900, 48) { FontSize = Theme.Body },
            new(Pages + "/Achivement/*List/Content/Achievement*/Coins", 940, 24, 260, 48) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Pages + "/Achivement/*List/Content/Achievement*/Collect", 1232, 12, 248, 72) { Look = Look.Primary },

            // Every page but home is one card with its title and its way back.
            new(Pages + "/*", 160, 24, 1600, 792) { Look = Look.Panel },
            new(Pages + "/*/Title", 48, 32, 1000, 64) { FontSize = Theme.Title },
            new(Pages + "/*/Back", 1352, 32, 200, 72) { Look = Look.Secondary },

            new(Root + "/BottomBar", 0, 960, 1920, 120) { Look = Look.Panel },
            new(Root + "/BottomBar/Bar*", 272, 20, 320, 80) { Look = Look.Secondary, Arrange = Arrange.Step, StepX = 352 },

            new(Root + "/BackToTable", 560, 380, 800, 320) { Look = Look.Panel },
            new(Root + "/BackToTable/Message", 48, 40, 704, 96) { FontSize = Theme.Body, Align = Center, Wrap = true },
            new(Root + "/BackToTable/Back", 48, 184, 400, 96) { Look = Look.Primary, FontSize = Theme.Title },
            new(Root + "/BackToTable/NotNow", 472, 184, 280, 96) { Look = Look.Secondary },

            // The settings dialog over the menu.
            new(Root + "/Settings", 560, 200, 800, 640) { Look = Look.Panel },
            new(Root + "/Settings/Title", 48, 32, 704, 64) { FontSize = Theme.Title },
            new(Root + "/Settings/Sound*", 48, 128, 704, 80) { Look = Look.Secondary },
            new(Root + "/Settings/VolumeLabel", 48, 248, 240, 80) { FontSize = Theme.Body },
            new(Root + "/Settings/VolumeDown", 304, 248, 96, 80) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Root + "/Settings/Volume", 416, 248, 200, 80) { FontSize = Theme.Title, Align = Center },
            new(Root + "/Settings/VolumeUp", 632, 248, 96, 80) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Root + "/Settings/SpeedLabel", 48, 368, 240, 80) { FontSize = Theme.Body },
            new(Root + "/Settings/Speed", 304, 368, 424, 80),
            new(Root + "/Settings/Close", 48, 512, 704, 88) { Look = Look.Primary },

            new(Root + "/LogOutConfirm", 560, 340, 800, 400) { Look = Look.Panel, Fill = Theme.Shade(Theme.Slate, -0.4f) },
            new(Root + "/LogOutConfirm/Question", 48, 56, 704, 80) { FontSize = Theme.Title, Align = Center },
            new(Root + "/LogOutConfirm/Yes", 100, 232, 288, 96) { Look = Look.Danger, FontSize = Theme.Title },
            new(Root + "/LogOutConfirm/No", 412, 232, 288, 96) { Look = Look.Secondary, FontSize = Theme.Title },
        };
        // Uses the same form and top offset as the login scene's complete-profile card, but this
        // card is only 792 high, not 880. The form's lowest line, Error or SubmitLoading, ends at
        // 104 + 648 + 40 = 792, exactly the card's bottom edge, so a larger offset or another row
        // in ProfileForm would push contents out of this card first. The loop is needed because
        // ProfileForm yields a sequence, while the initializer above adds single entries.
        foreach (var entry in LoginLayout.ProfileForm(Pages + "/EditProfile", 104)) table.Add(entry);
        // Called last, once the form's entries are in the table; its result, and not the local
        // variable, is what the caller receives.
        return table.WithDialogs(Root);
    }

}
