using System.Globalization;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Sim;

/// <summary>The command line of the simulator.</summary>
internal sealed class SimOptions
{
    public const string Usage =
        "usage: Tavo.Sim [--seats 4..8] [--decks 1..3] [--partners N] [--rounds N] [--matches N] [--seed N]\n" +
        "                [--stake N] [--turn-time S] [--think S] [--timeouts P] [--json] [--quiet] [--trace] [--bots easy|normal|strong,...] [--think-budget MS] [--server URL [--server-bots N] [--speed X] [--tables N] [--baseline] [--load-collects]\n" +
        "                [--protocol json|messagepack] [--ramp S] [--settle S] [--window-file FILE] [--duration S] [--linger S] [--every S] [--out FILE] [--cut-every N] [--idle P]]]\n" +
        "       Tavo.Sim --merge FILE... [--json]";

    public int Seats = 4;
    public int Decks = 1;
    public int Partners = 1;
    public int Rounds = 4;
    public int Matches = 1;
    public int Seed = 1;
    public int Stake = 100;
    public float TurnTime = 30;
    public double Think = 0.5;

    /// <summary>The strong players' budget per decision, in milliseconds of one core's play-outs (counted, not timed, so a seed replays).</summary>
    public int ThinkBudget = Tavo.Game.Bots.StrongPolicy.DefaultThinkMilliseconds;
    public double Timeouts = 0.05;
    public bool Json;
    public bool Quiet;
    public bool Trace;

    /// <summary>The level of each seat's player in member order ("easy" or "normal"); seats not named play easy.</summary>
    public string[] Bots = [];

    /// <summary>The room service to play against; all seats local when null.</summary>
    public Uri? Server;

    /// <summary>
    /// Against a server: the last this many seats of each table are the server's own bots, asked
    /// for by the table's creator; the simulator plays the others.
    /// </summary>
    public int ServerBots;

    /// <summary>The encoding every seat of this process speaks with the server.</summary>
    public RoomHubProtocol Protocol = RoomHubProtocol.Json;

    /// <summary>Tables played at once against the server, each its matches one after another.</summary>
    public int Tables = 1;

    /// <summary>
    /// Against a server: at most this many seconds of game time per real second (0: as fast as
    /// the network allows). Ten times human speed stays within a server's default call limits.
    /// </summary>
    public double Speed = 10;

    /// <summary>
    /// "As fast as the network allows" (--speed 0) for a table with server bots. The bots take the
    /// calls that reach them once per frame of their table (30 a second) on the server's real clock,
    /// so seats whose clock skips the pauses of the game leave them behind: at a trick's end the
    /// bots' copies of the last turn call then arrive after the next trick has begun, hand a seat a
    /// second turn, and the referee drops that seat's card as out of turn, which stalls the match.
    /// At forty times human speed the 2 s before a trick is collected still last 50 ms, longer
    /// than a frame and the network's time; the server's tests play their bot tables at it.
    /// </summary>
    public const double ServerBotSpeed = 40;

    /// <summary>What the command line asked for that is done otherwise, and why; for standard error.</summary>
    public string? Note;

    /// <summary>Replay the tables' calls through the server's bare group broadcast instead of its rooms.</summary>
    public bool Baseline;

    /// <summary>
    /// Whether a timed load run lets its process collect in its measured window as it would; by
    /// default it collects once before the window and holds its collector off through it.
    /// </summary>
    public bool LoadCollects;

    /// <summary>
    /// A load run seats its tables spread evenly over this many seconds; the steady-state figures
    /// leave the ramp out.
    /// </summary>
    public double Ramp;

    /// <summary>
    /// Seconds a timed load run's tables play on, unmeasured, once they have all sat down, before
    /// its window: for a measuring run to have the server collect what seating thousands of seats
    /// left it meanwhile (the run says when it begins, "seated, N s to settle"), so the window
    /// measures a server in service rather than the aftermath of its ramp.
    /// </summary>
    public double Settle;

    /// <summary>
    /// With a settle, the window also waits until this file exists: load processes side by side
    /// then open their windows together, when the one who made it (the scale run, once the server
    /// has collected) says so, however far apart they seated their tables.
    /// </summary>
    public string? WindowFile;

    /// <summary>
    /// A load run measures this many seconds after its ramp, its tables playing matches one after
    /// another until it is over (0: each table plays <see cref="Matches"/> matches, all measured).
    /// </summary>
    public double Duration;

    /// <summary>
    /// Seconds a timed load run's tables go on playing, unmeasured, after its duration, before they
    /// are cut off. Load processes side by side seat their tables at slightly different times, so
    /// their measured windows differ by as much: one that cut its tables off at once would have the
    /// server put stand-ins in every seat it left, in the middle of the others' windows.
    /// </summary>
    public double Linger;

    /// <summary>
    /// Seconds between a load run's progress lines; 0 for none. Not given: every 5 s when the
    /// error output is a terminal, none when it goes to a file.
    /// </summary>
    public double? Every;

    /// <summary>Where a load run writes its summary (figures and latency histogram) as JSON, for <c>--merge</c>.</summary>
    public string? Out;

    /// <summary>Summary files of load runs to add up into one, instead of running anything.</summary>
    public List<string> Merge = new();

    /// <summary>Whether this command line is a load run (many tables, a timed run or a summary file).</summary>
    public bool IsLoadRun => Server is not null && (Tables > 1 || Baseline || Duration > 0 || Ramp > 0 || Out is not null);
    /// <summary>With a server: every this many tricks a random seat's connection is cut, and restored a moment later; 0 for none.</summary>
    public int CutEvery;

    /// <summary>
    /// With a server: the share of its turns each of the simulator's seats leaves unanswered for
    /// good (it goes silent, its own countdowns included, until the server has played the turn for it).
    /// </summary>
    public double Idle;

    /// <summary>Parses the arguments; gives an error text instead when they are not valid.</summary>
    public static SimOptions Parse(string[] args, out string? error)
    {
        var options = new SimOptions();
        var decksGiven = false;
        error = null;
        var matchesGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--merge")
            {
                while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options.Merge.Add(args[++i]);
                if (options.Merge.Count == 0)
                {
                    error = "--merge needs summary files";
                    return options;
                }
                continue;
            }
            matchesGiven |= name == "--matches";
            switch (name)
            {
                case "--json": options.Json = true; continue;
                case "--quiet": options.Quiet = true; continue;
                case "--trace": options.Trace = true; continue;
                case "--baseline": options.Baseline = true; continue;
                case "--load-collects": options.LoadCollects = true; continue;
                case "-h" or "--help": error = ""; return options;
            }
            if (!IsKnown(name))
            {
                error = $"unknown option {name}";
                return options;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return options;
            }
            var value = args[++i];
            var ok = name switch
            {
                "--seats" => Int(value, 4, 8, ref options.Seats),
                "--decks" => (decksGiven = true) && Int(value, 1, 3, ref options.Decks),
                "--partners" => Int(value, 1, 7, ref options.Partners),
                "--rounds" => Int(value, 1, 100, ref options.Rounds),
                "--matches" => Int(value, 1, 1_000_000, ref options.Matches),
                "--seed" => Int(value, 0, int.MaxValue, ref options.Seed),
                "--stake" => Int(value, 0, 1_000_000, ref options.Stake),
                "--turn-time" => Float(value, 1, 600, ref options.TurnTime),
                "--think" => Double(value, 0, 60, ref options.Think),
                "--think-budget" => Int(value, 1, 60_000, ref options.ThinkBudget),
                "--timeouts" => Double(value, 0, 1, ref options.Timeouts),
                "--server" => Url(value, ref options.Server),
                "--bots" => Levels(value, ref options.Bots),
                "--tables" => Int(value, 1, 10_000, ref options.Tables),
                "--server-bots" => Int(value, 0, 7, ref options.ServerBots),
                "--speed" => Double(value, 0, 1_000_000, ref options.Speed),
                "--ramp" => Double(value, 0, 3600, ref options.Ramp),
                "--settle" => Double(value, 0, 3600, ref options.Settle),
                "--window-file" => Path(value, ref options.WindowFile),
                "--duration" => Double(value, 1, 7 * 86400, ref options.Duration),
                "--linger" => Double(value, 0, 3600, ref options.Linger),
                "--every" => Seconds(value, ref options.Every),
                "--out" => Path(value, ref options.Out),
                "--cut-every" => Int(value, 1, 1000, ref options.CutEvery),
                "--idle" => Double(value, 0, 1, ref options.Idle),
                "--protocol" => RoomHubProtocols.TryParse(value, out options.Protocol),
                _ => false,
            };
            if (!ok)
            {
                error = $"{name}: '{value}' is not an allowed value";
                return options;
            }
        }
        if (options.Merge.Count > 0)
        {
            if (args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a is not ("--merge" or "--json")))
                error = "--merge adds up summary files and takes no other option than --json";
            return options;
        }
        // Every seat is dealt 13 cards: without --decks a table plays the fewest decks that deal its
        // seats, as the table setup offers them; a deck count that cannot deal them is refused.
        var fewestDecks = (options.Seats * 13 + 51) / 52;
        if (!decksGiven) options.Decks = fewestDecks;
        if (options.Decks < fewestDecks)
            error = $"--decks: {options.Decks} deck(s) cannot deal {options.Seats} hands of 13 cards; {options.Seats} seats play at least {fewestDecks}";
        else if (options.Bots.Length > options.Seats)
            error = $"--bots names {options.Bots.Length} seats of {options.Seats}";
        else if ((options.Tables > 1 || options.Baseline) && options.Server is null)
            error = options.Baseline ? "--baseline needs --server" : "--tables needs --server";
        else if (options.ServerBots > 0 && (options.Server is null || options.ServerBots >= options.Seats || options.Baseline))
            error = options.Server is null ? "--server-bots needs --server"
                : options.Baseline ? "--server-bots plays rooms, which --baseline leaves out"
                : $"--server-bots must be below --seats ({options.Seats})";
        else if (options.Idle > 0 && (options.Server is null || options.Baseline))
            error = options.Server is null ? "--idle needs --server, whose clock plays the turns left unanswered" : "--idle plays rooms, which --baseline leaves out";
        else if (options.CutEvery > 0 && (options.Server is null || options.Baseline || options.ServerBots > 0))
            error = options.Server is null ? "--cut-every needs --server" : "--cut-every plays tables of the simulator's own seats only";
        else if (options.Partners >= options.Seats)
            error = $"--partners must be below --seats ({options.Seats})";
        else if (options.Server is null && LoadOption(args) is { } load)
            error = $"{load} needs --server";
        else if (options.Duration > 0 && matchesGiven)
            error = "--duration plays matches until it is over: leave --matches out";
        else if (options.Linger > 0 && options.Duration == 0)
            error = "--linger goes on after a --duration: give one";
        else if (options.Settle > 0 && options.Duration == 0)
            error = "--settle comes before a --duration's window: give one";
        else if (options.WindowFile is not null && options.Settle == 0)
            error = "--window-file ends a --settle: give one";
        else if (options.LoadCollects && options.Duration == 0)
            error = "--load-collects is about a --duration's window: give one";
        if (error is null && options.ServerBots > 0 && options.Speed == 0)
        {
            options.Note = $"--server-bots: the server's bots keep real time and fall behind seats that skip the game's pauses, so --speed 0 plays at --speed {ServerBotSpeed}";
            options.Speed = ServerBotSpeed;
        }
        return options;
    }

    private static string? LoadOption(string[] args) => args.FirstOrDefault(a => a is "--ramp" or "--settle" or "--window-file" or "--duration" or "--linger" or "--every" or "--out" or "--protocol" or "--load-collects");

    private static bool IsKnown(string name) => name is "--seats" or "--decks" or "--partners" or "--rounds" or "--matches"
        or "--seed" or "--stake" or "--turn-time" or "--think" or "--think-budget" or "--timeouts" or "--server" or "--tables" or "--speed" or "--bots" or "--server-bots"
        or "--ramp" or "--settle" or "--window-file" or "--duration" or "--linger" or "--every" or "--out" or "--cut-every" or "--protocol" or "--idle";

    private static bool Seconds(string text, ref double? field)
    {
        double value = 0;
        if (!Double(text, 0, 3600, ref value)) return false;
        field = value;
        return true;
    }

    private static bool Path(string text, ref string? field)
    {
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal)) return false;
        field = text;
        return true;
    }

    private static bool Levels(string text, ref string[] field)
    {
        var levels = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.ToLowerInvariant()).ToArray();
        if (levels.Length == 0 || !levels.All(Tavo.Game.Bots.BotLevels.IsKnown)) return false;
        field = levels;
        return true;
    }

    private static bool Url(string text, ref Uri? field)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var value) || (value.Scheme != Uri.UriSchemeHttp && value.Scheme != Uri.UriSchemeHttps)) return false;
        field = value;
        return true;
    }

    private static bool Int(string text, int min, int max, ref int field)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max) return false;
        field = value;
        return true;
    }

    private static bool Float(string text, float min, float max, ref float field)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max) return false;
        field = value;
        return true;
    }

    private static bool Double(string text, double min, double max, ref double field)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max) return false;
        field = value;
        return true;
    }
}
