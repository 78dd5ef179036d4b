using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace Tavo.Game.Platform.Room.Hub;

/// <summary>
/// A client's connection to the room service over its real-time hub. Everything the hub sends
/// is handed to the main loop through <see cref="Scheduler.Post"/>, so notifications, calls and
/// room changes are seen on the main thread in the order they arrived; everything this client
/// sends leaves in the order it was asked for, through one outgoing queue.
/// </summary>
public sealed class HubRoomClient : IRoomServiceClient, IServiceRoom, IAsyncDisposable
{
    private readonly Scheduler scheduler;
    private readonly IDebugLog log;
    private readonly HubConnection connection;
    private readonly Channel<Func<Task>> outgoing = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Queue<(string Sender, RemoteCall Call)> held = new();
    private readonly List<RoomMember> members = new();
    private readonly List<LocalTurnService> turnServices = new();
    private IRemoteCallReceiver? receiver;
    private bool holdMessages;
    private bool inRoom;
    private bool isVisible;
    private bool isOpen;
    private Task? pump;

    /// <param name="baseUrl">The service's address, e.g. http://127.0.0.1:5080.</param>
    /// <param name="token">The session token the service knows this player by.</param>
    public HubRoomClient(Scheduler scheduler, Uri baseUrl, string token, IDebugLog log)
    {
        this.scheduler = scheduler;
        this.log = log;
        connection = new HubConnectionBuilder()
            .WithUrl(new Uri(baseUrl, RoomHubContract.Path), options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .Build();
        connection.On<string, CallDto>(RoomHubContract.Call, (sender, call) =>
        {
            Arrived?.Invoke(sender, System.Diagnostics.Stopwatch.GetTimestamp());
            scheduler.Post(() => Receive(sender, call.ToCall()));
        });
        connection.On<MemberDto>(RoomHubContract.MemberEntered, member => scheduler.Post(() => Entered(member.ToMember())));
        connection.On<MemberDto>(RoomHubContract.MemberLeft, member => scheduler.Post(() => Left(member.ToMember())));
        connection.On<MemberDto>(RoomHubContract.MasterSwitched, member => scheduler.Post(() => Switched(member.ToMember())));
        connection.On<RoomInfoDto[]>(RoomHubContract.RoomList, batch => scheduler.Post(() => RoomListUpdate?.Invoke(batch)));
        connection.On<string>(RoomHubContract.Disconnected, cause => scheduler.Post(() => Lost(cause)));
        connection.Closed += error =>
        {
            scheduler.Post(() => Lost(error?.Message ?? "ClientDisconnect"));
            return Task.CompletedTask;
        };
    }

    public bool IsConnected { get; private set; }

    public string NickName { get; set; } = "";

    /// <summary>The user id the service gave this connection.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>Calls this client handed to the hub, and calls it has taken from it.</summary>
    public long CallsSent { get; private set; }

    public long CallsReceived { get; private set; }

    public IServiceRoom? Room => inRoom ? this : null;

    /// <summary>
    /// Measuring hooks, called on the network's threads: when one of this client's calls leaves
    /// for the hub, and when a call of another member arrives (its sender), with the time as a
    /// <see cref="System.Diagnostics.Stopwatch"/> timestamp.
    /// </summary>
    public Action<long>? Departed { get; set; }

    public Action<string, long>? Arrived { get; set; }

    /// <summary>Raised for every call this client sends or takes from the hub (a recorder of its traffic).</summary>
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

    public event Action<RoomMember>? MemberEntered;

    public event Action<RoomMember>? MemberLeft;

    public event Action<RoomMember>? MasterSwitched;

    // The room, while in one.

    public string LocalUserId => UserId;

    public string LocalNickName => NickName;

    public int LocalActorNumber { get; private set; }

    public bool IsMasterClient => inRoom && members.Any(m => m.ActorNumber == LocalActorNumber && m.IsMasterClient);

    public bool InRoom => inRoom;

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
            Queue(() => connection.InvokeAsync(RoomHubContract.SetRoomState, isVisible, isOpen));
        }
    }

    public bool IsOpen
    {
        get => isOpen;
        set
        {
            isOpen = value;
            Queue(() => connection.InvokeAsync(RoomHubContract.SetRoomState, isVisible, isOpen));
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

    public void Connect()
    {
        pump ??= Task.Run(PumpAsync);
        Queue(async () =>
        {
            try
            {
                await connection.StartAsync();
                var hello = await connection.InvokeAsync<HelloAnswer>(RoomHubContract.Hello);
                scheduler.Post(() =>
                {
                    UserId = hello.UserId;
                    if (NickName == "") NickName = hello.NickName;
                    IsConnected = true;
                    ConnectedToMaster?.Invoke();
                });
            }
            catch (Exception ex)
            {
                scheduler.Post(() => Lost(ex.Message));
            }
        });
    }

    public void JoinLobby() => Queue(() => connection.InvokeAsync(RoomHubContract.JoinLobby));

    public void LeaveLobby() => Queue(() => connection.InvokeAsync(RoomHubContract.LeaveLobby));

    public void CreateRoom(string name, RoomOptionsDto options) =>
        Join(() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, name, options), creating: true);

    public void JoinRoom(string name) => Join(() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRoom, name), creating: false);

    public void JoinRandomRoom() => Join(() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRandomRoom), creating: false);

    public void ReconnectAndRejoin() => Join(() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.RejoinRoom), creating: false);

    public void LeaveRoom(bool becomeInactive)
    {
        if (!inRoom) return;
        inRoom = false;
        members.Clear();
        held.Clear();
        foreach (var service in turnServices) service.Remove();
        turnServices.Clear();
        Queue(() => connection.InvokeAsync(RoomHubContract.LeaveRoom, becomeInactive));
    }

    public void Disconnect()
    {
        LeaveRoom(becomeInactive: false);
        Queue(() => connection.StopAsync());
    }

    // The room's own operations.

    void RealtimeRoomService.Leave() => LeaveRoom(becomeInactive: false);

    public void SetReceiver(IRemoteCallReceiver? value) => receiver = value;

    public void Send(RemoteCall call)
    {
        if (!inRoom) return;
        // Queued before the local handler runs, so what the handler sends in turn leaves after it.
        CallsSent++;
        var dto = CallDto.From(call);
        Queue(() =>
        {
            Departed?.Invoke(System.Diagnostics.Stopwatch.GetTimestamp());
            return connection.SendAsync(RoomHubContract.Send, dto);
        });
        CallSeen?.Invoke(UserId, call);
        receiver?.OnRemoteCall(UserId, call);
    }

    public TurnService AddTurnService(ITurnCallbacks callbacks, float turnDuration)
    {
        var service = new LocalTurnService(scheduler, callbacks, turnDuration);
        turnServices.Add(service);
        return service;
    }

    public async ValueTask DisposeAsync()
    {
        outgoing.Writer.TryComplete();
        if (pump is not null) await pump.ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    private void Join(Func<Task<JoinAnswer>> ask, bool creating) => Queue(async () =>
    {
        JoinAnswer answer;
        try
        {
            answer = await ask();
        }
        catch (Exception ex)
        {
            answer = JoinAnswer.Fail(0, ex.Message);
        }
        scheduler.Post(() => Joined(answer, creating));
    });

    private void Joined(JoinAnswer answer, bool creating)
    {
        if (!answer.Ok)
        {
            if (creating) CreateRoomFailed?.Invoke(answer.ErrorCode, answer.Message);
            else JoinRoomFailed?.Invoke(answer.ErrorCode, answer.Message);
            return;
        }
        inRoom = true;
        RoomName = answer.RoomName;
        MaxMembers = answer.MaxPlayers;
        LocalActorNumber = answer.LocalActorNumber;
        isOpen = true;
        isVisible = true;
        members.Clear();
        members.AddRange(answer.Members.Select(m => m.ToMember()).OrderBy(m => m.ActorNumber));
        if (answer.Created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    }

    private void Receive(string sender, RemoteCall call)
    {
        if (!inRoom) return;
        CallsReceived++;
        CallSeen?.Invoke(sender, call);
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
