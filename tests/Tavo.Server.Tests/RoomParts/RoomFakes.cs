using System.Collections.Concurrent;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.RoomParts;

/// <summary>A host that writes down what the room pushes to it, one line a receiver; one that is down throws.</summary>
internal sealed class RecordingHost(string name, bool down = false) : IRoomHostObserver
{
    private readonly ConcurrentQueue<string> lines = new();

    /// <summary>
    /// A copy taken at the time of reading; lines pushed later do not appear in it.
    /// </summary>
    public IReadOnlyList<string> Lines => lines.ToList();

    /// <summary>
    /// One push to several connections becomes one line for each, such as "c-bob call Chat x"; the
    /// sender is not noted.
    /// </summary>
    public Task DeliverCall(string[] connectionIds, string senderUserId, CallDto call) =>
        Push(connectionIds.Select(id => $"{id} call {call.Name} {string.Join(",", call.Texts)}"));

    /// <summary>
    /// Notes only the call's name, so a test can't compare the texts of calls delivered this way.
    /// </summary>
    public Task DeliverCalls(CallDelivery[] deliveries) => Push(deliveries.Select(d => $"{d.ConnectionId} call {d.Call.Name}"));

    public Task DeliverMemberEvents(MemberDelivery[] deliveries) =>
        Push(deliveries.Select(d => $"{d.ConnectionId} {d.Event} {d.Member.NickName} '{d.Member.UserId}'"));

    public Task DeliverReplay(string connectionId, ReplayDto replay) => Push([connectionId + " replay"]);

    public Task TakenOff(string connectionId, string room, string message) => Push([connectionId + " taken off"]);

    public Task Close(string connectionId, string reason) => Push([connectionId + " closed"]);

    /// <summary>
    /// Not noted, and it does not go through Push, so even a host that is down accepts it.
    /// </summary>
    public Task DeliverRoomList(string[]? connectionIds, RoomInfoDto[] batch) => Task.CompletedTask;

    private Task Push(IEnumerable<string> pushed)
    {
        // Checked before the first line is noted, so a host that is down records nothing; the
        // exception leaves the call directly, not through the task.
        if (down) throw new InvalidOperationException($"host {name} is down");
        foreach (var line in pushed) lines.Enqueue(line);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Lets a failed comparison of hosts show the name.
    /// </summary>
    public override string ToString() => name;
}

/// <summary>Stand-ins that connect on a host of their own and note what the room asks of them.</summary>
internal sealed class ScriptedStandIns : IStandIns
{
    public RecordingHost Host { get; } = new("stand-ins");

    public Dictionary<string, StandIn> Running { get; } = new();

    public List<string> Stopped { get; } = new();

    public bool Fail { get; set; }

    public Task<IStandIn> StartAsync(string roomName, string userId, string nickName, bool forGood = true)
    {
        if (Fail) throw new InvalidOperationException("no stand-in today");
        var standIn = new StandIn(new SeatRequest(userId, nickName, "away-" + userId, Host), forGood);
        // The key is the connection id, "away-bob" for bob, so a second start for the same user
        // replaces the first.
        Running[standIn.Request.ConnectionId] = standIn;
        return Task.FromResult<IStandIn>(standIn);
    }

    public Task StopAsync(string connectionId)
    {
        if (Running.Remove(connectionId)) Stopped.Add(connectionId);
        return Task.CompletedTask;
    }

    public IStandIn? Find(string connectionId) => Running.GetValueOrDefault(connectionId);

    internal sealed class StandIn(SeatRequest request, bool forGood) : IStandIn
    {
        public SeatRequest Request { get; } = request;

        /// <summary>
        /// Goes only from false to true: PlayForGood sets it and nothing clears it.
        /// </summary>
        public bool ForGood { get; private set; } = forGood;

        public JoinAnswer? Answer { get; private set; }

        public void Seat(JoinAnswer answer) => Answer = answer;

        public void PlayForGood() => ForGood = true;
    }
}

/// <summary>A ledger that writes down each booking and can refuse a member's stake.</summary>
internal sealed class RecordingLedger : IMatchLedger
{
    private readonly ConcurrentQueue<string> writes = new();

    public IReadOnlyList<string> Writes => writes.ToList();

    public HashSet<string> ShortOfStake { get; } = new();

    public Task<IReadOnlyList<string>> OpenAsync(string matchId, IReadOnlyList<string> roster, int stake)
    {
        var shortOf = roster.Where(ShortOfStake.Contains).ToList();
        // Written only if nobody is short, so one refused stake leaves no trace of the match in
        // Writes.
        if (shortOf.Count == 0) writes.Enqueue($"open {matchId} {string.Join(",", roster)} {stake}");
        return Task.FromResult<IReadOnlyList<string>>(shortOf);
    }

    public Task<bool> CanPayAsync(string userId, int stake) => Task.FromResult(!ShortOfStake.Contains(userId));

    public Task RoundDecidedAsync(string matchId, int round) => Write($"round {matchId} {round}");

    public Task FinishAsync(string matchId, IReadOnlyList<string> winners) => Write($"finish {matchId} {string.Join(",", winners)}");

    /// <summary>
    /// The id is put in quotes so that a refund without a leaver can be told apart in the line.
    /// </summary>
    public Task AbandonAsync(string matchId, string leaverId) => Write($"abandon {matchId} '{leaverId}'");

    private Task Write(string line)
    {
        writes.Enqueue(line);
        return Task.CompletedTask;
    }
}

/// <summary>A clock the test moves.</summary>
internal sealed class ManualTime : TimeProvider
{
    /// <summary>
    /// Stands still until a test sets it.
    /// </summary>
    public DateTimeOffset Now { get; set; } = DateTimeOffset.UnixEpoch;

    /// <summary>
    /// Only the wall clock is replaced; timers and timestamps of this provider still follow the
    /// system's.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}
