using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// A member present in a room: its actor number, account (or, for a bot, the bot's own user id)
/// and the connection that carries its pushes.
/// </summary>
internal sealed record RoomSeat(int ActorNumber, string UserId, string NickName, string ConnectionId, IRoomHostObserver Host, bool IsBot = false)
{
    public MemberDto ToDto(bool isMaster) => new(ActorNumber, UserId, NickName, isMaster, IsBot);
}
