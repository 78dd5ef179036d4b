namespace Tavo.Desktop.Layout;

/// <summary>How an image's fill amount (a timer ring, a bar) cuts the picture.</summary>
internal enum FillStyle
{
    /// <summary>Clockwise from twelve o'clock: timer rings.</summary>
    Radial,

    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,
}
