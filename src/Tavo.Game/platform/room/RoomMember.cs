namespace Tavo.Game.Platform.Room;

/// <summary>One member of a room as the room service reports it.</summary>
/// <param name="ActorNumber">The number given on joining; the member list is in this order.</param>
/// <param name="IsBot">Whether the seat is one of the server's bots.</param>
public sealed record RoomMember(int ActorNumber, string UserId, string NickName, bool IsMasterClient, bool IsBot = false);
