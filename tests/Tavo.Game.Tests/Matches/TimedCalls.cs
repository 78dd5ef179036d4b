/*
 * Records the remote calls a simulated match sends, stamped with the scheduler's virtual time, so
 * that the match tests can measure delays and check order, and builds the options those tests
 * share.
 */
using Tavo.Game.Platform.Room;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

/// <summary>The calls of a simulated match with the virtual time each was sent.</summary>
internal sealed class TimedCalls
{
    /// <summary>
    /// Only calls sent after construction are recorded, so build this before the match is played.
    /// </summary>
    public TimedCalls(SimMatch match) =>
        match.Table.Room.CallSent += (sender, call) => All.Add((match.Scheduler.Now, sender, call));

    public List<(double Time, string Sender, RemoteCall Call)> All { get; } = new();

    public IEnumerable<(double Time, string Sender, RemoteCall Call)> Named(string name) => All.Where(c => c.Call.Name == name);

    public static SimOptions Options(int seats, int decks, int partners = 1, int rounds = 4, double timeouts = 0) => new()
    {
        Seats = seats,
        Decks = decks,
        Partners = partners,
        Rounds = rounds,
        Think = 0.5,
        Timeouts = timeouts,
        Stake = 100,
    };
}
