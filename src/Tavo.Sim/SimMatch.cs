using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;

namespace Tavo.Sim;

/// <summary>
/// One headless match with every seat local and played by a <see cref="ScreenPlayer"/> on a
/// virtual clock. Everything random comes from the match's seed, so a seed replays the match.
/// </summary>
internal sealed class SimMatch
{
    /// <summary>Longest frame of the virtual clock; countdowns and glides advance by frames.</summary>
    public const double MaxFrame = 0.25;

    public SimMatch(SimOptions options, int seed)
    {
        Options = options;
        Seed = seed;
        Scheduler = new Scheduler();
        Seeds = new SeedSource((ulong)seed);
        Table = new LocalTable(Scheduler, Seeds, options.Seats, Configure);
        Recorder = new MatchRecorder(Table.Room);
        if (options.Trace)
            Table.Room.CallSent += (sender, call) => Console.Error.WriteLine($"{Scheduler.Now,9:0.00} {sender}: {call}");
    }

    public SimOptions Options { get; }

    public int Seed { get; }

    public Scheduler Scheduler { get; }

    public SeedSource Seeds { get; }

    public LocalTable Table { get; }

    public MatchRecorder Recorder { get; }

    public List<ScreenPlayer> Players { get; } = new();

    /// <summary>True once every seat still in the room has handled the game over.</summary>
    public bool IsOver => Table.Seats.Where(s => !s.Connection.HasLeft).All(s => s.Game.isGameOver);

    /// <summary>Joins the members one by one and gives each its player.</summary>
    public void Seat()
    {
        for (var i = 0; i < Options.Seats; i++)
        {
            var seat = Table.Join("P" + (i + 1), "Player " + (i + 1))!;
            var random = Seeds.NewRandom();
            Players.Add(new ScreenPlayer(seat.Match, random, Options.Think, Options.Timeouts, policy: SimRecords.Policy(Options, i, random)));
            Scheduler.Tick(1.0 / 60);
        }
    }

    /// <summary>Runs the clock until the game over on every seat, or the time limit.</summary>
    public MatchRecord Play(bool withGameRounds = true)
    {
        if (Players.Count == 0) Seat();
        var limit = Scheduler.Now + Options.Rounds * 3600.0;
        while (!IsOver && Scheduler.Now < limit) Step();
        // Let the last routines (messages, card glides) finish as they would on screen.
        for (var t = 0.0; t < 3; t += MaxFrame) Step();
        return Record(withGameRounds);
    }

    public void Step()
    {
        var wake = Scheduler.NextWake ?? MaxFrame;
        Scheduler.Tick(Math.Clamp(wake, 1.0 / 60, MaxFrame));
    }

    /// <param name="withGameRounds">Whether to read the game rounds back from the calls (the JSON form has them).</param>
    public MatchRecord Record(bool withGameRounds = true) =>
        SimRecords.Build(Options, Seed, Table.Seats.Select(s => s.Match).ToList(), Recorder, Table.Room.CallsSent, Scheduler,
            Players, IsOver, withGameRounds);

    public void Configure(CardManager settings) => SimRecords.Configure(Options, settings);
}
