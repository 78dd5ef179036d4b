namespace Tavo.Desktop.Art;

/// <summary>The type scale: each size's value is its pixel height on the 1920x1080 canvas.</summary>
internal enum TypeSize
{
    /// <summary>Small print: hints, captions, counters.</summary>
    Caption = 20,

    /// <summary>Running text, buttons, names.</summary>
    Body = 28,

    /// <summary>Panel headings.</summary>
    Heading = 40,

    /// <summary>Big moments: results, the trump, the winner.</summary>
    Display = 64,
}
