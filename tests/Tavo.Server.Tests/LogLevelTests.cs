namespace Tavo.Server.Tests;

/// <summary>What a busy server's log holds by default.</summary>
public sealed class LogLevelTests(LoggedServerFixture server) : IClassFixture<LoggedServerFixture>
{
    [Fact]
    public async Task Seating_a_table_logs_the_rooms_lines_and_no_line_per_placement_attempt()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        await table.Seats[1].Leave();

        // Every room grain's placement runs through a resilience pipeline that would log each
        // attempt; under a log as verbose as the framework allows, only its warnings may show.
        Assert.Contains(server.Logs.Lines, l => l.StartsWith("Information Tavo.Server.Rooms", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Logs.Lines, l => l.Split(' ') is [var level, "Polly:", ..] && level is "Information" or "Debug" or "Trace");
    }
}
