using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tavo.Desktop.Window;

/// <summary>The pointer and keyboard as read for one frame, in window pixels.</summary>
internal sealed record InputSnapshot
{
    public static InputSnapshot Empty { get; } = new();

    public Point Mouse { get; init; }

    public bool LeftDown { get; init; }

    public bool RightDown { get; init; }

    /// <summary>The wheel's accumulated value (120 a notch), as MonoGame reports it.</summary>
    public int Wheel { get; init; }

    public IReadOnlySet<Keys> KeysDown { get; init; } = new HashSet<Keys>();

    /// <summary>Keys that went down since the last frame, even if already up again (a quick tap).</summary>
    public IReadOnlySet<Keys> Pressed { get; init; } = new HashSet<Keys>();

    /// <summary>Characters typed during the frame, in order.</summary>
    public IReadOnlyList<char> Typed { get; init; } = [];
}
