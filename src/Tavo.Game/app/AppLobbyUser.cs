using Tavo.Game.Backend;
using Tavo.Game.Lobby;

namespace Tavo.Game.App;

/// <summary>The logged-in session as table setup sees it: the menu's entry and the coin balance.</summary>
internal sealed class AppLobbyUser(TavoManager manager) : ILobbyUser
{
    public UiScreen uiScreen => (UiScreen)(int)manager.uiScreen;

    public string coins => manager.GetUserData().coins;
}
