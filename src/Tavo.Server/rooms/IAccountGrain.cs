using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One account's room-side memory, keyed by user id and shared by all its connections: the room it
/// was last in and its budget of failed joins by name.
/// </summary>
[Alias("Tavo.IAccountGrain")]
public interface IAccountGrain : IGrainWithStringKey
{
    [Alias("JoinByName")]
    Task<JoinAnswer> JoinByName(string roomName, SeatRequest seat);

    [Alias("Rejoin")]
    Task<JoinAnswer> Rejoin(SeatRequest seat);

    [Alias("Remember")]
    Task RememberRoom(string roomName);

    [Alias("Forget")]
    Task ForgetRoom(string roomName);

    /// <summary>The room of a match under way that keeps this account's seat for it; "" when none.</summary>
    [Alias("KeptRoom")]
    Task<string> KeptRoom();
}
