using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Match;
using Tavo.Game.Shell;

namespace Tavo.Game.App;

/// <summary>
/// The scenes as the room connection sees them, loaded through the scene's <see cref="LevelHandler"/>;
/// the current scene's room list and match controller come from whoever holds the scene. Leaving the
/// gameplay scene takes its report components with it.
/// </summary>
public sealed class LevelNetScenes(LevelHandler levelHandler, Func<NetRoomsList?> findRoomsList, Func<TavoGameManager?> findMatchController,
    BackendMatchReports? reports = null) : INetScenes
{
    private bool gameplayRequested;

    /// <summary>Asked for again while it is loading or loaded, the gameplay scene is not loaded twice.</summary>
    public void LoadGameplay()
    {
        if (gameplayRequested) return;
        gameplayRequested = true;
        levelHandler.LoadGameplay();
    }

    public void ReloadGameplay()
    {
        gameplayRequested = true;
        levelHandler.LoadGameplay();
    }

    public void LoadMenu()
    {
        var leavingGameplay = gameplayRequested;
        gameplayRequested = false;
        levelHandler.LoadMenu();
        // The gameplay scene is replaced: answers its reports still wait for are not handled.
        if (leavingGameplay) reports?.MatchSceneUnloaded();
    }

    public NetRoomsList? FindRoomsList() => findRoomsList();

    public TavoGameManager? FindMatchController() => findMatchController();
}
