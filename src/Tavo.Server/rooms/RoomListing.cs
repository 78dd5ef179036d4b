using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// The room's entry in the lobby. The lobby hears of the room's changes one after another, in the
/// room's order, but the room does not wait for it: a busy lobby slows the listing, never a seating
/// or a relay. The lobby keeps only a room's latest state, so changes made while one is on its way
/// go as the latest alone.
/// </summary>
internal sealed class RoomListing(ILobbyGrain lobby, ILogger logger, string room)
{
    private RoomInfoDto? unsent;
    private Task sends = Task.CompletedTask;

    /// <summary>Completes once every listing handed over so far has reached the lobby (or failed and was logged).</summary>
    public Task Sent => sends;

    /// <summary>Lists the room as it stands, shown in the lobby or not.</summary>
    public void Publish(bool listed, int members, int maxPlayers) => List(new RoomInfoDto(room, !listed, members, maxPlayers));

    /// <summary>The room is gone: the lobby drops it.</summary>
    public void Remove() => List(new RoomInfoDto(room, true, 0, 0));

    private void List(RoomInfoDto listing)
    {
        var idle = unsent is null && sends.IsCompleted;
        unsent = listing;
        if (idle) sends = SendAll();
    }

    // Runs on the room's own scheduler, between its turns, as the fields it reads are the room's.
    private async Task SendAll()
    {
        while (unsent is { } next)
        {
            unsent = null;
            try
            {
                await lobby.Update(next);
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "Room {Room} could not report {Listing} to the lobby", room, next);
            }
        }
    }
}
