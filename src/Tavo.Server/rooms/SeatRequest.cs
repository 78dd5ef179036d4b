namespace Tavo.Server.Rooms;

/// <summary>Who asks a room for a seat: the account, and the connection and host that will carry its pushes.</summary>
[GenerateSerializer, Immutable, Alias("Tavo.SeatRequest")]
public sealed record SeatRequest(
    [property: Id(0)] string UserId,
    [property: Id(1)] string NickName,
    [property: Id(2)] string ConnectionId,
    [property: Id(3)] IRoomHostObserver Host);
