using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tavo.Desktop.Window;

/// <summary>The previous and the current frame's input, the pointer mapped onto the canvas.</summary>
internal sealed class FrameInput
{
    public InputSnapshot Previous { get; private set; } = InputSnapshot.Empty;

    public InputSnapshot Current { get; private set; } = InputSnapshot.Empty;

    /// <summary>The pointer on the canvas this frame.</summary>
    public Vector2 Pointer { get; private set; }

    public Vector2 PreviousPointer { get; private set; }

    public void Advance(InputSnapshot next, CanvasScaler scaler)
    {
        Previous = Current;
        PreviousPointer = Pointer;
        Current = next;
        Pointer = scaler.ToCanvas(next.Mouse);
    }

    public bool KeyDown(Keys key) => Current.KeysDown.Contains(key);

    /// <summary>True when the key went down this frame.</summary>
    public bool KeyPressed(Keys key) =>
        Current.Pressed.Contains(key) || (Current.KeysDown.Contains(key) && !Previous.KeysDown.Contains(key));

    public bool LeftPressed => Current.LeftDown && !Previous.LeftDown;

    public bool LeftReleased => !Current.LeftDown && Previous.LeftDown;
}
