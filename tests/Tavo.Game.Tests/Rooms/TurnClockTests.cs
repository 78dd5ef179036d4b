/*
 * Starts a 30-second turn on a LocalTurnService with some of its time already used, steps the
 * Scheduler by hand and notes when the callback reports the end.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Tests.Rooms;

/// <summary>A turn taken up part-way, as by a seat back at its table: only what is left of its time remains.</summary>
public class TurnClockTests
{
    /// <summary>
    /// Elapsed time is held within the turn: 45 of 30 seconds leaves 0, and -3 counts as a fresh
    /// turn with all 30.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(20, 10)]
    [InlineData(29.5, 0.5)]
    [InlineData(45, 0)]
    [InlineData(-3, 30)]
    public void A_turn_that_has_run_a_while_times_out_when_the_rest_of_its_time_is_over(float elapsed, double left)
    {
        var scheduler = new Scheduler();
        var callbacks = new Callbacks(scheduler);
        var turns = new LocalTurnService(scheduler, callbacks, 30);

        turns.BeginTurn(elapsed);
        // Forty virtual seconds outlast the full turn, so a missing callback ends the loop and
        // fails the test.
        for (var t = 0.0; t < 40 && callbacks.EndedAt is null; t += 0.05) scheduler.Tick(0.05);

        Assert.NotNull(callbacks.EndedAt);
        // The end is seen only on a tick, so it may come one 0.05 step late; the rest is slack for
        // rounding.
        Assert.InRange(callbacks.EndedAt!.Value, left - 1e-6, left + 0.06);
    }

    private sealed class Callbacks(Scheduler scheduler) : ITurnCallbacks
    {
        public double? EndedAt { get; private set; }

        public void OnTurnBegins(int turn)
        {
        }

        public void OnTurnCompleted(int turn)
        {
        }

        public void OnPlayerMove(RoomMember member, int turn, object move)
        {
        }

        public void OnPlayerFinished(RoomMember member, int turn, object move)
        {
        }

        public void OnTurnTimeEnds(int turn) => EndedAt ??= scheduler.Now;
    }
}
