using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Platform.Room;

/// <summary>
/// A room service whose rooms and clients all live in this process, on one scheduler.
/// Notifications reach a client after the current callback, as a remote service's answers would.
/// </summary>
public sealed class LocalRoomService(Scheduler scheduler)
{
    private readonly Dictionary<string, LocalRoom> rooms = new();
    private readonly List<LocalServiceClient> lobby = new();

    public Scheduler Scheduler { get; } = scheduler;

    /// <summary>Raised when a room is made, before anyone joins it (a recorder can attach to its calls).</summary>
    public event Action<LocalRoom>? RoomCreated;

    /// <summary>A new client for the given account; it connects when asked.</summary>
    public LocalServiceClient NewClient(string userId, string nickName) => new(this, userId, nickName);

    public LocalRoom? Find(string name) => rooms.GetValueOrDefault(name);

    /// <summary>
    /// Makes a room for <paramref name="creatorId"/>: null when that account's own room has the
    /// name already; a name that is another's room (or "") gives the new room the next free
    /// five-digit number instead, so no creator ever lands at a stranger's table.
    /// </summary>
    internal LocalRoom? Create(string name, RoomOptionsDto options, string creatorId)
    {
        if (rooms.TryGetValue(name, out var taken) && taken.CreatorId == creatorId) return null;
        if (taken is not null || name == "") name = FreeNumber(name);
        var room = new LocalRoom(Scheduler, name, options.MaxPlayers) { IsOpen = options.IsOpen, IsVisible = options.IsVisible, CreatorId = creatorId };
        rooms.Add(name, room);
        room.StateChanged += () => Changed(room, options.EmptyRoomTtlMs);
        RoomCreated?.Invoke(room);
        return room;
    }

    // The first free number from the one asked for on, so all-local play stays repeatable.
    private string FreeNumber(string asked)
    {
        const int first = 10000, count = 99999 - first;
        var start = int.TryParse(asked, out var n) && n is >= first and < first + count ? n - first : 0;
        for (var i = 0; i < count; i++)
        {
            var name = (first + (start + i) % count).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!rooms.ContainsKey(name)) return name;
        }
        throw new InvalidOperationException("Every table number is taken");
    }

    internal LocalRoom? FindRandom() =>
        rooms.Values.FirstOrDefault(r => r.IsOpen && r.IsVisible && r.MemberCount > 0 && r.MemberCount < r.MaxMembers);

    internal void EnterLobby(LocalServiceClient client)
    {
        if (!lobby.Contains(client)) lobby.Add(client);
        var listed = rooms.Values.Where(IsListed).Select(r => Info(r, removed: false)).ToList();
        if (listed.Count > 0) Scheduler.Defer(() => client.RaiseRoomList(listed));
    }

    internal void LeaveLobby(LocalServiceClient client) => lobby.Remove(client);

    private static bool IsListed(LocalRoom room) =>
        room.IsVisible && room.IsOpen && room.MemberCount > 0 && room.MemberCount < room.MaxMembers;

    private static RoomInfoDto Info(LocalRoom room, bool removed) => new(room.Name, removed, room.MemberCount, room.MaxMembers);

    private void Changed(LocalRoom room, int emptyRoomTtlMs)
    {
        var info = Info(room, removed: !IsListed(room));
        foreach (var client in lobby.ToArray()) Scheduler.Defer(() => client.RaiseRoomList([info]));
        if (room.MemberCount > 0) return;
        // An empty room outlives its last member for its time to live, then it is gone.
        Scheduler.After(emptyRoomTtlMs / 1000.0, () =>
        {
            if (room.MemberCount == 0 && rooms.GetValueOrDefault(room.Name) == room) rooms.Remove(room.Name);
        });
    }
}
