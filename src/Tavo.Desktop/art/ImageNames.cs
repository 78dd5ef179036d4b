namespace Tavo.Desktop.Art;

/// <summary>Names of the pictures the desktop draws beside those the game's logic names.</summary>
internal static class ImageNames
{
    public const string CardBack = "Cards/back";

    /// <summary>A seat's picture until its own loads.</summary>
    public const string DefaultAvatar = "Avatars/default";

    /// <summary>The ring over the chosen avatar of the chooser.</summary>
    public const string AvatarHighlight = "Avatars/highlight";

    /// <summary>A text entry's background, and the same with the error look.</summary>
    public const string InputField = "Ui/input_field";

    public const string InputFieldError = "Ui/input_field_error";

    /// <summary>The full timer ring, and the piece arcs of it are laid from (see <see cref="RingArc"/>).</summary>
    public const string TimerRing = "Ui/timer_ring";

    public const string TimerRingPiece = "Ui/timer_ring_piece";

    /// <summary>The login banners' page dot.</summary>
    public const string BannerDot = "LoginBanners/dot";

    public const string Felt = "Ui/felt";

    /// <summary>The spin scene's prize wheel.</summary>
    public const string SpinWheel = "Spin/wheel";
}
