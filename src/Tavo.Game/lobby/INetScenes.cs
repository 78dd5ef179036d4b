using Tavo.Game.Match;

namespace Tavo.Game.Lobby;

/// <summary>The scenes as the room connection sees them: loading them, and the objects of the current one.</summary>
public interface INetScenes
{
    /// <summary>Loads the gameplay scene (a request while it is loading or loaded changes nothing).</summary>
    void LoadGameplay();

    void LoadMenu();

    /// <summary>Makes the gameplay scene again, in place of the one loaded, for a match sent anew to the seat.</summary>
    void ReloadGameplay();

    /// <summary>The room list of the current scene, if it has one.</summary>
    NetRoomsList? FindRoomsList();

    /// <summary>The match controller of the current scene, once it is ready.</summary>
    TavoGameManager? FindMatchController();
}
