namespace Tavo.Desktop.Art;

/// <summary>Which points of a path are inside it.</summary>
// Public because a test theory takes it as a parameter, and test methods must be public.
public enum FillRule
{
    /// <summary>Inside where the contours wind round a point other than zero times; opposite windings cut holes.</summary>
    NonZero,

    /// <summary>Inside where a ray crosses an odd number of contours, whatever their direction.</summary>
    EvenOdd,

    /// <summary>Inside any contour: every contour counts as if drawn the same way round.</summary>
    Union,
}
