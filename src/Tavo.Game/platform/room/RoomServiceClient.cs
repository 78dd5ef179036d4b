using System.Threading.Channels;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Platform.Room;

/// <summary>
/// A client of the room service, whatever carries it: the room as this client sees it (members,
/// master, held calls, turn services) and the order of things. Everything the service pushes is
/// handed to the main loop through <see cref="Scheduler.Post"/>, so notifications, calls and room
/// changes are seen on the main thread in the order they arrived; everything this client asks
/// leaves in the order it was asked for, through one outgoing queue. A transport says how each
/// request reaches the service and reports the service's pushes through the <c>Pushed…</c> methods.
/// </summary>
/// <remarks>
/// The service's pushes are not ordered with the answers to this client's requests: a member's
/// call or arrival may reach a joining client just before the answer that seats it. What arrives
/// while a join is on its way is kept and handled, in order, once the answer has seated the
/// client (and forgotten if the join fails). The service sends everything of a room a client
/// leaves before it answers the leave, so nothing kept this way is from an earlier room.
/// </remarks>
public abstract class RoomServiceClient : IRoomServiceClient, IServiceRoom
{
    private readonly Scheduler scheduler;
    private readonly IDebugLog log;
    private readonly Channel<Func<Task>> outgoing = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Queue<(string Sender, RemoteCall Call)> held = new();
    private readonly Queue<Action> early = new();
    private readonly List<RoomMember> members = new();
    private readonly List<LocalTurnService> turnServices = new();
    private IRemoteCallReceiver? receiver;
    private bool holdMessages;
    private bool inRoom;
    private bool resumed;

    // The replay a join that took a seat back is answered with; any other replay is a resync.
    private bool replayDue;
    private bool isVisible;
    private bool isOpen;
    private Task? pump;

    // Set on the outgoing queue's thread while a join request waits for its answer, and read
    // where each push arrives, so a push is known to have come during the join.
    private volatile bool joining;

    // Between the first and the last piece of a replay; touched on the main loop only.
    private bool replaying;

    protected RoomServiceClient(Scheduler scheduler, IDebugLog log)
    {
        this.scheduler = scheduler;
        this.log = log;
    }

    public bool IsConnected { get; private set; }

    public string NickName { get; set; } = "";

    /// <summary>The user id the service gave this connection.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>Calls this client handed to the service, and calls it has taken from it.</summary>
    public long CallsSent { get; private set; }

    public long CallsReceived { get; private set; }

    public IServiceRoom? Room => inRoom ? this : null;

    /// <summary>
    /// Measuring hooks, called on the transport's threads: when one of this client's calls leaves
    /// for the service (with the call), and when a call of another member arrives (its sender),
    /// with the time as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.
    /// </summary>
    public Action<long, CallDto>? Departed { get; set; }

    public Action<string, long>? Arrived { get; set; }

    /// <summary>
    /// Measuring hook, called on the transport's thread: the service answered a creation or a
    /// join of a room, this many seconds after it was asked (a failed answer included).
    /// </summary>
    public Action<double>? JoinAnswered { get; set; }

    /// <summary>Raised for every call this client sends or takes from the service (a recorder of its traffic).</summary>
    public event Action<string, RemoteCall>? CallSeen;

    public event Action? ConnectedToMaster;

    public event Action<IReadOnlyList<RoomInfoDto>>? RoomListUpdate;

    public event Action? CreatedRoom;

    public event Action<int, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<int, string>? JoinRoomFailed;

    public event Action<RoomMember>? PlayerEntered;

    public event Action<RoomMember>? PlayerLeft;

    public event Action<string>? Disconnected;

    public event Action<string>? ConnectFailed;

    /// <summary>
    /// The service dropped a call this client sent (its name, and why) before any room saw it; the
    /// other members never got it. Told once per window of such drops.
    /// </summary>
    public event Action<string, string>? CallRefused;

    event Action<string, string>? IRoomServiceClient.Refused
    {
        add => CallRefused += value;
        remove => CallRefused -= value;
    }

    public event Action? Resyncing;

    public event Action<RoomMember>? MemberEntered;

    public event Action<RoomMember>? MemberLeft;

    public event Action<RoomMember>? MasterSwitched;

    // The room, while in one.

    public string LocalUserId => UserId;

    public string LocalNickName => NickName;

    public int LocalActorNumber { get; private set; }

    public bool IsMasterClient => inRoom && members.Any(m => m.ActorNumber == LocalActorNumber && m.IsMasterClient);

    public bool InRoom => inRoom;

    public bool IsResumedSeat => inRoom && resumed;

    /// <summary>The room of a match under way where the service keeps this account's seat, as it said on connecting; "" when none.</summary>
    public string KeptRoom { get; private set; } = "";

    public string RoomName { get; private set; } = "";

    public int MaxMembers { get; private set; }

    public IReadOnlyList<RoomMember> Members => inRoom ? members.ToList() : [];

    public int PlayerCount => inRoom ? members.Count : 0;

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            Queue(() => SetRoomStateAsync(isVisible, isOpen));
        }
    }

    public bool IsOpen
    {
        get => isOpen;
        set
        {
            isOpen = value;
            Queue(() => SetRoomStateAsync(isVisible, isOpen));
        }
    }

    public bool HoldMessages
    {
        get => holdMessages;
        set
        {
            holdMessages = value;
            while (!holdMessages && inRoom && held.TryDequeue(out var next)) receiver?.OnRemoteCall(next.Sender, next.Call);
        }
    }

    public void Connect() => Queue(async () =>
    {
        try
        {
            var hello = await ConnectAsync();
            scheduler.Post(() =>
            {
                UserId = hello.UserId;
                KeptRoom = hello.KeptRoom ?? "";
                if (NickName == "") NickName = hello.NickName;
                IsConnected = true;
                ConnectedToMaster?.Invoke();
            });
        }
        catch (Exception ex)
        {
            scheduler.Post(() =>
            {
                Lost(ex.Message);
                ConnectFailed?.Invoke(ex.Message);
            });
        }
    });

    public void JoinLobby() => Queue(() => LobbyAsync(inLobby: true));

    public void LeaveLobby() => Queue(() => LobbyAsync(inLobby: false));

    public void CreateRoom(string name, RoomOptionsDto options) => Join(() => CreateRoomAsync(name, options), creating: true);

    public void JoinRoom(string name) => Join(() => JoinRoomAsync(name), creating: false);

    public void JoinOwnRoom(string name) => Join(() => JoinOwnRoomAsync(name), creating: false);

    public void JoinRandomRoom() => Join(JoinRandomRoomAsync, creating: false);

    public void ReconnectAndRejoin() => Join(RejoinRoomAsync, creating: false);

    public void LeaveRoom(bool becomeInactive)
    {
        if (!inRoom) return;
        inRoom = false;
        members.Clear();
        held.Clear();
        foreach (var service in turnServices) service.Remove();
        turnServices.Clear();
        Queue(() => LeaveRoomAsync(becomeInactive));
    }

    public void Disconnect()
    {
        LeaveRoom(becomeInactive: false);
        Queue(DisconnectAsync);
    }

    // The room's own operations.

    void RealtimeRoomService.Leave() => LeaveRoom(becomeInactive: false);

    public void SetReceiver(IRemoteCallReceiver? value) => receiver = value;

    /// <summary>
    /// The client sends nothing, and its own calls do not even run here: what a client that stays
    /// connected and stops answering looks like to the service (a simulator's walk-away).
    /// </summary>
    public bool Muted { get; set; }

    public void Send(RemoteCall call)
    {
        if (!inRoom || Muted) return;
        // Queued before the local handler runs, so what the handler sends in turn leaves after it.
        CallsSent++;
        var dto = CallDto.From(call);
        Queue(() =>
        {
            Departed?.Invoke(System.Diagnostics.Stopwatch.GetTimestamp(), dto);
            return SendAsync(dto);
        });
        CallSeen?.Invoke(UserId, call);
        receiver?.OnRemoteCall(UserId, call);
    }

    public void RequestResync()
    {
        if (inRoom) Queue(ResyncAsync);
    }

    public void AcceptRematch()
    {
        if (inRoom) Queue(RematchAsync);
    }

    public TurnService AddTurnService(ITurnCallbacks callbacks, float turnDuration)
    {
        var service = new LocalTurnService(scheduler, callbacks, turnDuration);
        turnServices.Add(service);
        return service;
    }

    // The transport: each request, in the order they were asked for, one at a time.

    /// <summary>Opens the connection; who the service knows it as.</summary>
    protected abstract Task<HelloAnswer> ConnectAsync();

    protected abstract Task LobbyAsync(bool inLobby);

    protected abstract Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options);

    protected abstract Task<JoinAnswer> JoinRoomAsync(string name);

    protected abstract Task<JoinAnswer> JoinOwnRoomAsync(string name);

    protected abstract Task<JoinAnswer> JoinRandomRoomAsync();

    protected abstract Task<JoinAnswer> RejoinRoomAsync();

    protected abstract Task LeaveRoomAsync(bool becomeInactive);

    protected abstract Task SetRoomStateAsync(bool visible, bool open);

    protected abstract Task SendAsync(CallDto call);

    /// <summary>Asks the service to send the match under way again; a service that cannot does nothing.</summary>
    protected virtual Task ResyncAsync() => Task.CompletedTask;

    /// <summary>Accepts the rematch the room offers; a service that offers none does nothing.</summary>
    protected virtual Task RematchAsync() => Task.CompletedTask;

    protected abstract Task DisconnectAsync();

    // The service's pushes, from any thread.

    protected void PushedCall(string sender, CallDto call)
    {
        // The room's own notices in the stream of calls are no member's traffic: counted nowhere.
        if (call.Name == RoomNotices.RematchBegins)
        {
            scheduler.Post(() => ForRoom(false, BeginRematch));
            return;
        }
        if (RoomNotices.IsNotice(call.Name ?? ""))
        {
            var noticeDuringJoin = joining;
            scheduler.Post(() => ForRoom(noticeDuringJoin, () => Notice(call.ToCall(), sender)));
            return;
        }
        Arrived?.Invoke(sender, System.Diagnostics.Stopwatch.GetTimestamp());
        var duringJoin = joining;
        scheduler.Post(() => ForRoom(duringJoin, () => Receive(sender, call.ToCall())));
    }

    protected void PushedMember(MemberDto member, bool entered)
    {
        var duringJoin = joining;
        scheduler.Post(() => ForRoom(duringJoin, () =>
        {
            if (entered) Entered(member.ToMember());
            else Left(member.ToMember());
        }));
    }

    protected void PushedMaster(MemberDto master)
    {
        var duringJoin = joining;
        scheduler.Post(() => ForRoom(duringJoin, () => Switched(master.ToMember())));
    }

    /// <summary>
    /// The match so far, after a join that took back a seat: handed to the seat like the calls it
    /// received, between a begin and an end notice, and counted nowhere (it is no new traffic).
    /// </summary>
    protected void PushedReplay(ReplayDto replay)
    {
        var duringJoin = joining;
        scheduler.Post(() => ForRoom(duringJoin, () =>
        {
            if (!replaying)
            {
                if (!replayDue && !duringJoin)
                {
                    // The seat plays on and gets the match anew: its scene is made again, and the
                    // replay waits for it like the calls of a seat that has just joined.
                    resumed = true;
                    holdMessages = true;
                    Resyncing?.Invoke();
                }
                replayDue = false;
                // The pieces of one replay arrive in order; the first begins it and the last ends it.
                Notice(RemoteCall.Of(RoomNotices.ReplayBegin));
            }
            replaying = replay.More;
            foreach (var call in replay.Calls ?? []) Notice(call.Call.ToCall(), call.Sender ?? "");
            if (replay.More) return;
            var point = replay.Point ?? ResumePointDto.None;
            Notice(RemoteCall.Of(RoomNotices.ReplayEnd, new[]
                {
                    point.Acting ?? "", point.Choice ?? "", point.MasterStep ?? "",
                    point.TurnSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                }
                .Concat(replay.Away ?? []).ToArray()));
        }));
    }

    // The room begins a new match at this table for this member: the match scene is made again,
    // and the room's calls wait until the new one has its members, as after a join. The seat is
    // its own from the start of that match, whatever it was in the last.
    private void BeginRematch()
    {
        resumed = false;
        replayDue = false;
        holdMessages = true;
        Resyncing?.Invoke();
    }

    /// <summary>A member's connection was lost and its seat is played for it, or it is back.</summary>
    protected void PushedAway(MemberDto member, bool away)
    {
        var duringJoin = joining;
        scheduler.Post(() => ForRoom(duringJoin, () =>
        {
            MemberAway?.Invoke(member.ToMember(), away);
            Notice(RemoteCall.Of(away ? RoomNotices.Away : RoomNotices.Back, member.UserId));
        }));
    }

    /// <summary>The room is gone with the server that held it: the match hears why, and this client is in no room.</summary>
    protected void PushedRoomLost(string message) => scheduler.Post(() =>
    {
        if (!inRoom) return;
        log.LogWarning("The room is lost: " + message);
        holdMessages = false;
        while (held.TryDequeue(out var next)) receiver?.OnRemoteCall(next.Sender, next.Call);
        Notice(RemoteCall.Of(RoomNotices.Lost, message ?? ""));
        inRoom = false;
        replaying = false;
        members.Clear();
        foreach (var service in turnServices) service.Remove();
        turnServices.Clear();
    });

    /// <summary>Raised when a member goes away (true) or is back (false).</summary>
    public event Action<RoomMember, bool>? MemberAway;

    protected void PushedRoomList(RoomInfoDto[] batch) => scheduler.Post(() => RoomListUpdate?.Invoke(batch));

    protected void PushedLost(string cause) => scheduler.Post(() => Lost(cause));

    protected void PushedRefusal(string call, string reason) => scheduler.Post(() =>
    {
        log.Log($"The room service refused {call}: {reason}");
        CallRefused?.Invoke(call, reason);
    });

    /// <summary>
    /// Takes a seat this client did not ask for itself (the service seated it); on the main loop's
    /// thread, once connected.
    /// </summary>
    protected void Seated(JoinAnswer answer) => Joined(answer, creating: false);

    /// <summary>Waits until every request asked for so far has been handed to the transport.</summary>
    protected async ValueTask CloseOutgoingAsync()
    {
        outgoing.Writer.TryComplete();
        if (pump is not null) await pump.ConfigureAwait(false);
    }

    private void Join(Func<Task<JoinAnswer>> ask, bool creating) => Queue(async () =>
    {
        JoinAnswer answer;
        joining = true;
        var asked = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            answer = await ask();
        }
        catch (Exception ex)
        {
            answer = JoinAnswer.Fail(0, ex.Message);
        }
        JoinAnswered?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(asked).TotalSeconds);
        // The join ends on the main loop, where its answer is handled: a push that comes after
        // the answer but is posted before it is still the join's, not one from outside it.
        scheduler.Post(() =>
        {
            joining = false;
            Joined(answer, creating);
        });
    });

    // A room push: handled in the room; kept until the answer when it came during a join.
    private void ForRoom(bool duringJoin, Action push)
    {
        if (inRoom) push();
        else if (duringJoin && joining) early.Enqueue(push);
    }

    private void Joined(JoinAnswer answer, bool creating)
    {
        var kept = early.ToArray();
        early.Clear();
        if (!answer.Ok)
        {
            if (creating) CreateRoomFailed?.Invoke(answer.ErrorCode, answer.Message);
            else JoinRoomFailed?.Invoke(answer.ErrorCode, answer.Message);
            return;
        }
        inRoom = true;
        resumed = answer.Resumed;
        replayDue = answer.Resumed;
        KeptRoom = "";
        RoomName = answer.RoomName;
        MaxMembers = answer.MaxPlayers;
        LocalActorNumber = answer.LocalActorNumber;
        isOpen = true;
        isVisible = true;
        members.Clear();
        members.AddRange(answer.Members.Select(m => m.ToMember()).OrderBy(m => m.ActorNumber));
        if (answer.Created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
        foreach (var push in kept) push();
    }

    private void Receive(string sender, RemoteCall call)
    {
        if (!inRoom) return;
        CallsReceived++;
        CallSeen?.Invoke(sender, call);
        if (holdMessages) held.Enqueue((sender, call));
        else receiver?.OnRemoteCall(sender, call);
    }

    private void Notice(RemoteCall call, string sender = "")
    {
        if (!inRoom) return;
        if (holdMessages) held.Enqueue((sender, call));
        else receiver?.OnRemoteCall(sender, call);
    }

    private void Entered(RoomMember member)
    {
        if (!inRoom || members.Any(m => m.ActorNumber == member.ActorNumber)) return;
        members.Add(member);
        members.Sort((a, b) => a.ActorNumber.CompareTo(b.ActorNumber));
        PlayerEntered?.Invoke(member);
        MemberEntered?.Invoke(member);
    }

    private void Left(RoomMember member)
    {
        if (!inRoom || members.RemoveAll(m => m.ActorNumber == member.ActorNumber) == 0) return;
        PlayerLeft?.Invoke(member);
        MemberLeft?.Invoke(member);
    }

    private void Switched(RoomMember master)
    {
        if (!inRoom) return;
        for (var i = 0; i < members.Count; i++)
            members[i] = members[i] with { IsMasterClient = members[i].ActorNumber == master.ActorNumber };
        MasterSwitched?.Invoke(master);
    }

    private void Lost(string cause)
    {
        if (!IsConnected && !inRoom) return;
        IsConnected = false;
        inRoom = false;
        replaying = false;
        members.Clear();
        Disconnected?.Invoke(cause);
    }

    private void Queue(Func<Task> work)
    {
        pump ??= Task.Run(PumpAsync);
        outgoing.Writer.TryWrite(work);
    }

    private async Task PumpAsync()
    {
        await foreach (var work in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // A failed send or request is logged on the main loop; the pump goes on.
                var message = ex.Message;
                scheduler.Post(() => log.LogWarning("Room service request failed: " + message));
            }
        }
    }
}
