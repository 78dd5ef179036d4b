using Tavo.Game.Local;
using Tavo.Game.Lobby;

namespace Tavo.Server.Tests.Client;

/// <summary>A lobby visitor with enough coins for any table, come in for the given screen.</summary>
public sealed class LobbyVisitor(UiScreen entry) : ILobbyUser
{
    public UiScreen uiScreen => entry;

    public string coins => "1000";
}

/// <summary>The scene changes of a lobby, on a client's headless scenes.</summary>
public sealed class HeadlessLevels(HeadlessScenes scenes) : ILobbyLevels
{
    public void LoadGameplay() => scenes.LoadGameplay();

    public void LoadMenu() => scenes.LoadMenu();
}
