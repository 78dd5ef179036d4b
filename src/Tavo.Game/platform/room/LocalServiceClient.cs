/*
 * Gives one account the same deferred, event-driven room client a remote service would.
 * Connecting, creating and joining run later on the service's scheduler and report their outcome
 * through events, while lobby changes and leaving act at once. Connect has to have run before a
 * lobby, create or join request is honoured. A successful create or join ends in Enter, which
 * takes the seat and relays the room's member events until LeaveRoom detaches them.
 */
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Platform.Room;

/// <summary>One client's connection to a <see cref="LocalRoomService"/>.</summary>
public sealed class LocalServiceClient : IRoomServiceClient
{
    private readonly LocalRoomService service;
    private readonly string userId;
    private LocalRoomClient? room;
    /// <summary>
    /// Kept through LeaveRoom and Disconnect, so ReconnectAndRejoin can name the room again.
    /// </summary>
    private string lastRoom = "";

    internal LocalServiceClient(LocalRoomService service, string userId, string nickName)
    {
        this.service = service;
        this.userId = userId;
        NickName = nickName;
    }

    public bool IsConnected { get; private set; }

    public string NickName { get; set; }

    public string UserId => userId;

    public IServiceRoom? Room => room is { InRoom: true } ? room : null;

    public event Action? ConnectedToMaster;

    public event Action<IReadOnlyList<RoomInfoDto>>? RoomListUpdate;

    public event Action? CreatedRoom;

    public event Action<int, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<int, string>? JoinRoomFailed;

    public event Action<RoomMember>? PlayerEntered;

    public event Action<RoomMember>? PlayerLeft;

    public event Action<string>? Disconnected;

    // The service is in this process: a connect always reaches it.
    public event Action<string>? ConnectFailed
    {
        add { }
        remove { }
    }

    public void Connect() => Later(() =>
    {
        IsConnected = true;
        ConnectedToMaster?.Invoke();
    });

    public void JoinLobby()
    {
        // Checked at once, not deferred: a call straight after Connect, before its deferred step
        // has run, does nothing.
        if (IsConnected) service.EnterLobby(this);
    }

    public void LeaveLobby() => service.LeaveLobby(this);

    public void CreateRoom(string name, RoomOptionsDto options) => Later(() =>
    {
        if (!IsConnected || Room is not null)
        {
            CreateRoomFailed?.Invoke(JoinAnswer.NotInLobbyState, "Not ready to create a room");
            return;
        }
        var created = service.Create(name, options, userId);
        if (created is null)
        {
            CreateRoomFailed?.Invoke(JoinAnswer.RoomExists, "A room of yours with this name exists");
            return;
        }
        // The seat is taken before either event, so handlers already see Room; its name can differ
        // from the one asked for when that was another account's.
        Enter(created);
        CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    });

    public void JoinRoom(string name) => Later(() => TryJoin(service.Find(name), JoinAnswer.NoSuchRoom, "No room with this name"));

    /// <summary>
    /// A stranger's room of this name is passed on as null, so it gets the same answer as a missing
    /// one.
    /// </summary>
    public void JoinOwnRoom(string name) =>
        Later(() => TryJoin(service.Find(name) is { } found && found.CreatorId == userId ? found : null, JoinAnswer.NoSuchRoom, "No room of yours with this name"));

    public void JoinRandomRoom() => Later(() => TryJoin(service.FindRandom(), JoinAnswer.NoRandomRoom, "No open room to join"));

    public void ReconnectAndRejoin()
    {
        // Joins by name without connecting: after Disconnect, Connect must come first or the join
        // fails with NotInLobbyState.
        if (lastRoom != "") JoinRoom(lastRoom);
    }

    public void LeaveRoom(bool becomeInactive)
    {
        if (room is null) return;
        var leaving = room;
        // Cleared and detached before Leave, so Room is already null and no member event is
        // relayed during whatever Leave sets off.
        room = null;
        leaving.MemberEntered -= OnEntered;
        leaving.MemberLeft -= OnLeft;
        leaving.Leave();
    }

    public void Disconnect()
    {
        LeaveRoom(becomeInactive: false);
        LeaveLobby();
        // A repeated call stops here, so Disconnected is raised once per connection.
        if (!IsConnected) return;
        IsConnected = false;
        Later(() => Disconnected?.Invoke("DisconnectByClientLogic"));
    }

    internal void RaiseRoomList(IReadOnlyList<RoomInfoDto> batch) => RoomListUpdate?.Invoke(batch);

    private void TryJoin(LocalRoom? target, int missingCode, string missingMessage)
    {
        if (!IsConnected || Room is not null)
        {
            JoinRoomFailed?.Invoke(JoinAnswer.NotInLobbyState, "Not ready to join a room");
            return;
        }
        // The first failing test decides the answer: with 4 of 4 members an open room answers
        // RoomFull, with 3 of 4 it is entered.
        if (target is null) JoinRoomFailed?.Invoke(missingCode, missingMessage);
        else if (!target.IsOpen) JoinRoomFailed?.Invoke(JoinAnswer.RoomClosed, "The room is closed");
        else if (target.MemberCount >= target.MaxMembers) JoinRoomFailed?.Invoke(JoinAnswer.RoomFull, "The room is full");
        else
        {
            Enter(target);
            JoinedRoom?.Invoke();
        }
    }

    private void Enter(LocalRoom target)
    {
        room = target.Join(userId, NickName)!;
        lastRoom = target.Name;
        room.MemberEntered += OnEntered;
        room.MemberLeft += OnLeft;
    }

    private void OnEntered(RoomMember member) => PlayerEntered?.Invoke(member);

    private void OnLeft(RoomMember member) => PlayerLeft?.Invoke(member);

    private void Later(Action action) => service.Scheduler.Defer(action);
}
