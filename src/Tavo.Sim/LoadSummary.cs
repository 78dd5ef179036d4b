using System.Globalization;
using System.Text.Json;

namespace Tavo.Sim;

/// <summary>
/// What one load process measured, as its summary file keeps it: its tables, seatings and
/// matches, and the steady-state fan-out latencies as a histogram. Summaries of processes that
/// ran side by side add up into one: counts sum, the latencies' histograms sum (so the
/// percentiles are those of all calls together), and the window is the longest of them.
/// </summary>
internal sealed class LoadSummary
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>"relay" (the room service) or "broadcast" (the bare group broadcast).</summary>
    public string mode { get; set; } = "";

    public int tables { get; set; }

    public int seats { get; set; }

    public double speed { get; set; }

    public double ramp { get; set; }

    /// <summary>Seconds from the start to the steady state: the ramp, or longer while tables were still sitting down.</summary>
    public double seatedAfter { get; set; }

    /// <summary>Seconds the steady-state figures cover.</summary>
    public double window { get; set; }

    /// <summary>Tables seated (or tried to), one per match begun.</summary>
    public long seatings { get; set; }

    /// <summary>Seatings that did not get every seat to its table (sign-in, connection, create or join failed).</summary>
    public long failedSeatings { get; set; }

    public long matches { get; set; }

    /// <summary>Matches seated but not played out right (an error, no game over, seats that disagree).</summary>
    public long failedMatches { get; set; }

    /// <summary>Matches still on when the run's time was up.</summary>
    public long cutOff { get; set; }

    /// <summary>The most file descriptors the load process held at once (sockets among them).</summary>
    public long descriptors { get; set; }

    /// <summary>
    /// Collections the load process made in its window (summed over processes), each a pause of
    /// all its seats; -1 where the run did not hold its collector off.
    /// </summary>
    public long loadCollections { get; set; } = -1;

    public LatencyHistogram.Stored latencies { get; set; } = new();

    /// <summary>Calls of the window that no one received (the relay dropped them): not in the latencies.</summary>
    public long dropped { get; set; }

    /// <summary>
    /// Calls of the window whose arrivals may as well have been another call's with the same
    /// content (one of the two dropped): not in the latencies, which count true deliveries only.
    /// </summary>
    public long unpaired { get; set; }

    /// <summary>How long the service took to answer each creation and join of a room (the whole run, ramp included).</summary>
    public LatencyHistogram.Stored seating { get; set; } = new LatencyHistogram().ToStored();

    /// <summary>Drawn table numbers that were another table's, drawn again.</summary>
    public long clashes { get; set; }

    public LatencyHistogram Latencies() => LatencyHistogram.FromStored(latencies);

    public LatencyHistogram Seating() => LatencyHistogram.FromStored(seating);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static LoadSummary FromJson(string text) =>
        JsonSerializer.Deserialize<LoadSummary>(text, Json) ?? throw new InvalidDataException("an empty summary");

    public static LoadSummary Sum(IReadOnlyList<LoadSummary> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("no summaries to add up", nameof(parts));
        if (parts.Select(p => p.mode).Distinct().Count() > 1)
            throw new InvalidDataException("summaries of the relay and of the bare broadcast do not add up: " + string.Join(", ", parts.Select(p => p.mode).Distinct()));
        var latencies = new LatencyHistogram();
        var seating = new LatencyHistogram();
        foreach (var part in parts)
        {
            latencies.Add(part.Latencies());
            seating.Add(part.Seating());
        }
        return new LoadSummary
        {
            mode = parts[0].mode,
            tables = parts.Sum(p => p.tables),
            seats = parts.Max(p => p.seats),
            speed = parts.Max(p => p.speed),
            ramp = parts.Max(p => p.ramp),
            seatedAfter = parts.Max(p => p.seatedAfter),
            window = parts.Max(p => p.window),
            seatings = parts.Sum(p => p.seatings),
            failedSeatings = parts.Sum(p => p.failedSeatings),
            matches = parts.Sum(p => p.matches),
            failedMatches = parts.Sum(p => p.failedMatches),
            cutOff = parts.Sum(p => p.cutOff),
            descriptors = parts.Sum(p => p.descriptors),
            latencies = latencies.ToStored(),
            seating = seating.ToStored(),
            clashes = parts.Sum(p => p.clashes),
            dropped = parts.Sum(p => p.dropped),
            unpaired = parts.Sum(p => p.unpaired),
            loadCollections = parts.Any(p => p.loadCollections < 0) ? -1 : parts.Sum(p => p.loadCollections),
        };
    }

    /// <summary>The summary in one line, as the load run prints it at its end.</summary>
    public string Describe()
    {
        var l = Latencies();
        var what = mode == "broadcast" ? "bare group broadcast" : "relay";
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} tables of {2} seats at speed {3}; steady state over {4:0.0} s{5}: {6} calls, {7:0.0} calls/s; " +
            "fan-out p50 {8:0.00} ms, p99 {9:0.00} ms, p99.9 {10:0.00} ms, max {11:0.00} ms ({20} calls dropped, {21} not known apart from another, not measured); " +
            "{12} of {13} seatings failed{14}; {15} matches played, {16} failed, {17} cut off at the end; at most {18} descriptors{19}",
            what, tables, seats, speed, window,
            string.Format(CultureInfo.InvariantCulture, " from {0:0} s ({1:0} s ramp)", seatedAfter, ramp),
            l.Count, window > 0 ? l.Count / window : 0, l.Percentile(50), l.Percentile(99), l.Percentile(99.9), l.Max,
            failedSeatings, seatings, SeatingText(), matches, failedMatches, cutOff, descriptors,
            loadCollections < 0 ? "" : $"; the load collected {loadCollections} times in its window", dropped, unpaired);
    }

    // The broadcast's tables sit down in no room: it has no answers to show.
    private string SeatingText()
    {
        var s = Seating();
        return s.Count == 0
            ? ""
            : string.Format(CultureInfo.InvariantCulture, " (create and join answered in p50 {0:0.00} ms, p99 {1:0.00} ms, max {2:0.00} ms; {3} drawn table numbers another table's, given anew by the server)",
                s.Percentile(50), s.Percentile(99), s.Max, clashes);
    }

    /// <summary>The figures of the summary as one flat JSON object, for scripts.</summary>
    public string Figures()
    {
        var l = Latencies();
        return JsonSerializer.Serialize(new
        {
            mode,
            tables,
            seats,
            speed,
            ramp,
            seatedAfter,
            window,
            calls = l.Count,
            callsPerSecond = window > 0 ? l.Count / window : 0,
            p50 = l.Percentile(50),
            p99 = l.Percentile(99),
            p999 = l.Percentile(99.9),
            max = l.Max,
            dropped,
            unpaired,
            seatings,
            failedSeatings,
            seatingP50 = Seating().Percentile(50),
            seatingP99 = Seating().Percentile(99),
            seatingMax = Seating().Max,
            clashes,
            matches,
            failedMatches,
            cutOff,
            descriptors,
            loadCollections,
        }, Json);
    }

    /// <summary>Adds up the summary files and prints the result; the exit code of the command line.</summary>
    public static int MergeFiles(IReadOnlyList<string> files, bool json)
    {
        var parts = new List<LoadSummary>();
        foreach (var file in files)
        {
            try
            {
                parts.Add(FromJson(File.ReadAllText(file)));
            }
            catch (Exception ex) when (ex is IOException or JsonException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Tavo.Sim: {file}: {ex.Message}");
                return 2;
            }
        }
        LoadSummary sum;
        try
        {
            sum = Sum(parts);
            Console.WriteLine(json ? sum.Figures() : sum.Describe());
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine("Tavo.Sim: " + ex.Message);
            return 2;
        }
        return sum.failedSeatings + sum.failedMatches == 0 ? 0 : 1;
    }
}
