using Tavo.Game.Lobby;
using Tavo.Game.Match;

namespace Tavo.Game.Local;

/// <summary>
/// The lobby and gameplay scenes of one client without a window: the lobby has its room list;
/// loading the gameplay scene makes and loads the client's match scene, going back to the menu
/// unloads it.
/// </summary>
public sealed class HeadlessScenes(ClientContext client, float discardSeconds = 30) : INetScenes
{
    private NetHandler? handler;

    public MatchContext? Match { get; private set; }

    public NetRoomsList RoomsList { get; private set; } = null!;

    public bool InMenu { get; private set; }

    /// <summary>Raised when the gameplay scene has loaded.</summary>
    public event Action<MatchContext>? GameplayLoaded;

    /// <summary>Opens the lobby scene: its room list, and a new room connection for it.</summary>
    public NetHandler OpenLobby(Platform.Room.IRoomServiceClient service, string userName)
    {
        InMenu = false;
        RoomsList = new NetRoomsList(client.Log, () => handler);
        handler = new NetHandler(client, service, this, userName);
        return handler;
    }

    public void LoadGameplay()
    {
        if (Match is not null) return;
        Match = new MatchContext(client, discardSeconds);
        Match.Load();
        GameplayLoaded?.Invoke(Match);
    }

    public void ReloadGameplay()
    {
        Match?.Unload();
        Match = null;
        LoadGameplay();
    }

    public void LoadMenu()
    {
        if (Match is not null)
        {
            Match.Unload();
            // The match scene's report components go with it: their answers still on the way are
            // not handled, and the next match reports through fresh ones.
            if (client.Reports is Backend.BackendMatchReports reports) reports.MatchSceneUnloaded();
        }
        Match = null;
        InMenu = true;
    }

    public NetRoomsList? FindRoomsList() => Match is null && !InMenu ? RoomsList : null;

    public TavoGameManager? FindMatchController() => Match is { IsLoaded: true } match ? match.TavoGameManager : null;
}
