using Tavo.Game.Shell;

namespace Tavo.Desktop.Platform;

/// <summary>The running window as the game's application: quitting closes it; the window's focus is reported here.</summary>
internal sealed class DesktopApplication(Microsoft.Xna.Framework.Game game) : IApplication
{
    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with true when the window gains the focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        game.Exit();
    }

    internal void ReportFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }
}
