using Tavo.Game.Lobby;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The lobby scene: the table-setup panels of the menu's entry, with the list of open tables on
/// the quick-play panel, over the room connection of this visit.
/// </summary>
public sealed class LobbyScene : AppScene
{
    public LobbyScene(TavoApp app) : base(app, LevelName.Lobby, "LobbyScene")
    {
        Net = app.OpenRoomConnection();
        RoomsList = new NetRoomsList(app.Client.Log, () => app.Net);
        Lobby = new LobbyScreenHandler(app.Client, () => app.Net, () => RoomsList, new AppLobbyUser(app.Manager),
            new AppLobbyLevels(app.NetScenes));
        Root.Add(Lobby.Root);
        Lobby.Multiplayer_Screen.Add(RoomsList.m_Parent);
        Root.Add(new UiText("Connection"));
    }

    public NetHandler Net { get; }

    public NetRoomsList RoomsList { get; }

    public LobbyScreenHandler Lobby { get; }

    public UiText ConnectionText => (UiText)Root.Find("Connection")!;

    private IDisposable? frames;

    protected override void Started()
    {
        Lobby.Activate();
        frames = App.Scheduler.OnFrame(_ => ConnectionText.Text = Net.Service.IsConnected ? "" : "Connecting to the game server…");
    }

    protected override void Stopped() => frames?.Dispose();
}
