namespace Tavo.Server.Rooms;

/// <summary>
/// Who asks a room for a seat: the account, and the connection and host that will carry its
/// pushes. A bot seat is played by the server: it has a user id of its own, not an account.
/// </summary>
[GenerateSerializer, Immutable, Alias("Tavo.SeatRequest")]
internal sealed record SeatRequest(
    [property: Id(0)] string UserId,
    [property: Id(1)] string NickName,
    [property: Id(2)] string ConnectionId,
    [property: Id(3)] IRoomHostObserver Host,
    [property: Id(4)] bool IsBot = false);
