namespace Tavo.Game.Lobby;

/// <summary>The menu's entry into the lobby: which table-setup panel the lobby opens.</summary>
public enum UiScreen
{
    NONE = 0,
    PRIVATE_TABLE = 1,
    MULTIPLAYER = 2,
    PLAY_VS_BOT = 3,
}
