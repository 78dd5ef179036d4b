namespace Tavo.Game.Lobby;

/// <summary>The scene loads the lobby asks for.</summary>
public interface ILobbyLevels
{
    void LoadGameplay();

    void LoadMenu();
}
