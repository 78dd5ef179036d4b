namespace Tavo.Game.Platform.Room.Hub;

/// <summary>
/// The encoding a connection speaks with the room hub, chosen by the client when it connects;
/// the service understands both. JSON is what every client speaks unless told otherwise.
/// </summary>
public enum RoomHubProtocol
{
    Json = 0,
    MessagePack = 1,
}
