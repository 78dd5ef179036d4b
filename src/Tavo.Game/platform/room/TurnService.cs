namespace Tavo.Game.Platform.Room;

/// <summary>
/// The room's turn manager as one seat sees it: numbered turns of a fixed duration, and a
/// time-out callback for a turn whose time ran out before a newer one began.
/// </summary>
public interface TurnService
{
    /// <summary>Number of the latest turn; 0 before the first.</summary>
    int Turn { get; }

    /// <summary>Length of a turn in seconds.</summary>
    float TurnDuration { get; set; }

    /// <summary>Begins a new turn: the number goes up by one and its time starts anew.</summary>
    void BeginTurn();

    /// <summary>
    /// Begins a new turn that has already run <paramref name="elapsedSeconds"/>: only what is
    /// left of its time remains (none when it ran out, so its time-out comes at once).
    /// </summary>
    void BeginTurn(float elapsedSeconds);

    /// <summary>Stops calling back (the receiver went away).</summary>
    void Remove();
}
