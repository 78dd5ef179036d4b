using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// Tells this host's players that their table went with the server that held it: the room is no
/// longer known to the cluster, so its match is over, and the ledger refunds its stakes.
/// </summary>
internal sealed class LostTables(ConnectionRegistry connections, IGrainFactory grains, ILogger<LostTables> logger)
{
    /// <summary>What a player is told when its table was lost with its server.</summary>
    public const string Message = "The server of this table stopped. The match is over and your stake is refunded.";

    /// <summary>
    /// The connection's seat in its room is gone (by default with the room's server): it is told,
    /// and is in no room any more.
    /// </summary>
    public async Task LostAsync(ConnectionState state, string room, string message = Message)
    {
        if (state.RoomName != room) return;
        state.RoomName = null;
        if (message == Message) logger.LogWarning("Room {Room} of {User} was lost with its server", room, state.Identity.UserId);
        await grains.GetGrain<IAccountGrain>(state.Identity.UserId).ForgetRoom(room);
        state.Outbox.Post(RoomHubContract.RoomLost, message);
    }

    /// <summary>
    /// A call found the room gone: every connection of this host seated in it is told at once,
    /// not only the one whose call found out (the others may have nothing to send until then).
    /// </summary>
    public async Task RoomGoneAsync(string room)
    {
        foreach (var state in connections.All.Where(c => c.RoomName == room).ToList()) await LostAsync(state, room);
    }

    /// <summary>Tells the accounts' connections on this host whose rooms the cluster no longer keeps.</summary>
    public async Task CheckAsync(IReadOnlyCollection<string> userIds)
    {
        foreach (var state in connections.All.Where(c => c.RoomName is not null && userIds.Contains(c.Identity.UserId)).ToList())
        {
            if (state.RoomName is not { } room) continue;
            if (!await grains.GetGrain<IRoomGrain>(room).Knows(state.ConnectionId)) await LostAsync(state, room);
        }
    }
}
