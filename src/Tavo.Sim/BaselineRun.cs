using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Sim;

/// <summary>
/// The baseline of the load run: the calls of simulated matches replayed through the server's
/// bare group broadcast (no rooms, no referee), many tables at once, each call sent when the one
/// before it has reached everyone, as the load run's tables pace themselves.
/// </summary>
public static class BaselineRun
{
    public static async Task<int> Run(SimOptions options, Uri server)
    {
        var meter = new FanoutMeter { Recipients = _ => options.Seats - 1 };
        var watch = Stopwatch.StartNew();
        long calls = 0;
        var failed = 0;
        var tables = Enumerable.Range(0, options.Tables).Select(table => Task.Factory.StartNew(async () =>
        {
            for (var i = 0; i < options.Matches; i++)
            {
                var seed = options.Seed + table * options.Matches + i;
                try
                {
                    Interlocked.Add(ref calls, await Replay(options, seed, server, meter));
                }
                catch (Exception ex)
                {
                    Interlocked.Increment(ref failed);
                    Console.Error.WriteLine($"baseline table {table + 1} seed {seed} failed: {ex.Message}");
                }
            }
        }, TaskCreationOptions.LongRunning).Unwrap()).ToList();
        await Task.WhenAll(tables);

        var latencies = meter.Latencies;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "baseline (bare group broadcast): {0} tables x {1} matches of {2} seats on {3} cores: {4} failed; {5} calls in {6:0.0} s; " +
            "fan-out p50 {7:0.00} ms, p99 {8:0.00} ms, max {9:0.00} ms over {10} calls",
            options.Tables, options.Matches, options.Seats, Environment.ProcessorCount, failed, calls, watch.Elapsed.TotalSeconds,
            FanoutMeter.Percentile(latencies, 50), FanoutMeter.Percentile(latencies, 99), latencies.Count > 0 ? latencies.Max() : 0,
            latencies.Count));
        return failed == 0 ? 0 : 1;
    }

    private static async Task<long> Replay(SimOptions options, int seed, Uri server, FanoutMeter meter)
    {
        var local = new SimMatch(options, seed);
        local.Play(withGameRounds: false);
        var traffic = local.Recorder.Calls;
        var group = Guid.NewGuid().ToString("N");
        using var http = new HttpClient { BaseAddress = server };
        var connections = new Dictionary<string, HubConnection>();
        var delivered = 0L;
        using var arrived = new AutoResetEvent(false);
        try
        {
            foreach (var member in local.Table.Seats.Select(s => s.UserId))
            {
                var token = await GuestSignIn.TokenAsync(http, member);
                var connection = new HubConnectionBuilder()
                    .WithUrl(new Uri(server, "/bench"), o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
                    .Build();
                var receiver = member;
                connection.On<string, CallDto>(RoomHubContract.Call, (_, call) =>
                {
                    meter.Arrived(receiver, call.Name.Split('|')[0], Stopwatch.GetTimestamp());
                    Interlocked.Increment(ref delivered);
                    arrived.Set();
                });
                await connection.StartAsync();
                await connection.InvokeAsync("Join", group);
                connections[member] = connection;
            }

            var expected = 0L;
            foreach (var (sender, call) in traffic)
            {
                // The sender rides in the call's name so the receivers can tell whose call it is.
                var dto = CallDto.From(call) with { Name = sender + "|" + call.Name };
                meter.Departed(sender, Stopwatch.GetTimestamp());
                await connections[sender].SendAsync("Send", group, dto);
                expected += options.Seats - 1;
                var wait = Stopwatch.StartNew();
                while (Interlocked.Read(ref delivered) < expected && wait.Elapsed < NetSimMatch.QuietWait) arrived.WaitOne(1);
            }
            return traffic.Count;
        }
        finally
        {
            foreach (var connection in connections.Values) await connection.DisposeAsync();
        }
    }
}
