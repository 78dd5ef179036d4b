using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>The menu scene: a top bar of account buttons, the three ways to play in the middle, a bar of pages at the foot.</summary>
public static class MenuLayout
{
    public static LayoutTable Create() => new(LevelName.Menu)
    {
        // Top bar: the player's own buttons at the left, the offers at the right.
        new("Menu/Profile_Btn", 32, 24, 288, 88) { Label = "Profile" },
        new("Menu/EditProfile_Btn", 336, 24, 240, 88) { Look = Look.Ghost, Label = "Edit profile" },
        new("Menu/Notifications_Btn", 968, 24, 272, 88) { Label = "Notifications" },
        new("Menu/WeeklyRewards_Btn", 1256, 24, 288, 88) { Label = "Weekly rewards" },
        new("Menu/Spin_Btn", 1560, 24, 152, 88) { Label = "Spin" },
        new("Menu/Shop_Btn", 1728, 24, 160, 88) { Label = "Shop" },

        // The ways to play.
        new("Menu/PlayVsBot_Btn", 704, 336, 512, 128) { Look = Look.Primary, FontSize = Theme.Title, Label = "Play vs Bots" },
        new("Menu/Multiplayer_Btn", 704, 488, 512, 128) { Look = Look.Primary, FontSize = Theme.Title, Label = "Multiplayer" },
        new("Menu/PrivateTable_Btn", 704, 640, 512, 128) { FontSize = Theme.Title, Label = "Private Table" },

        // Foot bar: the menu's pages and the score calculator.
        new("Menu/Lobby_Btn", 208, 960, 288, 88) { Label = "Home" },
        new("Menu/Leaderboard_Btn", 512, 960, 288, 88) { Label = "Leaderboard" },
        new("Menu/GameRules_Btn", 816, 960, 288, 88) { Label = "Rules" },
        new("Menu/HelpnSupport_Btn", 1120, 960, 288, 88) { Label = "Help" },
        new("Menu/Calculator_Btn", 1424, 960, 288, 88) { Label = "Calculator" },
    };
}
