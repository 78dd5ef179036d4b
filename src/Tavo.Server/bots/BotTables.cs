using System.Collections.Concurrent;
using Microsoft.Extensions.Options;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Bots;

/// <summary>The bot tables this host runs, one per room with bots, until each ends or the host stops.</summary>
internal sealed class BotTables(IGrainFactory grains, IOptions<RoomServerOptions> options, ILogger<BotTable> logger) : IAsyncDisposable
{
    private readonly ConcurrentDictionary<BotTable, bool> running = new();

    /// <summary>The tables running now.</summary>
    public IReadOnlyCollection<BotTable> Tables => running.Keys.ToList();

    /// <summary>The bots of a new room, connected and waiting for their seats.</summary>
    public async Task<BotTable> PrepareAsync(string roomName, RoomOptionsDto table, CancellationToken cancel)
    {
        var bots = new BotTable(roomName, table, options.Value, grains, logger, ended => running.TryRemove(ended, out _));
        try
        {
            await bots.ConnectAsync(cancel);
        }
        catch
        {
            await bots.DisposeAsync();
            throw;
        }
        running[bots] = true;
        return bots;
    }

    /// <summary>Puts away a table whose room was never made.</summary>
    public async Task DiscardAsync(BotTable table)
    {
        running.TryRemove(table, out _);
        await table.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var table in running.Keys) await table.DisposeAsync();
        running.Clear();
    }
}
