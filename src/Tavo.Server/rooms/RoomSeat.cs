using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>A member present in a room: its actor number, account and the connection that carries its pushes.</summary>
public sealed record RoomSeat(int ActorNumber, string UserId, string NickName, string ConnectionId, IRoomHostObserver Host)
{
    public MemberDto ToDto(bool isMaster) => new(ActorNumber, UserId, NickName, isMaster);
}
