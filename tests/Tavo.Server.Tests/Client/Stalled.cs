using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>What the server logged about a room whose match over the hub stopped short, for the failure's message.</summary>
public static class Stalled
{
    /// <summary>The match's record, or a failure naming what the server logged of the room when the match was cut off.</summary>
    /// <param name="match">When given, where each of its seats stands is named too.</param>
    internal static async Task<MatchRecord> Explained(Task<MatchRecord> play, RefereeServerFixture fixture, Func<string> room, NetSimMatch? match = null)
    {
        try
        {
            return await play;
        }
        catch (OperationCanceledException)
        {
            var seats = match is null ? "" : "; the seats: " + string.Join(" || ", match.Playing.Where(s => s.Scenes.Match is not null).Select(FaultRun.State));
            Assert.Fail("the match stalled; " + Report(fixture, room()) + seats);
            throw;
        }
    }

    /// <summary>The server's warnings and errors about the room (its drops, its bots, its hosts), the last few.</summary>
    public static string Report(RefereeServerFixture fixture, string room)
    {
        var lines = fixture.Logs.Lines
            .Where(l => (l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal))
                && room != "" && l.Contains(room, StringComparison.Ordinal))
            .TakeLast(20).ToList();
        return lines.Count == 0 ? $"the server logged no warning about room {room}" : $"the server about room {room}: " + string.Join(" | ", lines);
    }
}
