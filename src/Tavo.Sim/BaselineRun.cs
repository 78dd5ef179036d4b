using System.Diagnostics;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Sim;

/// <summary>
/// The baseline of the load run: the calls of simulated matches replayed through the server's
/// bare group broadcast (no rooms, no referee), with the same tables, ramp, duration and speed as
/// the load run. Each call leaves at its match time divided by the speed, whether or not the one
/// before it has reached everyone yet, as the load run's seats play; at speed 0 each call leaves
/// when the one before it has reached everyone. A seat holds one WebSocket.
/// </summary>
internal static class BaselineRun
{
    public static Task<int> Run(SimOptions options, Uri server)
    {
        var meter = new FanoutMeter { Recipients = _ => options.Seats - 1 };
        return LoadRun.Drive(options, server, "broadcast", meter, (table, seed, seated, cancel) => Replay(options, table, seed, server, meter, seated, cancel));
    }

    /// <summary>The calls of one all-local match in sending order, each with its sender and the match time it was sent at.</summary>
    public static List<(string Sender, RemoteCallAt Call)> Traffic(SimOptions options, int seed, out IReadOnlyList<string> members)
    {
        var local = new SimMatch(options, seed);
        var times = new List<double>();
        local.Table.Room.CallSent += (_, _) => times.Add(local.Scheduler.Now);
        local.Play(withGameRounds: false);
        members = local.Table.Seats.Select(s => s.UserId).ToList();
        return local.Recorder.Calls.Select((c, i) => (c.Sender, new RemoteCallAt(c.Call, times[i]))).ToList();
    }

    private static async Task<LoadRun.Outcome> Replay(SimOptions options, int table, int seed, Uri server, FanoutMeter meter, Action seatedNow, CancellationToken cancel)
    {
        await Task.Yield();
        var traffic = Traffic(options, seed, out var members);
        // Senders are told apart across tables by the table's group.
        var group = Guid.NewGuid().ToString("N");
        string Key(string member) => group + "/" + member;
        var connections = new Dictionary<string, HubConnection>();
        var delivered = 0L;
        var seated = false;
        try
        {
            foreach (var member in members)
            {
                var token = await GuestSignIn.TokenAsync(GuestSignIn.ForLoad ?? throw new InvalidOperationException("no sign-in client"), member, cancel);
                var connection = new HubConnectionBuilder()
                    .WithUrl(new Uri(server, BenchHubPath), o =>
                    {
                        o.AccessTokenProvider = () => Task.FromResult<string?>(token);
                        o.SkipNegotiation = true;
                        o.Transports = HttpTransportType.WebSockets;
                    })
                    .WithProtocol(options.Protocol)
                    .Build();
                connections[member] = connection;
                var receiver = Key(member);
                connection.On<string, CallDto>(RoomHubContract.Call, (_, call) =>
                {
                    var at = Stopwatch.GetTimestamp();
                    var parts = call.Name.Split('|', 2);
                    meter.Arrived(receiver, group + "/" + parts[0], at, call.ToCall() with { Name = parts.Length > 1 ? parts[1] : "" });
                    Interlocked.Increment(ref delivered);
                });
                await connection.StartAsync(cancel);
                await connection.InvokeAsync("Join", group, cancel);
            }
            seated = true;
            seatedNow();

            var expected = 0L;
            var clock = Stopwatch.StartNew();
            var first = traffic.Count > 0 ? traffic[0].Call.Time : 0;
            foreach (var (sender, call) in traffic)
            {
                if (options.Speed > 0)
                {
                    var wait = (call.Time - first) / options.Speed - clock.Elapsed.TotalSeconds;
                    if (wait > 0.001) await Task.Delay(TimeSpan.FromSeconds(wait), cancel);
                }
                // The sender rides in the call's name so the receivers can tell whose call it is.
                var dto = CallDto.From(call.Call) with { Name = sender + "|" + call.Call.Name };
                meter.Departed(Key(sender), Stopwatch.GetTimestamp(), call.Call);
                await connections[sender].SendAsync("Send", group, dto, cancel);
                expected += members.Count - 1;
                if (options.Speed == 0) await Delivered(() => Interlocked.Read(ref delivered) >= expected, cancel);
            }
            if (!await Delivered(() => Interlocked.Read(ref delivered) >= expected, cancel))
            {
                Console.Error.WriteLine($"baseline table {table + 1} seed {seed}: {expected - Interlocked.Read(ref delivered)} of {expected} deliveries never came");
                return LoadRun.Outcome.Failed;
            }
            return LoadRun.Outcome.Played;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return LoadRun.Outcome.CutOff;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"baseline table {table + 1} seed {seed} {(seated ? "failed" : "failed to seat")}: {ex.Message}");
            return seated ? LoadRun.Outcome.Failed : LoadRun.Outcome.FailedToSeat;
        }
        finally
        {
            foreach (var connection in connections.Values) await connection.DisposeAsync();
            meter.Forget(members.Select(Key));
        }
    }

    private const string BenchHubPath = "/bench";

    // Waits, on a timer, until done or the quiet wait is over; whether it is done.
    private static async Task<bool> Delivered(Func<bool> done, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetSimMatch.QuietWait) return false;
            await Task.Delay(1, cancel);
        }
        return true;
    }
}
