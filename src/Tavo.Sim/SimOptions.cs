using System.Globalization;

namespace Tavo.Sim;

/// <summary>The command line of the simulator.</summary>
public sealed class SimOptions
{
    public const string Usage =
        "usage: Tavo.Sim [--seats 4..8] [--decks 1..3] [--partners N] [--rounds N] [--matches N] [--seed N]\n" +
        "                [--stake N] [--turn-time S] [--think S] [--timeouts P] [--json] [--quiet] [--trace] [--bots normal,easy,...] [--server URL [--server-bots N] [--speed X] [--tables N] [--baseline] [--cut-every N]]";

    public int Seats = 4;
    public int Decks = 1;
    public int Partners = 1;
    public int Rounds = 4;
    public int Matches = 1;
    public int Seed = 1;
    public int Stake = 100;
    public float TurnTime = 30;
    public double Think = 0.5;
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

    /// <summary>Tables played at once against the server, each its matches one after another.</summary>
    public int Tables = 1;

    /// <summary>
    /// Against a server: at most this many seconds of game time per real second (0: as fast as
    /// the network allows). Ten times human speed stays within a server's default call limits.
    /// </summary>
    public double Speed = 10;

    /// <summary>Replay the tables' calls through the server's bare group broadcast instead of its rooms.</summary>
    public bool Baseline;

    /// <summary>With a server: every this many tricks a random seat's connection is cut, and restored a moment later; 0 for none.</summary>
    public int CutEvery;

    /// <summary>Parses the arguments; gives an error text instead when they are not valid.</summary>
    public static SimOptions Parse(string[] args, out string? error)
    {
        var options = new SimOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            switch (name)
            {
                case "--json": options.Json = true; continue;
                case "--quiet": options.Quiet = true; continue;
                case "--trace": options.Trace = true; continue;
                case "--baseline": options.Baseline = true; continue;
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
                "--decks" => Int(value, 1, 3, ref options.Decks),
                "--partners" => Int(value, 1, 7, ref options.Partners),
                "--rounds" => Int(value, 1, 100, ref options.Rounds),
                "--matches" => Int(value, 1, 1_000_000, ref options.Matches),
                "--seed" => Int(value, 0, int.MaxValue, ref options.Seed),
                "--stake" => Int(value, 0, 1_000_000, ref options.Stake),
                "--turn-time" => Float(value, 1, 600, ref options.TurnTime),
                "--think" => Double(value, 0, 60, ref options.Think),
                "--timeouts" => Double(value, 0, 1, ref options.Timeouts),
                "--server" => Url(value, ref options.Server),
                "--bots" => Levels(value, ref options.Bots),
                "--tables" => Int(value, 1, 10_000, ref options.Tables),
                "--server-bots" => Int(value, 0, 7, ref options.ServerBots),
                "--speed" => Double(value, 0, 1_000_000, ref options.Speed),
                "--cut-every" => Int(value, 1, 1000, ref options.CutEvery),
                _ => false,
            };
            if (!ok)
            {
                error = $"{name}: '{value}' is not an allowed value";
                return options;
            }
        }
        if (options.Bots.Length > options.Seats)
            error = $"--bots names {options.Bots.Length} seats of {options.Seats}";
        else if ((options.Tables > 1 || options.Baseline) && options.Server is null)
            error = options.Baseline ? "--baseline needs --server" : "--tables needs --server";
        else if (options.ServerBots > 0 && (options.Server is null || options.ServerBots >= options.Seats || options.Baseline))
            error = options.Server is null ? "--server-bots needs --server"
                : options.Baseline ? "--server-bots plays rooms, which --baseline leaves out"
                : $"--server-bots must be below --seats ({options.Seats})";
        else if (options.CutEvery > 0 && (options.Server is null || options.Baseline || options.ServerBots > 0))
            error = options.Server is null ? "--cut-every needs --server" : "--cut-every plays tables of the simulator's own seats only";
        else if (options.Partners >= options.Seats)
            error = $"--partners must be below --seats ({options.Seats})";
        return options;
    }

    private static bool IsKnown(string name) => name is "--seats" or "--decks" or "--partners" or "--rounds" or "--matches"
        or "--seed" or "--stake" or "--turn-time" or "--think" or "--timeouts" or "--server" or "--tables" or "--speed" or "--bots" or "--server-bots" or "--cut-every";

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
