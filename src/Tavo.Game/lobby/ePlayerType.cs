namespace Tavo.Game.Lobby;

/// <summary>Seat occupants; declared for the table domain, read by no operation.</summary>
/// <remarks>
/// The two player states share the value 3, so they cannot be told apart; nothing reads them,
/// and whoever starts to must give them distinct values first.
/// </remarks>
internal enum ePlayerType
{
    Empty = 0,
    Bot = 1,
    PlayerStartGame = 3,
    PlayerInRoom = 3,
}
