using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Tavo.Game.Platform.Room.Hub;

/// <summary>A client's connection to the room service over its real-time hub.</summary>
public class HubRoomClient : RoomServiceClient, IAsyncDisposable
{
    private readonly HubConnection connection;

    /// <param name="baseUrl">The service's address, e.g. http://127.0.0.1:5080.</param>
    /// <param name="token">The session token the service knows this player by.</param>
    /// <param name="webSocketOnly">
    /// Open the WebSocket straight away, without the negotiate request, so the connection holds one
    /// socket and no idle HTTP connection beside it (what a load generator of thousands of seats
    /// needs); the service must then offer WebSockets, which ours does.
    /// </param>
    /// <param name="protocol">The encoding spoken with the service; JSON unless asked otherwise.</param>
    /// <param name="trust">Which TLS certificates of the service are taken; the system's alone when null.</param>
    public HubRoomClient(Scheduler scheduler, Uri baseUrl, string token, IDebugLog log, bool webSocketOnly = false,
        RoomHubProtocol protocol = RoomHubProtocol.Json, ServerTrust? trust = null) : base(scheduler, log)
    {
        Protocol = protocol;
        connection = new HubConnectionBuilder()
            .WithUrl(new Uri(baseUrl, RoomHubContract.Path), options =>
            {
                options.AccessTokenProvider = () => Task.FromResult<string?>(token);
                if (trust is { Trusted: not null })
                {
                    options.HttpMessageHandlerFactory = inner =>
                    {
                        if (inner is HttpClientHandler handler) handler.ServerCertificateCustomValidationCallback = (_, certificate, _, errors) => trust.Accepts(certificate, errors);
                        return inner;
                    };
                    options.WebSocketConfiguration = socket => socket.RemoteCertificateValidationCallback = trust.Callback;
                }
                if (!webSocketOnly) return;
                options.SkipNegotiation = true;
                options.Transports = HttpTransportType.WebSockets;
            })
            .WithProtocol(protocol)
            .Build();
        connection.On<string, CallDto>(RoomHubContract.Call, PushedCall);
        connection.On<MemberDto>(RoomHubContract.MemberEntered, member => PushedMember(member, entered: true));
        connection.On<MemberDto>(RoomHubContract.MemberLeft, member => PushedMember(member, entered: false));
        connection.On<MemberDto>(RoomHubContract.MasterSwitched, PushedMaster);
        connection.On<string>(RoomHubContract.RoomLost, PushedRoomLost);
        connection.On<ReplayDto>(RoomHubContract.Replay, PushedReplay);
        connection.On<MemberDto, bool>(RoomHubContract.MemberAway, PushedAway);
        connection.On<RoomInfoDto[]>(RoomHubContract.RoomList, PushedRoomList);
        connection.On<string>(RoomHubContract.Disconnected, PushedLost);
        connection.On<string, string>(RoomHubContract.CallRefused, PushedRefusal);
        connection.Closed += error =>
        {
            PushedLost(error?.Message ?? "ClientDisconnect");
            return Task.CompletedTask;
        };
    }

    /// <summary>The encoding this connection speaks with the service.</summary>
    public RoomHubProtocol Protocol { get; }

    public async ValueTask DisposeAsync()
    {
        await CloseOutgoingAsync().ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }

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

    protected override Task<JoinAnswer> JoinOwnRoomAsync(string name) => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinOwnRoom, name);

    protected override Task<JoinAnswer> JoinRandomRoomAsync() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRandomRoom);

    protected override Task<JoinAnswer> RejoinRoomAsync() => connection.InvokeAsync<JoinAnswer>(RoomHubContract.RejoinRoom);

    protected override Task LeaveRoomAsync(bool becomeInactive) => connection.InvokeAsync(RoomHubContract.LeaveRoom, becomeInactive);

    protected override Task ResyncAsync() => connection.InvokeAsync(RoomHubContract.Resync);

    protected override Task RematchAsync() => connection.InvokeAsync(RoomHubContract.Rematch);

    protected override Task SetRoomStateAsync(bool visible, bool open) =>
        connection.InvokeAsync(RoomHubContract.SetRoomState, visible, open);

    protected override Task SendAsync(CallDto call) => connection.SendAsync(RoomHubContract.Send, call);

    protected override Task DisconnectAsync() => connection.StopAsync();
}
