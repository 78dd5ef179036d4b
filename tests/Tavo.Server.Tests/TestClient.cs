/*
 * Drives the room hub from a test over a real SignalR connection. Signing in yields a token and a
 * user id, Build makes a connection from the token, and the constructor hooks up the pushes before
 * the connection starts, so none is lost. Each kind of push goes into its own queue, which the
 * Next methods read with a time limit; order is kept within a kind but not between kinds. Hub
 * calls go straight to the connection, and a refused join or create comes back as an answer with
 * Ok false.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// A real client of the room hub, as any player's would be: it signs in as a guest, connects with
/// the session token and records every push it receives, per kind and in arrival order.
/// </summary>
public sealed class TestClient : IAsyncDisposable
{
    /// <summary>
    /// The limit for a single read in Next. NextMember and NextListing start it anew for each push
    /// they skip, so they can take longer in all.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// One queue per kind of push, made by whichever comes first, the arriving push or the test
    /// that reads it.
    /// </summary>
    private readonly ConcurrentDictionary<string, Channel<object[]>> pushes = new();

    private TestClient(HubConnection connection, string userId, string nickName)
    {
        Connection = connection;
        UserId = userId;
        NickName = nickName;
        // The type arguments have to match what the hub sends, in number and order; NextCall casts
        // the two values by position.
        Record<string, CallDto>(RoomHubContract.Call);
        Record<MemberDto>(RoomHubContract.MemberEntered);
        Record<MemberDto>(RoomHubContract.MemberLeft);
        Record<MemberDto>(RoomHubContract.MasterSwitched);
        Record<RoomInfoDto[]>(RoomHubContract.RoomList);
        Record<string>(RoomHubContract.Disconnected);
        Record<string, string>(RoomHubContract.CallRefused);
        Record<string>(RoomHubContract.RoomLost);
        Record<ReplayDto>(RoomHubContract.Replay);
    }

    public HubConnection Connection { get; }

    public string UserId { get; }

    public string NickName { get; }

    /// <summary>
    /// Only makes the guest and opens no connection, so a test can use one token for several
    /// connections of the same account.
    /// </summary>
    public static async Task<(string Token, string UserId)> SignInAsync(Uri server, string nickName, IPAddress? from = null)
    {
        using var http = from is null ? new HttpClient { BaseAddress = server } : new HttpClient(LoopbackAddress.From(from)) { BaseAddress = server };
        var response = await http.PostAsJsonAsync("/rooms/guest", new { nickname = nickName });
        response.EnsureSuccessStatusCode();
        var answer = await response.Content.ReadFromJsonAsync<GuestBody>() ?? throw new InvalidOperationException("empty answer");
        return (answer.token, answer.userId);
    }

    /// <summary>
    /// A new guest, signed in and connected, from 127.0.0.1 or from another address of the loopback
    /// range, speaking JSON or the given protocol.
    /// </summary>
    public static async Task<TestClient> ConnectAsync(Uri server, string nickName, IPAddress? from = null, RoomHubProtocol protocol = RoomHubProtocol.Json)
    {
        var (token, userId) = await SignInAsync(server, nickName, from);
        return await ConnectWithAsync(server, token, userId, nickName, from, protocol);
    }

    /// <summary>Connects with a session already signed in (possibly on another server of the cluster).</summary>
    public static async Task<TestClient> ConnectWithAsync(Uri server, string token, string userId, string nickName, IPAddress? from = null,
        RoomHubProtocol protocol = RoomHubProtocol.Json)
    {
        // The order matters: the constructor registers the handlers on a connection that is not
        // yet started, and only then may pushes arrive.
        var connection = Build(server, token, from, protocol);
        var client = new TestClient(connection, userId, nickName);
        await connection.StartAsync();
        return client;
    }

    /// <summary>
    /// Returns a connection that is neither started nor recorded, which suits tests that expect the
    /// start to fail. The caller owns it and disposes it.
    /// </summary>
    public static HubConnection Build(Uri server, string? token, IPAddress? from = null, RoomHubProtocol protocol = RoomHubProtocol.Json) =>
        new HubConnectionBuilder()
            .WithUrl(new Uri(server, RoomHubContract.Path), o =>
            {
                o.AccessTokenProvider = () => Task.FromResult(token);
                if (from is null) return;
                // Long polling goes through the handler, so every request leaves from the address.
                o.Transports = HttpTransportType.LongPolling;
                o.HttpMessageHandlerFactory = _ => LoopbackAddress.From(from);
            })
            .WithProtocol(protocol)
            .Build();

    public Task<HelloAnswer> Hello() => Connection.InvokeAsync<HelloAnswer>(RoomHubContract.Hello);

    /// <summary>
    /// The order of the flags differs: this method takes visible before open, while RoomOptionsDto
    /// gets open before visible. An empty room is given 120,000 ms, two minutes, unless the test
    /// says otherwise.
    /// </summary>
    public Task<JoinAnswer> Create(string name, int maxPlayers = 4, bool visible = false, bool open = true, int ttlMs = 120_000) =>
        Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, name, new RoomOptionsDto(maxPlayers, open, visible, EmptyRoomTtlMs: ttlMs));

    public Task<JoinAnswer> Join(string name) => Connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRoom, name);

    public Task<JoinAnswer> JoinOwn(string name) => Connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinOwnRoom, name);

    public Task<JoinAnswer> JoinRandom() => Connection.InvokeAsync<JoinAnswer>(RoomHubContract.JoinRandomRoom);

    public Task<JoinAnswer> Rejoin() => Connection.InvokeAsync<JoinAnswer>(RoomHubContract.RejoinRoom);

    /// <summary>
    /// InvokeAsync completes only when the hub method has ended, so the leave has been handled once
    /// this is awaited, and an error in the hub reaches the test.
    /// </summary>
    public Task Leave(bool becomeInactive = false) => Connection.InvokeAsync(RoomHubContract.LeaveRoom, becomeInactive);

    public Task SetRoomState(bool visible, bool open) => Connection.InvokeAsync(RoomHubContract.SetRoomState, visible, open);

    public Task JoinLobby() => Connection.InvokeAsync(RoomHubContract.JoinLobby);

    public Task Send(RemoteCall call) => Connection.InvokeAsync(RoomHubContract.Send, CallDto.From(call));

    /// <summary>
    /// Skips the conversion from RemoteCall, so the test itself decides each field that goes out.
    /// </summary>
    public Task SendRaw(CallDto call) => Connection.InvokeAsync(RoomHubContract.Send, call);

    /// <summary>The next relayed call, waiting for it.</summary>
    public async Task<(string Sender, CallDto Call)> NextCall()
    {
        var args = await Next(RoomHubContract.Call);
        return ((string)args[0], (CallDto)args[1]);
    }

    /// <summary>
    /// Takes member pushes of one kind until one matches. Those it skips are gone for later calls:
    /// waiting for B while A and B are queued also removes A. Without a match the first unread one
    /// is returned.
    /// </summary>
    public async Task<MemberDto> NextMember(string memberPush, Func<MemberDto, bool>? match = null)
    {
        while (true)
        {
            var member = (MemberDto)(await Next(memberPush))[0];
            if (match is null || match(member)) return member;
        }
    }

    /// <summary>Room-list entries until one for <paramref name="room"/> matches.</summary>
    public async Task<RoomInfoDto> NextListing(string room, Func<RoomInfoDto, bool> match)
    {
        while (true)
        {
            var batch = (RoomInfoDto[])(await Next(RoomHubContract.RoomList))[0];
            // A batch may list the room more than once, and only its last entry, the newest, is
            // tested; an earlier one that would match does not count.
            var found = batch.LastOrDefault(r => r.Name == room);
            if (found is not null && match(found)) return found;
        }
    }

    /// <summary>Whether a push of this kind arrived and is still unread.</summary>
    public bool HasUnread(string kind) => Channel(kind).Reader.Count > 0;

    /// <summary>
    /// Returns the oldest unread push of the kind, at once if one is queued, as the array of its
    /// arguments. A wait beyond Patience ends in a TimeoutException that names the client, the kind
    /// and the connection's state, to show whether the connection was lost.
    /// </summary>
    public async Task<object[]> Next(string kind)
    {
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            return await Channel(kind).Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"{NickName} received no {kind} within {Patience.TotalSeconds} s (its connection {Connection.State})");
        }
    }

    /// <summary>
    /// Ends the connection but leaves the queues as they are, so pushes that arrived before can
    /// still be read.
    /// </summary>
    public ValueTask DisposeAsync() => Connection.DisposeAsync();

    /// <summary>
    /// Writer and reader get the same queue through GetOrAdd, whoever asks first. It is unbounded,
    /// so TryWrite does not turn a push away when a test reads late. The type is written in full
    /// because this method's name hides it.
    /// </summary>
    private Channel<object[]> Channel(string kind) => pushes.GetOrAdd(kind, _ => System.Threading.Channels.Channel.CreateUnbounded<object[]>());

    /// <summary>
    /// The value is wrapped as the single element of an array, even when it is an array itself: a
    /// room list arrives as one element, which NextListing reads at index 0.
    /// </summary>
    private void Record<T>(string kind) => Connection.On<T>(kind, a => Channel(kind).Writer.TryWrite([a!]));

    private void Record<T1, T2>(string kind) => Connection.On<T1, T2>(kind, (a, b) => Channel(kind).Writer.TryWrite([a!, b!]));

    /// <summary>
    /// Holds only the fields of the sign-in answer that the client needs; the JSON reader ignores
    /// others.
    /// </summary>
    private sealed record GuestBody(string token, string userId);
}
