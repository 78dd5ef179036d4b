namespace Tavo.Desktop.Art;

/// <summary>The game's colours, in one place so a change of look is made here.</summary>
internal static class Palette
{
    /// <summary>The table's felt at its centre.</summary>
    public static readonly Rgba Felt = Rgba.Hex("#0E5A3A");

    /// <summary>The felt at the table's rim.</summary>
    public static readonly Rgba FeltRim = Rgba.Hex("#06301F");

    public static readonly Rgba CardFace = Rgba.Hex("#FAF7F0");
    public static readonly Rgba CardEdge = Rgba.Hex("#CFC7B6");
    public static readonly Rgba SuitRed = Rgba.Hex("#C62828");
    public static readonly Rgba SuitBlack = Rgba.Hex("#1B1B1B");

    /// <summary>Panels: dark slate, 90% opaque.</summary>
    public static readonly Rgba Panel = Rgba.Hex("#1F2A33E6");

    /// <summary>What is actionable or "yours": your turn, the bidder's mark, the confirm button.</summary>
    public static readonly Rgba Gold = Rgba.Hex("#F2B233");

    /// <summary>Partners.</summary>
    public static readonly Rgba Teal = Rgba.Hex("#26A69A");

    public static readonly Rgba Disabled = Rgba.Hex("#7D8790");
    public static readonly Rgba Text = Rgba.Hex("#F4F1EA");
    public static readonly Rgba TextMuted = Rgba.Hex("#A9B3BB");
    public static readonly Rgba Error = Rgba.Hex("#E0533D");

    /// <summary>The back of a card.</summary>
    public static readonly Rgba CardBack = Rgba.Hex("#7A1F2B");

    /// <summary>Panel corners on the 1920x1080 canvas.</summary>
    public const int PanelCornerRadius = 16;

    /// <summary>The spacing grid on the 1920x1080 canvas.</summary>
    public const int Grid = 8;
}
