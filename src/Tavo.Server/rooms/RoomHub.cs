using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Bots;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// The room service's real-time endpoint. It stays thin: it knows which connection asks, checks
/// what it can check on its own (size and rate of calls), and hands everything else to the
/// account, room and lobby grains. Pushes reach the connection through its outbox only, so they
/// are not ordered with the answers of its invocations: a call relayed by a member may arrive
/// just before the answer of the join that seated this connection, and clients keep what comes
/// during a join until its answer. A leave is answered only once the room's pushes to the
/// connection have gone out. A member's calls go to its room through its connection's
/// <see cref="RelayQueue"/>, so sending one does not wait on the room.
/// </summary>
[Authorize(AuthenticationSchemes = SessionAuthentication.SchemeName)]
internal sealed class RoomHub(
    ConnectionRegistry connections,
    RoomHostObserver host,
    BotTables bots,
    LostTables lostTables,
    IGrainFactory grains,
    RoomHubConnections hubConnections,
    IOptions<RoomServerOptions> options,
    TimeProvider clock,
    RoomMetrics metrics,
    ILogger<RoomHub> logger) : Hub
{
    private const int MaxRoomNameLength = 32;

    public override Task OnConnectedAsync()
    {
        var identity = SessionAuthentication.IdentityOf(Context.User);
        if (identity is null)
        {
            // The endpoint refuses unauthenticated requests; this is the last line behind it.
            Context.Abort();
            return Task.CompletedTask;
        }
        var context = Context;
        var settings = options.Value;
        var outbox = new Outbox(hubConnections.Find(Context.ConnectionId), settings.MaxQueuedPushes, () =>
        {
            logger.LogWarning("Connection of {User} fell too far behind and is cut off", identity.UserId);
            context.Abort();
        }, logger, metrics, settings.MaxQueuedPushBytes);
        var drops = new DropLog(logger, "on this connection", clock, TimeSpan.FromSeconds(10));
        var http = Context.GetHttpContext();
        var token = http is null ? "" : SessionAuthentication.TokenOf(http.Request) ?? "";
        var address = AddressKey.Limited(http?.Connection.RemoteIpAddress, settings.AddressLimitsOnLoopback) ?? "";
        var state = new ConnectionState(Context.ConnectionId, identity, Context, outbox, drops, token, address);
        // The relay outlives this hub object (one is made per invocation): it holds the server's
        // own services only.
        state.Relays = new RelayQueue(call => Relay(grains, lostTables, metrics, state, call), logger);
        connections.Add(state);
        logger.LogInformation("{User} connected over {Protocol}", identity.UserId, ProtocolName(Context));
        // Counted on the account, on every server: past its number the oldest connection closes.
        return Account(state).Connected(state.ConnectionId, host.Reference);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        var state = connections.Remove(Context.ConnectionId);
        if (state is null) return;
        try
        {
            // A lost connection is not a leave: the account keeps its seat and may take it back (in
            // a match under way the seat is played for it meanwhile).
            // The calls it sent before it went still reach its room, before the room hears it went.
            await state.Relays.CloseAsync();
            if (state.RoomName is { } room) await state.Room(grains, room).Dropped(state.ConnectionId);
        }
        finally
        {
            state.Drops.Flush(all: true);
            await state.Outbox.CloseAsync();
            logger.LogInformation("{User} disconnected", state.Identity.UserId);
            if (state.ReturnLeasedCalls() is > 0 and var unspent) await GiveBackCalls(state, unspent);
            await Account(state).Disconnected(state.ConnectionId);
        }
    }

    public async Task<HelloAnswer> Hello()
    {
        var state = State;
        var identity = state.Identity;
        // A player whose connection was lost mid-match is offered its table again.
        var kept = await Account(state).KeptRoom();
        return new HelloAnswer(identity.UserId, identity.NickName, kept);
    }

    public async Task JoinLobby()
    {
        var state = State;
        state.InLobby = true;
        // Past the account's budget the connection stays in the lobby and gets its changes, but
        // is not sent the whole list again.
        if (!await Account(state).TakeLobbyEntry())
        {
            state.Drops.Dropped(state.Identity.UserId, "a lobby entry", "over the account's lobby entries");
            return;
        }
        await grains.GetGrain<ILobbyGrain>(0).Enter(host.Reference, state.ConnectionId);
    }

    public void LeaveLobby() => State.InLobby = false;

    public async Task<JoinAnswer> CreateRoom(string name, RoomOptionsDto roomOptions)
    {
        var started = metrics.StartSeating();
        try
        {
            return await Create(name, roomOptions);
        }
        finally
        {
            metrics.Seated(started);
        }
    }

    private async Task<JoinAnswer> Create(string name, RoomOptionsDto roomOptions)
    {
        var state = State;
        // No name asks the server for a number; any other is checked as a join's would be.
        var refused = name == "" ? InRoom(state) : Refusal(state, name);
        if (refused is not null) return refused;
        if (roomOptions is null || roomOptions.MaxPlayers is < 1 or > 16 || roomOptions.EmptyRoomTtlMs < 0)
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, "room options: 1 to 16 players and a lifetime of 0 ms or more");
        if (roomOptions.Bots < 0 || roomOptions.Bots >= roomOptions.MaxPlayers)
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, "room options: bots leave at least one seat for a player");
        if (roomOptions.BotLevel is not { } level || (level != "" && !Game.Bots.BotLevels.IsKnown(level)))
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, "room options: the bots play easy, normal or strong");
        if (roomOptions.Stake < 0 || roomOptions.Stake > options.Value.MaxStake)
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, $"room options: a stake of 0 to {options.Value.MaxStake} coins");
        if (await SeatChangesSpent(state) is { } spent) return spent;
        if (await Account(state).BeginCreate(name) is { } limited) return limited;
        // A name that is another's table is never joined: the new table gets a free number
        // instead, so a creation seats no one at a stranger's table. The creator's own room of
        // that name answers that it exists, and the game joins it again.
        var wanted = name == "" ? TableNumbers.Draw() : name;
        for (var draw = 1; draw <= TableNumbers.Draws; draw++)
        {
            var answer = await CreateNamed(state, wanted, roomOptions);
            if (answer.ErrorCode != JoinAnswer.NameTaken) return answer;
            wanted = TableNumbers.Draw();
        }
        logger.LogWarning("No free table number for {User} in {Draws} draws", state.Identity.UserId, TableNumbers.Draws);
        return JoinAnswer.Fail(JoinAnswer.TooManyTries, "no free table number was found; try again");
    }

    private async Task<JoinAnswer> CreateNamed(ConnectionState state, string name, RoomOptionsDto roomOptions)
    {
        // The bots are played by this host: they connect before the room is made, and are seated
        // (and their match scenes loaded) before the creator hears of the room.
        var table = roomOptions.Bots > 0 ? await bots.PrepareAsync(name, roomOptions, Context.ConnectionAborted) : null;
        JoinAnswer[] answers;
        try
        {
            answers = await grains.GetGrain<IRoomGrain>(name).Create(Seat(state), roomOptions, table?.Requests ?? []);
        }
        catch when (table is not null)
        {
            await bots.DiscardAsync(table);
            throw;
        }
        if (table is not null)
        {
            if (answers[0].Ok) table.Start(answers[1..]);
            else await bots.DiscardAsync(table);
        }
        if (answers[0].Ok) await Account(state).Created(name);
        return await Entered(state, answers[0]);
    }

    public async Task<JoinAnswer> JoinRoom(string name)
    {
        var started = metrics.StartSeating();
        try
        {
            var state = State;
            if (Refusal(state, name) is { } refused) return refused;
            if (await SeatChangesSpent(state) is { } spent) return spent;
            var answer = await Account(state).JoinByName(name, Seat(state), state.Address);
            return await Entered(state, answer);
        }
        finally
        {
            metrics.Seated(started);
        }
    }

    public async Task<JoinAnswer> JoinOwnRoom(string name)
    {
        var started = metrics.StartSeating();
        try
        {
            var state = State;
            if (Refusal(state, name) is { } refused) return refused;
            if (await SeatChangesSpent(state) is { } spent) return spent;
            // Only the account's own room can seat it here, and another's answers as a missing
            // one: no code is learnt this way, so it takes nothing of the failed joins' budget.
            var answer = await grains.GetGrain<IRoomGrain>(name).JoinOwn(Seat(state));
            return await Entered(state, answer);
        }
        finally
        {
            metrics.Seated(started);
        }
    }

    public async Task<JoinAnswer> JoinRandomRoom()
    {
        var state = State;
        if (state.RoomName is not null) return InRoomAlready(state);
        if (await SeatChangesSpent(state) is { } spent) return spent;
        // A listed room may fill up or close before this join reaches it; the next one is tried.
        foreach (var name in await grains.GetGrain<ILobbyGrain>(0).RandomCandidates())
        {
            var answer = await grains.GetGrain<IRoomGrain>(name).Join(Seat(state));
            if (answer.Ok) return await Entered(state, answer);
        }
        return JoinAnswer.Fail(JoinAnswer.NoRandomRoom, "no open room with space");
    }

    public async Task<JoinAnswer> RejoinRoom()
    {
        var state = State;
        if (state.RoomName is not null) return InRoomAlready(state);
        if (await SeatChangesSpent(state) is { } spent) return spent;
        var answer = await Account(state).Rejoin(Seat(state));
        return await Entered(state, answer);
    }

    public async Task LeaveRoom(bool becomeInactive)
    {
        var state = State;
        if (state.RoomName is not { } room) return;
        // A leave always happens; it spends the account's budget, so the next join waits for it.
        await Account(state).TakeSeatChange();
        // The calls sent before the leave reach the room while this member is still in it.
        await state.Relays.IdleAsync();
        state.RoomName = null;
        await state.Room(grains, room).Leave(state.ConnectionId, becomeInactive);
        if (!becomeInactive) await Account(state).ForgetRoom(room);
        // Everything the room sent this connection goes out before the answer to its leave, so
        // nothing of this room can reach the client while it joins the next one.
        await state.Outbox.SentAsync().WaitAsync(TimeSpan.FromSeconds(10));
    }

    public async Task SetRoomState(bool visible, bool open)
    {
        var state = State;
        if (state.RoomName is not { } room) return;
        await state.Relays.IdleAsync();
        await state.Room(grains, room).SetState(state.ConnectionId, visible, open);
    }

    public async Task Resync()
    {
        var state = State;
        if (state.RoomName is not { } room) return;
        // The answer to the calls sent before comes first: the match is sent as the room has it after them.
        await state.Relays.IdleAsync();
        await state.Room(grains, room).Resync(state.ConnectionId);
    }

    public async Task Rematch()
    {
        var state = State;
        if (state.RoomName is not { } room) return;
        await state.Room(grains, room).Rematch(state.ConnectionId);
    }

    public async Task Send(CallDto call)
    {
        var started = metrics.StartRelay();
        var state = State;
        var user = state.Identity.UserId;
        var normal = CallReferee.Normalize(call);
        // Refused here, before any room: logged once per window and sender, the rest summed up.
        if (normal is null)
        {
            state.Refuse(user, "a call", "it has no name");
            return;
        }
        if (state.RoomName is not { } room)
        {
            state.Refuse(user, normal.Name, "not in a room");
            return;
        }
        var bytes = CallReferee.Bytes(normal);
        if (bytes > options.Value.MaxCallBytes)
        {
            state.Refuse(user, normal.Name, $"over the size limit of {options.Value.MaxCallBytes} bytes");
            return;
        }
        // The account's budget, not the connection's: a new connection starts with what is left.
        if (!await TakeCall(state))
        {
            state.Refuse(user, normal.Name, "over the call rate");
            return;
        }
        await state.Relays.PostAsync(new QueuedCall(room, state.NextCallNumber(), normal, started));
    }

    // Every relayed call runs this once, awaited once by the relay queue: its state is taken from
    // a pool rather than made anew for each call.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Relay(IGrainFactory grains, LostTables lostTables, RoomMetrics metrics, ConnectionState state, QueuedCall call)
    {
        var room = state.Room(grains, call.Room);
        var first = Stopwatch.GetTimestamp();
        for (var attempt = 1; ; attempt++)
        {
            bool kept;
            try
            {
                kept = await room.Relay(state.ConnectionId, call.Number, call.Call);
            }
            catch (Exception e) when (RelayRetry.Again(e, attempt, Stopwatch.GetElapsedTime(first)))
            {
                await Task.Delay(RelayRetry.Pause(attempt));
                continue;
            }
            if (!kept) await lostTables.RoomGoneAsync(call.Room);
            else metrics.Relayed(call.Started);
            return;
        }
    }

    // A connection takes a few calls from its account's budget at a time and spends them one by
    // one, so most relayed calls go straight to their room rather than by the account first.
    // Nothing is gained by reconnecting: what a connection took and did not spend goes back when
    // it closes, and the account's budget is the same whichever connection spends it. A dropped
    // connection that the server has not noticed yet holds its few meanwhile: at most 8, and a
    // fifteenth of the burst, so a small budget is taken call by call (8 of the default 120).
    private int CallLease => Math.Clamp(options.Value.CallBurst / 15, 1, 8);

    private async Task<bool> TakeCall(ConnectionState state)
    {
        if (state.TrySpendLeasedCall()) return true;
        try
        {
            var taken = await Account(state).TakeCalls(CallLease);
            if (taken == 0) return false;
            state.Lease(taken - 1);
            return true;
        }
        catch (Exception e)
        {
            // The account's budget lives on a server of the cluster that is gone and not yet
            // declared dead, or the cluster asks that server where it is, and gives up (a
            // rejection, a time-out, or a lookup cancelled): the call is not lost for that (its
            // table may live on here), and the connection's own budget holds it to the same limits
            // meanwhile. Whatever the failure, the call goes on under that budget, so a player's
            // card is never lost to the budget's bookkeeping.
            logger.LogDebug(e, "The call budget of {User} cannot be reached; the connection's own stands in", state.Identity.UserId);
            return state.TakeOwnCall(options.Value, clock.GetUtcNow().UtcTicks);
        }
    }

    private async Task GiveBackCalls(ConnectionState state, int unspent)
    {
        try
        {
            await Account(state).GiveBackCalls(unspent);
        }
        catch (Exception e)
        {
            // Its server is gone or the host is stopping: a few calls of the budget are lost until
            // they refill, which costs the player nothing it could notice.
            logger.LogDebug(e, "The unspent calls of {User} could not be given back", state.Identity.UserId);
        }
    }

    private ConnectionState State =>
        connections.Find(Context.ConnectionId) ?? throw new HubException("connection is not signed in");

    // The hub's one binary encoding is MessagePack; the handshake leaves the connection's format
    // among its features, where a hub can read it.
    private static string ProtocolName(HubCallerContext context) =>
        RoomHubProtocols.Name(context.Features.Get<ITransferFormatFeature>()?.ActiveFormat == TransferFormat.Binary
            ? RoomHubProtocol.MessagePack
            : RoomHubProtocol.Json);

    private IAccountGrain Account(ConnectionState state) => state.Account(grains);

    // Every seat taken or left tells a room's members; an account that takes and leaves seats
    // faster than its budget is refused the next one until it refills.
    private async Task<JoinAnswer?> SeatChangesSpent(ConnectionState state) =>
        await Account(state).TakeSeatChange() ? null
            : JoinAnswer.Fail(JoinAnswer.TooManyTries, "too many joins and leaves; try again in a few seconds");

    private SeatRequest Seat(ConnectionState state) =>
        new(state.Identity.UserId, state.Identity.NickName, state.ConnectionId, host.Reference);

    private static JoinAnswer? InRoom(ConnectionState state) => state.RoomName is null ? null : InRoomAlready(state);

    private static JoinAnswer? Refusal(ConnectionState state, string? name)
    {
        if (InRoom(state) is { } inRoom) return inRoom;
        // A room's name is its key: it is taken as it is sent, so one with blanks around it is refused, not trimmed.
        if (Names.DisplayName.Check(name, MaxRoomNameLength, "A room name") is not (var trimmed, null) || trimmed != name)
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, $"a room name is 1 to {MaxRoomNameLength} visible characters, with a letter or a digit");
        return null;
    }

    private static JoinAnswer InRoomAlready(ConnectionState state) =>
        JoinAnswer.Fail(JoinAnswer.NotInLobbyState, $"already in room {state.RoomName}");

    private async Task<JoinAnswer> Entered(ConnectionState state, JoinAnswer answer)
    {
        if (!answer.Ok) return answer;
        state.RoomName = answer.RoomName;
        await Account(state).RememberRoom(answer.RoomName);
        return answer;
    }
}
