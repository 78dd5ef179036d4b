using System.Diagnostics;
using System.Globalization;

namespace Tavo.Sim;

/// <summary>
/// Many tables at once against one server: each table plays its matches one after another on
/// its own thread, and the relay's fan-out latency (a call leaving its sender to its last
/// delivery) is measured over all of them.
/// </summary>
public static class LoadRun
{
    public static async Task<int> Run(SimOptions options, Uri server)
    {
        var meter = new FanoutMeter();
        var watch = Stopwatch.StartNew();
        var failed = 0;
        var played = 0;
        long calls = 0;
        var tables = Enumerable.Range(0, options.Tables).Select(table => Task.Factory.StartNew(async () =>
        {
            for (var i = 0; i < options.Matches; i++)
            {
                var seed = options.Seed + table * options.Matches + i;
                try
                {
                    await using var match = new NetSimMatch(options, seed, server, meter);
                    var record = await match.PlayAsync(withGameRounds: false);
                    Interlocked.Add(ref calls, record.calls);
                    Interlocked.Increment(ref played);
                    if (!record.gameOver || !record.agree)
                    {
                        Interlocked.Increment(ref failed);
                        Console.Error.WriteLine($"table {table + 1} seed {seed}: {(record.gameOver ? "the seats disagree" : "no game over")} after {record.seconds} s, {record.calls} calls");
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.Increment(ref failed);
                    Console.Error.WriteLine($"table {table + 1} seed {seed} failed: {ex.Message}");
                }
            }
        }, TaskCreationOptions.LongRunning).Unwrap()).ToList();
        await Task.WhenAll(tables);

        var latencies = meter.Latencies;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} tables x {1} matches of {2} seats on {3} cores: {4} played, {5} failed; {6} calls in {7:0.0} s; " +
            "fan-out p50 {8:0.00} ms, p99 {9:0.00} ms, max {10:0.00} ms over {11} calls",
            options.Tables, options.Matches, options.Seats, Environment.ProcessorCount, played, failed, calls,
            watch.Elapsed.TotalSeconds, FanoutMeter.Percentile(latencies, 50), FanoutMeter.Percentile(latencies, 99),
            latencies.Count > 0 ? latencies.Max() : 0, latencies.Count));
        return failed == 0 ? 0 : 1;
    }
}
