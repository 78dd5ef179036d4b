namespace Tavo.Game.Lobby;

/// <summary>One room as the lobby lists it.</summary>
public sealed class NetRoom
{
    public string roomName = "";

    /// <summary>Never filled; always 0.</summary>
    public int IsPublicRoom;

    /// <summary>Players present, "/", and the seat count, e.g. "3/4".</summary>
    public string roomCount = "";

    /// <summary>The room's seat count.</summary>
    public int nuOfPlayers;
}
