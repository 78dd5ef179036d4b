using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>The menu's bottom bar: four buttons that switch the menu's screens, when the scene has a menu.</summary>
public sealed class BottonBartHandler
{
    public BottonBartHandler(Func<ScreenHandler?> findScreenHandler)
    {
        lobby_Btn.Clicked += () => findScreenHandler()?.LobbyScreen();
        leaderboard_Btn.Clicked += () => findScreenHandler()?.LeaderboardScreen();
        notifications_Btn.Clicked += () => findScreenHandler()?.NotificationsScreen();
        profile_Btn.Clicked += () => findScreenHandler()?.ProfileScreen();
    }

    public UiButton lobby_Btn { get; } = new("BarLobby");
    public UiButton leaderboard_Btn { get; } = new("BarLeaderboard");
    public UiButton notifications_Btn { get; } = new("BarNotifications");
    public UiButton profile_Btn { get; } = new("BarProfile");
}
