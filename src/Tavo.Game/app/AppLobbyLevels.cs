using Tavo.Game.Lobby;

namespace Tavo.Game.App;

/// <summary>The lobby's scene changes, through the scenes the room connection also uses.</summary>
public sealed class AppLobbyLevels(INetScenes scenes) : ILobbyLevels
{
    public void LoadGameplay() => scenes.LoadGameplay();

    public void LoadMenu() => scenes.LoadMenu();
}
