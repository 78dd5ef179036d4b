namespace Tavo.Desktop.Layout;

/// <summary>How the repeated children matched by one layout entry are spread out.</summary>
// Public because a test theory takes it as a parameter, and test methods must be public.
public enum Arrange
{
    /// <summary>Every match takes the entry's rectangle.</summary>
    None,

    /// <summary>Match i is moved by i times (StepX, StepY): list rows, a row of buttons.</summary>
    Step,

    /// <summary>Match i sits in column i % Columns and row i / Columns, StepX and StepY apart: a bid ladder.</summary>
    Grid,

    /// <summary>The matches are centred on the entry's rectangle, StepX apart, each turned FanDegrees from its neighbour and dropped by FanDrop times its distance from the middle squared: a hand of cards.</summary>
    Fan,

    /// <summary>Match i is moved by Slots[i] (the last slot repeats): a podium.</summary>
    Slots,
}
