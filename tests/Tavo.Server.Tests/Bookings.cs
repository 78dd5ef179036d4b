using Microsoft.Extensions.DependencyInjection;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>What a room has recorded once its bookings, written after its turns, are done.</summary>
public static class Bookings
{
    internal static async Task<IReadOnlyList<MatchRecord>> RecordsOf(IServiceProvider server, string room)
    {
        await server.GetRequiredService<IGrainFactory>().GetGrain<IRoomGrain>(room).Booked().WaitAsync(TimeSpan.FromSeconds(30));
        return await server.GetRequiredService<IMatchRecords>().ForRoomAsync(room);
    }
}
