using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Platform.Room;

/// <summary>
/// One client's connection to the room service: connecting, the lobby and its room list,
/// creating, joining and leaving rooms, and the notifications that follow. While in a room,
/// <see cref="Room"/> is that room. Every notification arrives on the main loop's thread.
/// </summary>
public interface IRoomServiceClient
{
    bool IsConnected { get; }

    /// <summary>The nickname the service shows for this client.</summary>
    string NickName { get; set; }

    /// <summary>The current room; null outside a room.</summary>
    IServiceRoom? Room { get; }

    event Action? ConnectedToMaster;

    event Action<IReadOnlyList<RoomInfoDto>>? RoomListUpdate;

    event Action? CreatedRoom;

    event Action<int, string>? CreateRoomFailed;

    event Action? JoinedRoom;

    event Action<int, string>? JoinRoomFailed;

    event Action<RoomMember>? PlayerEntered;

    event Action<RoomMember>? PlayerLeft;

    event Action<string>? Disconnected;

    /// <summary>A <see cref="Connect"/> did not reach the service (why); the client stays unconnected.</summary>
    event Action<string>? ConnectFailed;

    void Connect();

    void JoinLobby();

    void LeaveLobby();

    void CreateRoom(string name, RoomOptionsDto options);

    void JoinRoom(string name);

    /// <summary>
    /// Joins the room of that name only if this account created it: another's room fails as a
    /// missing one would, so a player who creates a table is never seated at a stranger's.
    /// </summary>
    void JoinOwnRoom(string name);

    void JoinRandomRoom();

    void ReconnectAndRejoin();

    void LeaveRoom(bool becomeInactive);

    void Disconnect();

    /// <summary>
    /// Raised when the service sends the match under way anew to this seat while it plays on (it
    /// fell out of step, or the server played a move for it): the match scene is made again for
    /// the replay that follows. A service that never does so never raises it.
    /// </summary>
    event Action? Resyncing
    {
        add { }
        remove { }
    }

    /// <summary>Raised when the service refused a call of this client (its name, and why).</summary>
    event Action<string, string>? Refused
    {
        add { }
        remove { }
    }

    /// <summary>Asks the service for the match under way as this seat has it (answered with a replay).</summary>
    void RequestResync()
    {
    }

    /// <summary>Accepts the rematch the room offers at its game over; a service that offers none does nothing.</summary>
    void AcceptRematch()
    {
    }
}

/// <summary>The current room as the connection sees it, with the room's own state.</summary>
public interface IServiceRoom : RealtimeRoomService
{
    int PlayerCount { get; }

    bool IsVisible { get; set; }

    bool IsOpen { get; set; }
}
