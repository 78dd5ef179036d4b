/*
 * Plays card matches without a screen and reports on them, as the command line asks. Parsed
 * options first pick the way: a merge of summary files, one of the runs against a server, or the
 * loop here. The loop plays matches one after another, each all-local or over the network, and
 * every match that completes gives a record that feeds the tallies. Records go to standard output
 * and tallies to standard error, so the output can be piped on its own. The exit code is 2 for a
 * bad command line, 1 when a match failed, 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Sim;

var options = SimOptions.Parse(args, out var error);
if (error is not null)
{
    // Parse gives an empty error text for --help: usage alone is printed and the code is 0.
    if (error != "") Console.Error.WriteLine("Tavo.Sim: " + error);
    Console.Error.WriteLine(SimOptions.Usage);
    return error == "" ? 0 : 2;
}

// The order of these four decides: IsLoadRun is also true for a baseline, and a --cut-every run
// with several tables would count as a load run too, so both are tested before it.
if (options.Merge.Count > 0) return LoadSummary.MergeFiles(options.Merge, options.Json);
if (options.Note is not null && !options.Quiet) Console.Error.WriteLine("Tavo.Sim: " + options.Note);
if (options.Server is { } benchServer && options.Baseline) return await BaselineRun.Run(options, benchServer);
if (options.Server is { } faultServer && options.CutEvery > 0) return await FaultRun.Run(options, faultServer);
if (options.Server is { } loadServer && options.IsLoadRun) return await LoadRun.Run(options, loadServer);

var failed = 0;
var normalFirst = 0;
var firstSeatFirst = 0;
var bids = 0;
var bidsMade = 0;
var strongTimes = new List<double>();
var cpu = TimeSpan.Zero;
var process = Process.GetCurrentProcess();
for (var i = 0; i < options.Matches; i++)
{
    // With --seed 5 --matches 3 the seeds are 5, 6 and 7, so a failed match can be run alone by
    // the seed in its message.
    var seed = options.Seed + i;
    var before = process.TotalProcessorTime;
    MatchRecord record;
    try
    {
        if (options.Server is { } server)
        {
            var progress = MatchProgress.Wanted(options) ? new MatchProgress(Console.Error, i + 1, options.Rounds) : null;
            await using var net = new NetSimMatch(options, seed, server) { Progress = progress };
            try
            {
                record = await net.PlayAsync(withGameRounds: options.Json);
            }
            finally
            {
                // In the finally, so that a match that throws still shows its refusals, ahead of
                // the failure line below.
                progress?.Done();
                if (net.Refusals.Count > 0) Console.Error.WriteLine(Refused(i + 1, net.Refusals));
            }
        }
        else
        {
            var sim = new SimMatch(options, seed);
            // The bid tally below reads the game rounds, so a local match has them even without
            // --json; over the network only the JSON needs them.
            record = sim.Play(withGameRounds: true);
            foreach (var player in sim.Players)
                if (player.Policy is Tavo.Game.Bots.StrongPolicy strong) strongTimes.AddRange(strong.DecisionMilliseconds);
        }
    }
    catch (Exception ex)
    {
        failed++;
        Console.Error.WriteLine($"match {i + 1} (seed {seed}) failed: {(options.Trace ? ex.ToString() : ex.Message)}");
        continue;
    }
    // Refresh drops the figures the Process object has cached, so the second reading is current.
    process.Refresh();
    cpu += process.TotalProcessorTime - before;
    if (!record.gameOver || !record.agree) failed++;
    // The simulator's own seats in member order: the server's bots sit right after the creator.
    var played = record.members.Take(1).Concat(record.members.Skip(1 + options.ServerBots)).ToList();
    // Indexes count the simulator's seats only: with 6 seats and 2 server bots, Bots[1] belongs to
    // member 3. Seats past the list play easy.
    var normalSeats = played.Where((_, seat) => seat < options.Bots.Length && options.Bots[seat] == "normal");
    if (record.winners.Intersect(normalSeats).Any()) normalFirst++;
    if (played.Count > 0 && record.winners.Contains(played[0])) firstSeatFirst++;
    // The decisions are matched exactly as spelled here; a round with another one counts as no
    // bid.
    foreach (var round in record.gameRounds.Where(r => r.decision is "PartnersWin" or "NoneParnersWin"))
    {
        bids++;
        if (round.decision == "PartnersWin") bidsMade++;
    }
    if (options.Json) Console.WriteLine(TavoJson.Write(record));
    else if (!options.Quiet) Console.WriteLine(Summary(i + 1, record));
}

var ms = cpu.TotalMilliseconds / Math.Max(1, options.Matches);
if (options.Bots.Contains("normal"))
    Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "seats {0}: a normal seat finished first (alone or shared) in {1} of {2} matches ({3:0.0}%)",
        string.Join(",", Enumerable.Range(0, options.Seats - options.ServerBots).Select(i => i < options.Bots.Length ? options.Bots[i] : "easy")),
        normalFirst, options.Matches, 100.0 * normalFirst / Math.Max(1, options.Matches)));
if (options.Server is null)
{
    Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "seat 1 ({0}) finished first (alone or shared) in {1} of {2} matches ({3:0.0}%); the bidder's side made {4} of {5} bids ({6:0.0}%)",
        options.Bots.Length > 0 ? options.Bots[0] : "easy", firstSeatFirst, options.Matches, 100.0 * firstSeatFirst / Math.Max(1, options.Matches),
        bidsMade, bids, 100.0 * bidsMade / Math.Max(1, bids)));
    if (strongTimes.Count > 0)
    {
        strongTimes.Sort();
        // Picks by index from the sorted times: of 250, the median is entry 125, p99 entry 247
        // (247.5 cut down) and the longest entry 249.
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "strong decisions: {0}, median {1:0.0} ms, p99 {2:0.0} ms, longest {3:0.0} ms (budget {4} ms)",
            strongTimes.Count, strongTimes[strongTimes.Count / 2], strongTimes[(int)(strongTimes.Count * 0.99)], strongTimes[^1], options.ThinkBudget));
    }
}
// At 4 ms a match the rate is 250; a measured time of zero prints 0 rather than infinity.
Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "{0} matches, {1} failed; {2:0.00} ms CPU per match ({3:0} matches per second per core)",
    options.Matches, failed, ms, ms > 0 ? 1000 / ms : 0));
return failed == 0 ? 0 : 1;

// Calls the server refused reached no other seat, which is what leaves a match without its game
// over; the server's log says so too, but the person running the simulator is looking here.
static string Refused(int number, List<string> refusals)
{
    var hint = refusals.Any(r => r.Contains("rate", StringComparison.Ordinal))
        ? "; the server's call limits are for people: play slower (--speed 10) or start the server with higher ones (--Rooms:CallsPerSecond, --Rooms:CallBurst)"
        : "";
    // Five refusals print as the first three and "2 more".
    return $"match {number}: the server refused calls of the seats ({string.Join("; ", refusals.Take(3))}{(refusals.Count > 3 ? $"; {refusals.Count - 3} more" : "")}){hint}";
}

static string Summary(int number, MatchRecord r)
{
    var redeals = r.redealt;
    var best = r.winners.Count > 0 ? r.totals[r.winners[0]] : 0;
    // The missing game over is tested first, since such a record never has its seats agreeing.
    var state = !r.gameOver ? "NO GAME OVER" : r.agree ? "seats agree" : "SEATS DISAGREE";
    return string.Create(CultureInfo.InvariantCulture,
        $"match {number} seed {r.seed}: {r.seats} seats, {r.decks} deck(s), {r.dealt} game rounds " +
        $"({redeals} redealt), {r.calls} calls, {r.seconds:0} s; winners {string.Join(",", r.winners)} ({best}); {state}");
}
