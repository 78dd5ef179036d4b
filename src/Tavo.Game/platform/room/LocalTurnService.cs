/*
 * Counts turns and times each on the scheduler: BeginTurn announces the new turn, then sets its
 * deadline, which reports only while that turn is current and Remove has not been called.
 */
namespace Tavo.Game.Platform.Room;

/// <summary>A turn service kept by one seat on the scheduler's clock.</summary>
internal sealed class LocalTurnService(Scheduler scheduler, ITurnCallbacks callbacks, float turnDuration) : TurnService
{
    private Routine? deadline;
    private bool removed;

    public int Turn { get; private set; }

    public float TurnDuration { get; set; } = turnDuration;

    public void BeginTurn() => BeginTurn(0);

    public void BeginTurn(float elapsedSeconds)
    {
        if (removed) return;
        Turn++;
        var turn = Turn;
        scheduler.Stop(deadline);
        callbacks.OnTurnBegins(turn);
        // With a duration of 20, 5 seconds elapsed leaves 15; 25 elapsed leaves 0.
        deadline = scheduler.After(Math.Max(0, TurnDuration - Math.Max(0, elapsedSeconds)), () =>
        {
            if (!removed && Turn == turn) callbacks.OnTurnTimeEnds(turn);
        });
    }

    public void Remove()
    {
        removed = true;
        scheduler.Stop(deadline);
    }
}
