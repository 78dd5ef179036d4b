using System.Collections.Concurrent;
using Microsoft.Extensions.Options;
using Tavo.Server.Rooms;

namespace Tavo.Server.Bots;

/// <summary>The stand-ins this host runs for away members, by their connection ids.</summary>
internal sealed class AwaySeats(IGrainFactory grains, IOptions<RoomServerOptions> options, ILogger<AwaySeatBot> logger) : IStandIns, IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, AwaySeatBot> running = new();

    /// <summary>The stand-ins playing now.</summary>
    public IReadOnlyCollection<AwaySeatBot> Playing => running.Values.ToList();

    public AwaySeatBot? Find(string connectionId) => running.GetValueOrDefault(connectionId);

    /// <summary>A stand-in for the member, connected and waiting for its seat; see <see cref="AwaySeatBot"/> for <paramref name="forGood"/>.</summary>
    public async Task<AwaySeatBot> StartAsync(string roomName, string userId, string nickName, bool forGood = true)
    {
        // Made off the room's own context: a grain may not make an object reference, and the
        // stand-in is no part of the room, only one of its members.
        var bot = await Task.Run(() => new AwaySeatBot(roomName, userId, nickName, options.Value, grains, logger, forGood));
        try
        {
            await Task.Run(bot.ConnectedAsync);
        }
        catch
        {
            await Task.Run(bot.DisposeAsync().AsTask);
            throw;
        }
        running[bot.Request.ConnectionId] = bot;
        return bot;
    }

    async Task<IStandIn> IStandIns.StartAsync(string roomName, string userId, string nickName, bool forGood) =>
        await StartAsync(roomName, userId, nickName, forGood);

    IStandIn? IStandIns.Find(string connectionId) => Find(connectionId);

    /// <summary>Stops the stand-in on the connection, if this host runs it.</summary>
    public async Task StopAsync(string connectionId)
    {
        if (running.TryRemove(connectionId, out var bot)) await Task.Run(() => bot.DisposeAsync().AsTask());
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var bot in running.Values) await bot.DisposeAsync();
        running.Clear();
    }
}
