using Microsoft.Xna.Framework.Input;
using Tavo.Desktop.Window;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Platform;

/// <summary>The game's keys from the window's per-frame input; Escape is the device's back key.</summary>
internal sealed class DesktopKeyInput(FrameInput input) : IKeyInput
{
    public bool GetKeyDown(string key) =>
        Enum.TryParse<Keys>(key, ignoreCase: true, out var parsed) && input.KeyPressed(parsed);
}
