/*
 * Collects typed characters and key presses from window events between frames, and joins them in
 * Read with the mouse and keyboard state polled at that moment. Read empties both collections, so
 * it should run once a frame: a second call would return no typed characters or presses.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tavo.Desktop.Window;

/// <summary>The real mouse and keyboard of a game window; typed characters come from the window's text input.</summary>
public sealed class DeviceInput : IInputSource
{
    private readonly GameWindow window;
    private readonly List<char> typed = new();
    private readonly HashSet<Keys> pressed = new();

    public DeviceInput(GameWindow window)
    {
        this.window = window;
        window.TextInput += (_, e) => typed.Add(e.Character);
        // Catches a key that goes down and up between two reads, which polling would miss.
        window.KeyDown += (_, e) => pressed.Add(e.Key);
    }

    public InputSnapshot Read()
    {
        var mouse = Mouse.GetState(window);
        var keys = Keyboard.GetState().GetPressedKeys();
        var snapshot = new InputSnapshot
        {
            Mouse = mouse.Position,
            LeftDown = mouse.LeftButton == ButtonState.Pressed,
            RightDown = mouse.RightButton == ButtonState.Pressed,
            Wheel = mouse.ScrollWheelValue,
            KeysDown = keys.ToHashSet(),
            Pressed = pressed.ToHashSet(),
            Typed = typed.ToArray(),
        };
        // The snapshot holds its own copies, so clearing here leaves it intact.
        typed.Clear();
        pressed.Clear();
        return snapshot;
    }
}
