using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Units;

/// <summary>Match scenes for unit tests, as small as the behaviour needs.</summary>
internal static class Fixtures
{
    /// <summary>A seat's match objects with no room behind them: nothing is sent, no frames run.</summary>
    public static MatchContext BareMatch(ulong seed = 1) =>
        new(new ClientContext(new Scheduler(), new MemoryDebugLog(), new SeedSource(seed)) { SeatPlaces = DistinctPlaces });

    /// <summary>Every seat of a table at a place of its own, so a test sees which panel went to which seat.</summary>
    private static IReadOnlyList<SeatPlace> DistinctPlaces(int seats) =>
        [.. Enumerable.Range(0, seats).Select(i => new SeatPlace(new(100 * (i + 1), 50, 0), new(10 * (i + 1), 5, 0), i))];

    /// <summary>
    /// The first member of a table that is not full yet: its scene is loaded and receives frames,
    /// the match itself waits for the other members. Its user id is "P1".
    /// </summary>
    public static LocalSeat WaitingSeat(int maxMembers = 4, Action<CardManager>? configure = null)
    {
        var table = new LocalTable(new Scheduler(), new SeedSource(7), maxMembers, configure);
        var seat = table.Join("P1", "Player 1")!;
        table.Scheduler.Run(0.1);
        return seat;
    }
}
