using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Local;

/// <summary>
/// A table whose seats all live in this process on one scheduler: one in-process room, and for
/// every member its own client, connection and match scene.
/// </summary>
public sealed class LocalTable
{
    private readonly SeedSource seeds;
    private readonly Action<CardManager>? configure;
    private readonly Func<string, IDebugLog> logFor;
    private readonly float discardSeconds;
    private readonly List<LocalSeat> seats = new();

    /// <param name="configure">Applied to each member's table settings before its match scene loads.</param>
    /// <param name="logFor">The debug log of a member, by user id.</param>
    public LocalTable(Scheduler scheduler, SeedSource seeds, int maxMembers, Action<CardManager>? configure = null,
        Func<string, IDebugLog>? logFor = null, float discardSeconds = 30, string roomName = "10000")
    {
        Scheduler = scheduler;
        this.seeds = seeds;
        this.configure = configure;
        this.logFor = logFor ?? (_ => new MemoryDebugLog());
        this.discardSeconds = discardSeconds;
        Room = new LocalRoom(scheduler, roomName, maxMembers);
    }

    public Scheduler Scheduler { get; }

    public LocalRoom Room { get; }

    /// <summary>The members that joined, in joining order (those who left included).</summary>
    public IReadOnlyList<LocalSeat> Seats => seats;

    /// <summary>Joins one member and loads its match scene; null when the room is full.</summary>
    public LocalSeat? Join(string userId, string nickName)
    {
        var roomClient = Room.Join(userId, nickName);
        if (roomClient is null) return null;
        var reports = new LocalMatchReports();
        var client = new ClientContext(Scheduler, logFor(userId), seeds) { Reports = reports };
        configure?.Invoke(client.CardManager);
        client.CardManager.Players = Room.MaxMembers;
        var seat = new LocalSeat(client, roomClient, new LocalMatchConnection(client, roomClient, discardSeconds), reports);
        seats.Add(seat);
        return seat;
    }

    /// <summary>Fills the table with members "P1", "P2", ... one per scheduler frame.</summary>
    public IReadOnlyList<LocalSeat> Fill()
    {
        while (Room.Clients.Count < Room.MaxMembers)
        {
            var n = seats.Count + 1;
            Join("P" + n, "Player " + n);
            Scheduler.Tick(1.0 / 60);
        }
        return seats;
    }
}
