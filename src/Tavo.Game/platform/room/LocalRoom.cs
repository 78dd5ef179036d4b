namespace Tavo.Game.Platform.Room;

/// <summary>
/// A room whose members all live in this process (all-local play, tests, server-side bots).
/// A call runs on its sender inside the send; every other member receives it through the
/// scheduler after the current callback, in sending order, so no seat's handler ever runs
/// inside another seat's stack. A handler that sends runs the new call on its own seat at once.
/// </summary>
public sealed class LocalRoom
{
    private readonly List<LocalRoomClient> members = new();
    private int nextActor = 1;
    private bool isOpen = true;
    private bool isVisible = true;

    public LocalRoom(Scheduler scheduler, string name, int maxMembers)
    {
        Scheduler = scheduler;
        Name = name;
        MaxMembers = maxMembers;
    }

    public Scheduler Scheduler { get; }

    public string Name { get; }

    public int MaxMembers { get; }

    /// <summary>The user id of the account that created the room ("" for a table laid by the program).</summary>
    public string CreatorId { get; init; } = "";

    /// <summary>Whether others may join; a closed room refuses joins.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set
        {
            isOpen = value;
            StateChanged?.Invoke();
        }
    }

    /// <summary>Whether the lobby lists the room.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            StateChanged?.Invoke();
        }
    }

    public int MemberCount => members.Count;

    /// <summary>Raised when members come or go or the room is opened, closed, shown or hidden.</summary>
    public event Action? StateChanged;

    /// <summary>Calls sent by all members so far.</summary>
    public long CallsSent { get; private set; }

    /// <summary>Raised for every call sent, before it runs anywhere (a recorder of the traffic).</summary>
    public event Action<string, RemoteCall>? CallSent;

    internal IReadOnlyList<LocalRoomClient> Clients => members;

    /// <summary>Joins a new member; null when the room is full.</summary>
    public LocalRoomClient? Join(string userId, string nickName)
    {
        if (members.Count >= MaxMembers) return null;
        var isMaster = members.Count == 0;
        var client = new LocalRoomClient(this, new RoomMember(nextActor++, userId, nickName, isMaster));
        members.Add(client);
        foreach (var other in members)
            if (other != client) other.RaiseEntered(client.Member);
        StateChanged?.Invoke();
        return client;
    }

    internal void Leave(LocalRoomClient client)
    {
        var index = members.IndexOf(client);
        if (index < 0) return;
        members.RemoveAt(index);
        var wasMaster = client.Member.IsMasterClient;
        RoomMember? newMaster = null;
        if (wasMaster && members.Count > 0)
        {
            members[0].Member = members[0].Member with { IsMasterClient = true };
            newMaster = members[0].Member;
        }
        foreach (var other in members.ToArray())
        {
            other.RaiseLeft(client.Member);
            if (newMaster is not null) other.RaiseMasterSwitched(newMaster);
        }
        StateChanged?.Invoke();
    }

    internal void Send(LocalRoomClient sender, RemoteCall call)
    {
        CallsSent++;
        CallSent?.Invoke(sender.Member.UserId, call);
        var senderId = sender.Member.UserId;
        // The others' deliveries are queued before the sender runs its handler, so a call the
        // handler sends in turn reaches them after this one.
        foreach (var other in members)
        {
            if (other == sender) continue;
            var receiver = other;
            Scheduler.Defer(() => receiver.Receive(senderId, call));
        }
        sender.Deliver(senderId, call);
    }
}
