/*
 * Keeps a clickable entry and a record per listed room in two parallel lists. NetHandler adds,
 * updates and removes them by room name, and quick play reads the records through GetRooms. Both
 * lists must change together, or an index would mean different rooms.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>The displayed list of visible rooms, index-aligned with their records.</summary>
public sealed class NetRoomsList
{
    public List<NetRoom> roomsDetails = new();
    public List<NetRoomForJoin> rooms = new();
    public UiPanel m_Parent;

    private readonly IDebugLog log;
    private readonly Func<NetHandler?> handler;

    public NetRoomsList(IDebugLog log, Func<NetHandler?> handler)
    {
        this.log = log;
        this.handler = handler;
        m_Parent = new UiPanel("Rooms");
        ClearAllList();
    }

    public void SetRoom(NetRoom room)
    {
        var entry = m_Parent.Add(new NetRoomForJoin(handler));
        entry.SetRoom(room);
        rooms.Add(entry);
        roomsDetails.Add(room);
        // Removal goes by name, so a "0/0" record also takes out earlier entries of that name.
        if (room.roomCount == "0/0") RemoveRoomInList(room.roomName);
    }

    public void UpdateRoom(NetRoom room)
    {
        for (var i = 0; i < rooms.Count; i++)
        {
            if (rooms[i].GetRoom().roomName != room.roomName) continue;
            rooms[i].SetRoom(room);
            roomsDetails[i] = room;
        }
    }

    public void RemoveRoomInList(string roomName)
    {
        log.Log("===Clear Room 3=========");
        // Runs backwards because RemoveAt shifts later entries down, which a forward loop would
        // skip.
        for (var i = rooms.Count - 1; i >= 0; i--)
        {
            if (rooms[i].GetRoom().roomName != roomName) continue;
            rooms[i].Destroy();
            rooms.RemoveAt(i);
            roomsDetails.RemoveAt(i);
        }
    }

    public List<NetRoom> GetRooms() => roomsDetails;

    public void ClearAllList()
    {
        // New lists are assigned, so one obtained earlier from GetRooms keeps its records.
        roomsDetails = new List<NetRoom>();
        rooms = new List<NetRoomForJoin>();
    }

    public static void ClearAllChildParents(UiNode container) => container.ClearChildren();
}
