/*
 * Gives one seat its view of a room shared within the process: the room's name, flags and member
 * list are read through to the room, while the receiver, the held calls and the left state are
 * kept here. A call this seat sends goes to the room, which comes back to Deliver for the sender
 * at once and to Receive for the other seats from the scheduler. Receive drops, holds or delivers.
 * Leaving is final: nothing sets inRoom true again, so a return to the room needs a new client.
 */
namespace Tavo.Game.Platform.Room;

/// <summary>One member's connection to a <see cref="LocalRoom"/>.</summary>
public sealed class LocalRoomClient : IServiceRoom
{
    private readonly LocalRoom room;
    /// <summary>
    /// Only calls of other members wait here; the seat's own calls reach Deliver straight from the
    /// room, even while messages are held.
    /// </summary>
    private readonly Queue<(string Sender, RemoteCall Call)> held = new();
    private IRemoteCallReceiver? receiver;
    private bool holdMessages;
    private bool inRoom = true;
    private readonly List<LocalTurnService> turnServices = new();

    internal LocalRoomClient(LocalRoom room, RoomMember member)
    {
        this.room = room;
        Member = member;
    }

    /// <summary>
    /// Replaced by a copy when the room makes this seat master, so a RoomMember taken earlier still
    /// shows the old flag.
    /// </summary>
    public RoomMember Member { get; internal set; }

    public string LocalUserId => Member.UserId;

    public string LocalNickName => Member.NickName;

    public int LocalActorNumber => inRoom ? Member.ActorNumber : 0;

    public bool IsMasterClient => inRoom && Member.IsMasterClient;

    public bool InRoom => inRoom;

    public string RoomName => room.Name;

    public int MaxMembers => room.MaxMembers;

    public int PlayerCount => inRoom ? room.MemberCount : 0;

    public bool IsVisible
    {
        get => room.IsVisible;
        set => room.IsVisible = value;
    }

    public bool IsOpen
    {
        get => room.IsOpen;
        set => room.IsOpen = value;
    }

    /// <summary>The room this connection belongs to.</summary>
    public LocalRoom LocalRoom => room;

    public IReadOnlyList<RoomMember> Members => inRoom ? room.Clients.Select(c => c.Member).ToList() : [];

    public bool HoldMessages
    {
        get => holdMessages;
        set
        {
            // The drain tests both flags before each call, so a handler can stop it: with A, B and
            // C held, a handler of B that sets this true again leaves C queued for the next
            // release.
            holdMessages = value;
            while (!holdMessages && inRoom && held.TryDequeue(out var next)) Deliver(next.Sender, next.Call);
        }
    }

    public event Action<RoomMember>? MemberEntered;

    public event Action<RoomMember>? MemberLeft;

    public event Action<RoomMember>? MasterSwitched;

    public void SetReceiver(IRemoteCallReceiver? value) => receiver = value;

    public void Send(RemoteCall call)
    {
        if (inRoom) room.Send(this, call);
    }

    public void Leave()
    {
        if (!inRoom) return;
        // The room takes this seat off its list before it tells the others, so the leaver gets no
        // MemberLeft for itself.
        room.Leave(this);
        inRoom = false;
        held.Clear();
        // Stops the pending deadlines, so no turn times out for a seat that has left.
        foreach (var service in turnServices) service.Remove();
    }

    public TurnService AddTurnService(ITurnCallbacks callbacks, float turnDuration)
    {
        var service = new LocalTurnService(room.Scheduler, callbacks, turnDuration);
        turnServices.Add(service);
        return service;
    }

    internal void Receive(string sender, RemoteCall call)
    {
        // A delivery deferred before this seat left can still run afterwards; it is dropped here.
        if (!inRoom) return;
        if (holdMessages) held.Enqueue((sender, call));
        else Deliver(sender, call);
    }

    /// <summary>
    /// With no receiver set, the call is lost, not kept for a later one.
    /// </summary>
    internal void Deliver(string sender, RemoteCall call) => receiver?.OnRemoteCall(sender, call);

    internal void RaiseEntered(RoomMember member) => MemberEntered?.Invoke(member);

    internal void RaiseLeft(RoomMember member) => MemberLeft?.Invoke(member);

    internal void RaiseMasterSwitched(RoomMember member) => MasterSwitched?.Invoke(member);
}
