using Microsoft.Extensions.Options;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One account across all its connections and hosts: the room it was last in (for rejoining),
/// the room it created, and its budgets. A budget lives here, not on a connection, so opening a
/// new connection (on any server) starts with what the account has left.
/// </summary>
internal sealed class AccountGrain(
    ILogger<AccountGrain> logger,
    IOptions<RoomServerOptions> serverOptions,
    TimeProvider clock) : Grain, IAccountGrain
{
    private TokenBucket? failedJoins;
    private TokenBucket? calls;
    private TokenBucket? creations;
    private TokenBucket? lobbyEntries;
    private TokenBucket? seatChanges;
    // The account's open connections, the oldest first.
    private readonly List<(string ConnectionId, IRoomHostObserver Host)> connections = [];
    private string lastRoom = "";
    private string ownRoom = "";
    private long lastWarning = long.MinValue;

    private RoomServerOptions Settings => serverOptions.Value;

    private long Now => clock.GetUtcNow().UtcTicks;

    private TokenBucket FailedJoins => failedJoins ??= Every(Settings.FailedJoinBurst, Settings.FailedJoinRefillSeconds);

    private TokenBucket Calls => calls ??= new TokenBucket(Settings.CallBurst, Settings.CallsPerSecond, Now);

    private TokenBucket Creations => creations ??= Every(Settings.RoomCreationBurst, Settings.RoomCreationRefillSeconds);

    private TokenBucket SeatChanges => seatChanges ??= Every(Settings.SeatChangeBurst, Settings.SeatChangeRefillSeconds);

    private TokenBucket LobbyEntries => lobbyEntries ??= Every(Settings.LobbyEntryBurst, Settings.LobbyEntryRefillSeconds);

    public async Task<JoinAnswer> JoinByName(string roomName, SeatRequest seat, string address)
    {
        // Each try is reserved on the account, then on its address (and through it on the server),
        // and given back unless the room said the name is wrong, so tries made at once by many
        // connections cannot pass a budget.
        if (!FailedJoins.TryTake(Now))
        {
            Warn("Join of {Room} by {User} refused: too many failed joins", roomName, seat.UserId);
            return JoinAnswer.Fail(JoinAnswer.TooManyTries, "too many failed joins; try again later");
        }
        // An address held to no limits ("") asks neither its own budget nor the server's.
        var guard = address == "" ? null : GrainFactory.GetGrain<IJoinGuardGrain>(address);
        var reservation = guard is null ? JoinReservation.Refused : await guard.TryReserve();
        if (guard is not null && reservation == JoinReservation.Refused)
        {
            FailedJoins.GiveBack(Now);
            return JoinAnswer.Fail(JoinAnswer.TooManyTries, "too many failed joins from this network; try again later");
        }
        JoinAnswer answer;
        try
        {
            answer = await GrainFactory.GetGrain<IRoomGrain>(roomName).Join(seat);
        }
        catch
        {
            FailedJoins.GiveBack(Now);
            if (guard is not null) await guard.GiveBack(reservation);
            throw;
        }
        if (answer.Ok) lastRoom = roomName;
        // Only a name that leads nowhere is a guess; a full or closed room, or one the account
        // is in already, was found.
        if (answer.ErrorCode != JoinAnswer.NoSuchRoom)
        {
            FailedJoins.GiveBack(Now);
            if (guard is not null) await guard.GiveBack(reservation);
        }
        return answer;
    }

    public async Task<JoinAnswer> Rejoin(SeatRequest seat)
    {
        if (lastRoom == "") return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, "no room to rejoin");
        return await GrainFactory.GetGrain<IRoomGrain>(lastRoom).Rejoin(seat);
    }

    public Task RememberRoom(string roomName)
    {
        lastRoom = roomName;
        return Task.CompletedTask;
    }

    public Task ForgetRoom(string roomName)
    {
        if (lastRoom == roomName) lastRoom = "";
        return Task.CompletedTask;
    }

    public Task<int> TakeCalls(int wanted)
    {
        var taken = 0;
        while (taken < wanted && Calls.TryTake(Now)) taken++;
        return Task.FromResult(taken);
    }

    public Task GiveBackCalls(int count)
    {
        for (var i = 0; i < count; i++) Calls.GiveBack(Now);
        return Task.CompletedTask;
    }

    public Task<bool> TakeLobbyEntry() => Task.FromResult(LobbyEntries.TryTake(Now));

    public Task<bool> TakeSeatChange()
    {
        if (SeatChanges.TryTake(Now)) return Task.FromResult(true);
        Warn("Seat change in {Room} by {User} refused: too many joins and leaves", "", this.GetPrimaryKeyString());
        return Task.FromResult(false);
    }

    public async Task Connected(string connectionId, IRoomHostObserver host)
    {
        connections.Add((connectionId, host));
        // The account's connections are counted for as long as it holds any.
        DelayDeactivation(TimeSpan.FromDays(1));
        while (connections.Count > Math.Max(1, Settings.MaxConnectionsPerAccount))
        {
            var (oldest, oldestHost) = connections[0];
            connections.RemoveAt(0);
            logger.LogInformation("Connection {Connection} of {User} closed: the account opened another past its {Max}",
                oldest, this.GetPrimaryKeyString(), Settings.MaxConnectionsPerAccount);
            try
            {
                await oldestHost.Close(oldest, TooManyConnections);
            }
            catch (Exception e)
            {
                // Its server is gone, and the connection with it.
                logger.LogDebug(e, "The host of connection {Connection} was not reached", oldest);
            }
        }
    }

    /// <summary>What the connection closed for a newer one of its account is told.</summary>
    public const string TooManyConnections = "This account opened another connection; its oldest is closed";

    public Task Disconnected(string connectionId)
    {
        connections.RemoveAll(c => c.ConnectionId == connectionId);
        if (connections.Count == 0) DelayDeactivation(TimeSpan.Zero);
        return Task.CompletedTask;
    }

    public async Task<JoinAnswer?> BeginCreate(string roomName)
    {
        if (!Creations.TryTake(Now))
        {
            Warn("Room {Room} not created for {User}: too many rooms created", roomName, this.GetPrimaryKeyString());
            return JoinAnswer.Fail(JoinAnswer.TooManyTries, "too many rooms created; try again later");
        }
        if (ownRoom != "" && ownRoom != roomName)
        {
            // An empty room of the account's would stay listed until its lifetime ends; a new
            // one takes its place. A room that others still sit in is theirs now and lives on.
            await GrainFactory.GetGrain<IRoomGrain>(ownRoom).CloseIfEmpty(this.GetPrimaryKeyString());
            ownRoom = "";
        }
        return null;
    }

    public Task Created(string roomName)
    {
        ownRoom = roomName;
        return Task.CompletedTask;
    }

    private TokenBucket Every(int burst, double refillSeconds) => new(burst, 1 / Math.Max(0.001, refillSeconds), Now);

    // A client that keeps trying past a budget is told each time; the log says so once a minute.
    private void Warn(string message, string room, string user)
    {
        if (Now - lastWarning < TimeSpan.TicksPerMinute) return;
        lastWarning = Now;
#pragma warning disable CA2254 // the two messages are fixed templates of this class
        logger.LogWarning(message, room, user);
#pragma warning restore CA2254
    }
    public async Task<string> KeptRoom() =>
        lastRoom != "" && await GrainFactory.GetGrain<IRoomGrain>(lastRoom).HoldsSeatFor(this.GetPrimaryKeyString()) ? lastRoom : "";
}
