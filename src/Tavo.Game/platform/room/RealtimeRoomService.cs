namespace Tavo.Game.Platform.Room;

/// <summary>
/// The real-time room as one client sees it while in a room: who is here, who is the master
/// client, and remote calls to every member. A call runs on the sender at once, inside
/// <see cref="Send"/>, and reaches every other member later, in the order this sender sent it.
/// </summary>
public interface RealtimeRoomService
{
    /// <summary>The local member's user id.</summary>
    string LocalUserId { get; }

    string LocalNickName { get; }

    /// <summary>The local member's actor number in the room; 0 outside a room.</summary>
    int LocalActorNumber { get; }

    bool IsMasterClient { get; }

    bool InRoom { get; }

    string RoomName { get; }

    int MaxMembers { get; }

    /// <summary>The members in actor-number order: the same list on every member.</summary>
    IReadOnlyList<RoomMember> Members { get; }

    /// <summary>
    /// While true, calls from other members are held, in order, instead of delivered; setting it
    /// false delivers the held calls. A client holds them while the match scene loads.
    /// </summary>
    bool HoldMessages { get; set; }

    /// <summary>
    /// Whether this member took back its seat in a match under way: the service replays the match
    /// to it, and it starts no match of its own.
    /// </summary>
    bool IsResumedSeat => false;

    event Action<RoomMember>? MemberEntered;

    event Action<RoomMember>? MemberLeft;

    event Action<RoomMember>? MasterSwitched;

    /// <summary>Sets who handles the calls reaching this member.</summary>
    void SetReceiver(IRemoteCallReceiver? receiver);

    /// <summary>Sends a call to all members, this one first and at once.</summary>
    void Send(RemoteCall call);

    /// <summary>Leaves the room; the other members see this member leave.</summary>
    void Leave();

    /// <summary>Adds the room's turn service for this member, calling back <paramref name="callbacks"/>.</summary>
    TurnService AddTurnService(ITurnCallbacks callbacks, float turnDuration);
}
