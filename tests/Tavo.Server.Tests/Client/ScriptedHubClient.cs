using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A player's connection to the room hub that a test bends as a slow or hostile client would: a
/// call of the seat can leave late (by game time), and calls no game client sends go on the wire
/// in order with the seat's own, without running on the seat itself.
/// </summary>
public sealed class ScriptedHubClient : RoomServiceClient, IAsyncDisposable
{
    private readonly HubConnection connection;
    private readonly Scheduler scheduler;
    private readonly ConcurrentQueue<CallDto> extra = new();

    public ScriptedHubClient(Scheduler scheduler, Uri baseUrl, string token, IDebugLog log) : base(scheduler, log)
    {
        this.scheduler = scheduler;
        connection = new HubConnectionBuilder()
            .WithUrl(new Uri(baseUrl, RoomHubContract.Path), options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .Build();
        connection.On<string, CallDto>(RoomHubContract.Call, PushedCall);
        connection.On<MemberDto>(RoomHubContract.MemberEntered, member => PushedMember(member, entered: true));
        connection.On<MemberDto>(RoomHubContract.MemberLeft, member => PushedMember(member, entered: false));
        connection.On<MemberDto>(RoomHubContract.MasterSwitched, PushedMaster);
        connection.On<RoomInfoDto[]>(RoomHubContract.RoomList, PushedRoomList);
        connection.On<string>(RoomHubContract.Disconnected, PushedLost);
        connection.Closed += error =>
        {
            PushedLost(error?.Message ?? "ClientDisconnect");
            return Task.CompletedTask;
        };
    }

    /// <summary>Game seconds by which a call of this seat leaves late; null for at once. Asked on the sending thread.</summary>
    public Func<CallDto, double?>? Lag { get; set; }

    /// <summary>
    /// Puts a call on the wire after everything this seat has sent so far and before what it sends
    /// next; the seat itself does not handle it. On the main loop.
    /// </summary>
    public void Inject(CallDto call)
    {
        extra.Enqueue(call);
        // A room-state request takes the same way out as the seat's calls, in order; it carries
        // the injected call instead (and the room state, unchanged, when none is left).
        IsVisible = IsVisible;
    }

    public ValueTask DisposeAsync() => DisposeCore();

    protected override async Task<HelloAnswer> ConnectAsync()
    {
        await connection.StartAsync();
        return await connection.InvokeAsync<HelloAnswer>(RoomHubContract.Hello);
    }

    protected override Task LobbyAsync(bool inLobby) =>
        connection.InvokeAsync(inLobby ? RoomHubContract.JoinLobby : RoomHubContract.LeaveLobby);

    protected override Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options) =>
        connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, name, options);

    protected override Task<JoinAnswer> JoinRoomAsync(string name) => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRoom, name);

    protected override Task<JoinAnswer> JoinRandomRoomAsync() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRandomRoom);

    protected override Task<JoinAnswer> RejoinRoomAsync() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.RejoinRoom);

    protected override Task LeaveRoomAsync(bool becomeInactive) => connection.InvokeAsync(RoomHubContract.LeaveRoom, becomeInactive);

    protected override Task SetRoomStateAsync(bool visible, bool open) =>
        extra.TryDequeue(out var call)
            ? connection.SendAsync(RoomHubContract.Send, call)
            : connection.InvokeAsync(RoomHubContract.SetRoomState, visible, open);

    protected override Task SendAsync(CallDto call)
    {
        if (Lag?.Invoke(call) is not { } seconds) return connection.SendAsync(RoomHubContract.Send, call);
        scheduler.Post(() => scheduler.After(seconds, () => Inject(call)));
        return Task.CompletedTask;
    }

    protected override Task DisconnectAsync() => connection.StopAsync();

    private async ValueTask DisposeCore()
    {
        await CloseOutgoingAsync().ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }
}
