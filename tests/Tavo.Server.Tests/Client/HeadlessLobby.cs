using Tavo.Game.Lobby;

namespace Tavo.Server.Tests.Client;

/// <summary>A lobby visitor with enough coins for any table, come in for the given screen.</summary>
public sealed class LobbyVisitor(UiScreen entry) : ILobbyUser
{
    public UiScreen uiScreen => entry;

    public string coins => "1000";
}
