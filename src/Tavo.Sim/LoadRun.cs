using System.Diagnostics;
using System.Globalization;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Sim;

/// <summary>
/// Many tables at once against one server, and the relay's fan-out latency (a call leaving its
/// sender to its last delivery) measured over all of them. The tables are seated spread evenly
/// over the ramp; then, for the duration, each plays matches one after another (or, without a
/// duration, its number of matches), at the run's speed as people at a real table would: a
/// call that arrives late arrives late in the match too, and nothing in the load path blocks a
/// thread while it waits. Every seat holds one socket (a WebSocket opened without negotiation)
/// and the sign-ins share one pooled client; the seats make no backend calls (see
/// <see cref="GuestSignIn.ForLoad"/>).
/// </summary>
internal static class LoadRun
{
    /// <summary>How long tables keep playing after the window so calls that left in it can arrive.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    // From the load's settling collection to its window.
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(2);

    public enum Outcome { Played, Failed, FailedToSeat, CutOff }

    public static Task<int> Run(SimOptions options, Uri server)
    {
        var meter = new FanoutMeter { IdentifiesLater = true };
        var seating = new SeatingMeter();
        return Drive(options, server, "relay", meter, async (table, seed, seated, cancel) =>
        {
            var match = new NetSimMatch(options, seed, server, meter, (_, scheduler, token, log) =>
            {
                var hub = new HubRoomClient(scheduler, server, token, log, webSocketOnly: true, options.Protocol);
                hub.JoinAnswered = seating.Answered;
                // The meter learns what each call is: the seat's own as they leave, what arrives
                // as the seat takes it in (its arrival time was taken off the wire before that).
                var sent = 0L;
                hub.CallSeen += (sender, call) =>
                {
                    if (hub.CallsSent > sent)
                    {
                        // Calls go round a room once its match is on: the table has sat down.
                        seated();
                        sent = hub.CallsSent;
                    }
                    else if (sender != hub.UserId) meter.Identified(hub.UserId, sender, call);
                };
                return hub;
            })
            {
                WaitsForDeliveries = false,
            };
            try
            {
                var record = await match.PlayAsync(withGameRounds: false, cancel);
                if (record.gameOver && record.agree) return Outcome.Played;
                Console.Error.WriteLine($"table {table + 1} seed {seed}: {(record.gameOver ? "the seats disagree" : "no game over")} after {record.seconds} s, {record.calls} calls");
                return Outcome.Failed;
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return Outcome.CutOff;
            }
            catch (Exception ex)
            {
                var sat = match.Seats.Count == options.Seats - options.ServerBots && match.Seats.All(s => s.Scenes.Match is not null);
                Console.Error.WriteLine($"table {table + 1} seed {seed} {(sat ? "failed" : "failed to seat")}: {ex.Message}");
                return sat ? Outcome.Failed : Outcome.FailedToSeat;
            }
            finally
            {
                seating.Clashed(match.Clashes);
                var members = match.Seats.Select(s => s.Hub.UserId).ToList();
                await match.DisposeAsync();
                meter.Forget(members);
            }
        }, seating);
    }

    /// <summary>
    /// Runs the tables of a load run through <paramref name="play"/> (one match of table t with
    /// the given seed, until the token ends it), prints progress lines and the steady-state
    /// summary, and writes the summary file. The exit code of the command line. The seating meter,
    /// when given, is the one the tables' rooms are created and joined through.
    /// </summary>
    public static async Task<int> Drive(SimOptions options, Uri server, string mode, FanoutMeter meter,
        Func<int, int, Action, CancellationToken, Task<Outcome>> play, SeatingMeter? seating = null)
    {
        using var signIns = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromSeconds(5) })
        {
            BaseAddress = server,
        };
        GuestSignIn.ForLoad = signIns;
        try
        {
            return await DriveTables(options, mode, meter, seating ?? new SeatingMeter(), play);
        }
        finally
        {
            GuestSignIn.ForLoad = null;
        }
    }

    private static async Task<int> DriveTables(SimOptions options, string mode, FanoutMeter meter, SeatingMeter seating,
        Func<int, int, Action, CancellationToken, Task<Outcome>> play)
    {
        var frequency = Stopwatch.Frequency;
        var start = Stopwatch.GetTimestamp();
        var timed = options.Duration > 0;
        // The steady state begins when the ramp is over and every table has sat down at its first
        // match (or failed to), whichever is later: seating thousands of seats may outlast the ramp.
        var windowStart = long.MaxValue;
        var windowEnd = long.MaxValue;
        meter.Window(windowStart, windowEnd);
        using var stop = new CancellationTokenSource();
        var settled = 0;
        var allSettled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Settled()
        {
            if (Interlocked.Increment(ref settled) == options.Tables) allSettled.TrySetResult();
        }
        LoadHeap? heap = null;
        var steadyBegins = Task.WhenAll(Task.Delay(TimeSpan.FromSeconds(options.Ramp)), allSettled.Task).ContinueWith(async _ =>
        {
            if (timed && options.Settle > 0)
            {
                Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "[{0,5:0} s] {1}: seated, {2:0} s to settle{3}",
                    Stopwatch.GetElapsedTime(start).TotalSeconds, mode, options.Settle, options.WindowFile is null ? "" : " and then " + options.WindowFile));
                await Task.Delay(TimeSpan.FromSeconds(options.Settle));
                while (options.WindowFile is not null && !File.Exists(options.WindowFile)) await Task.Delay(TimeSpan.FromMilliseconds(100));
            }
            if (timed && !options.LoadCollects)
            {
                // The settling collection pauses every table of this process; the calls it held
                // up go out in the moment after it, before the window opens.
                heap = LoadHeap.Settle(options.Duration + Settling.TotalSeconds, Stopwatch.GetElapsedTime(start).TotalSeconds);
                await Task.Delay(Settling);
                _ = Task.Delay(TimeSpan.FromSeconds(options.Duration)).ContinueWith(_ => heap.End(), TaskScheduler.Default);
            }
            var now = Stopwatch.GetTimestamp();
            windowStart = now;
            windowEnd = timed ? now + (long)(options.Duration * frequency) : long.MaxValue;
            meter.Window(windowStart, windowEnd);
            if (timed) stop.CancelAfter(TimeSpan.FromSeconds(options.Duration + options.Linger) + Grace);
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "[{0,5:0} s] {1}: steady state begins, {2}{3}",
                (now - start) / (double)frequency, mode, timed ? $"{options.Duration:0} s measured" : "measured to the end",
                heap is null ? "" : heap.Quiet ? "; the load holds its collector off" : "; the load could not hold its collector off"));
        }, TaskScheduler.Default).Unwrap();

        var counts = new long[4];
        long started = 0;
        long descriptors = Descriptors();
        var tables = Enumerable.Range(0, options.Tables).Select(async table =>
        {
            await Task.Yield();
            // Table t sits down at t/N of the ramp; the waits are timers, holding no thread.
            var due = TimeSpan.FromSeconds(options.Ramp * table / options.Tables);
            try
            {
                if (due > TimeSpan.Zero) await Task.Delay(due, stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            Interlocked.Increment(ref started);
            var sat = 0;
            void Seated()
            {
                if (Interlocked.Exchange(ref sat, 1) == 0) Settled();
            }
            for (var i = 0; timed ? !stop.IsCancellationRequested : i < options.Matches; i++)
            {
                var seed = unchecked(options.Seed + i * options.Tables + table);
                Outcome outcome;
                try
                {
                    outcome = await play(table, seed, Seated, stop.Token);
                }
                catch (Exception ex)
                {
                    Console.Error.WriteLine($"table {table + 1} seed {seed} failed: {ex.Message}");
                    outcome = Outcome.Failed;
                }
                Interlocked.Increment(ref counts[(int)outcome]);
                // A table that could not sit down, or whose match ended before a call, counts as settled too.
                Seated();
            }
        }).ToList();
        var all = Task.WhenAll(tables);

        var every = options.Every ?? (Console.IsErrorRedirected ? 0 : 5);
        var last = start;
        while (!all.IsCompleted)
        {
            var tick = every > 0 ? TimeSpan.FromSeconds(every) : TimeSpan.FromSeconds(1);
            await Task.WhenAny(all, Task.Delay(tick));
            descriptors = Math.Max(descriptors, Descriptors());
            if (every <= 0 || all.IsCompleted) continue;
            var now = Stopwatch.GetTimestamp();
            var interval = meter.TakeInterval();
            var seconds = (now - last) / (double)frequency;
            last = now;
            var phase = now < Volatile.Read(ref windowStart) ? "ramp" : now < Volatile.Read(ref windowEnd) ? "steady" : "ending";
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "[{0,5:0} s] {1} {2}: {3}/{4} tables started, {5:0} calls/s, p50 {6:0.00} ms, p99 {7:0.00} ms, max {8:0.00} ms; " +
                "{9} matches played, {10} failed, {11} failed joins, {12} clashes; {13} descriptors, {14} work items queued",
                (now - start) / (double)frequency, mode, phase, Interlocked.Read(ref started), options.Tables,
                seconds > 0 ? interval.Count / seconds : 0, interval.Percentile(50), interval.Percentile(99), interval.Max,
                Interlocked.Read(ref counts[(int)Outcome.Played]), Interlocked.Read(ref counts[(int)Outcome.Failed]),
                Interlocked.Read(ref counts[(int)Outcome.FailedToSeat]), seating.Clashes, Descriptors(), ThreadPool.PendingWorkItemCount));
        }
        await all;
        // Tables that all ended before the steady state (a run of a few short matches) open it at their end.
        allSettled.TrySetResult();
        await steadyBegins;

        var end = Math.Min(Stopwatch.GetTimestamp(), windowEnd);
        var summary = new LoadSummary
        {
            mode = mode,
            tables = options.Tables,
            seats = options.Seats,
            speed = options.Speed,
            ramp = options.Ramp,
            seatedAfter = (windowStart - start) / (double)frequency,
            window = Math.Max(0, (end - windowStart) / (double)frequency),
            seatings = counts.Sum(),
            failedSeatings = counts[(int)Outcome.FailedToSeat],
            matches = counts[(int)Outcome.Played] + counts[(int)Outcome.Failed],
            failedMatches = counts[(int)Outcome.Failed],
            cutOff = counts[(int)Outcome.CutOff],
            descriptors = descriptors,
            latencies = meter.Steady.ToStored(),
            dropped = meter.SteadyDropped,
            unpaired = meter.SteadyUnpaired,
            seating = seating.Answers.ToStored(),
            clashes = seating.Clashes,
            loadCollections = heap is null ? -1 : heap.Collections,
        };
        Console.WriteLine(summary.Describe());
        if (options.Out is { } path) await File.WriteAllTextAsync(path, summary.ToJson());
        return summary.failedSeatings + summary.failedMatches == 0 ? 0 : 1;
    }

    // The file descriptors this process holds (its sockets among them), where the system tells.
    private static long Descriptors()
    {
        try
        {
            return Directory.Exists("/proc/self/fd") ? Directory.GetFileSystemEntries("/proc/self/fd").Length : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
