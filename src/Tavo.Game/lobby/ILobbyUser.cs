namespace Tavo.Game.Lobby;

/// <summary>What table setup needs of the logged-in session: the menu's chosen entry and the coin balance.</summary>
public interface ILobbyUser
{
    /// <summary>The entry the player took in the menu.</summary>
    UiScreen uiScreen { get; }

    /// <summary>The user record's <c>coins</c>, as the backend sent it (a decimal integer as text).</summary>
    string coins { get; }
}
