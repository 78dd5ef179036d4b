using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>A room with its members connected, the first one the master; disposing it disconnects them all.</summary>
public sealed class Table : IAsyncDisposable
{
    private Table(string room, TestClient[] seats)
    {
        Room = room;
        Seats = seats;
    }

    public string Room { get; }

    /// <summary>The members in actor order: seat 0 created the room and is the master.</summary>
    public TestClient[] Seats { get; }

    public TestClient Master => Seats[0];

    public static async Task<Table> SeatAsync(Func<string, Task<TestClient>> connect, int seats, int maxPlayers = 8)
    {
        var room = RoomNames.Next();
        var clients = new TestClient[seats];
        for (var i = 0; i < seats; i++)
        {
            clients[i] = await connect("seat" + i);
            var answer = i == 0 ? await clients[i].Create(room, maxPlayers) : await clients[i].Join(room);
            if (!answer.Ok) throw new InvalidOperationException(answer.Message);
        }
        // Every member has seen every later arrival before the table is used.
        for (var i = 0; i < seats; i++)
            for (var later = i + 1; later < seats; later++)
                await clients[i].NextMember(RoomHubContract.MemberEntered);
        return new Table(room, clients);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var seat in Seats) await seat.DisposeAsync();
    }
}
