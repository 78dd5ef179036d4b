using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>The one lobby (key 0): the list of listed rooms, pushed in batches to the hosts' lobby connections.</summary>
[Alias("Tavo.ILobbyGrain")]
internal interface ILobbyGrain : IGrainWithIntegerKey
{
    /// <summary>A room's latest state; <see cref="RoomInfoDto.Removed"/> when it is not to be listed.</summary>
    [Alias("Update")]
    Task Update(RoomInfoDto room);

    /// <summary>Sends the whole list to one connection that just joined the lobby, and keeps its host informed.</summary>
    [Alias("Enter")]
    Task Enter(IRoomHostObserver host, string connectionId);

    /// <summary>The listed rooms (open, visible, with space) in random order.</summary>
    [Alias("Candidates")]
    Task<string[]> RandomCandidates();
}
