using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tavo.Desktop.Window;

/// <summary>
/// The real mouse and keyboard of a game window, from the window's events: the pointer's presses
/// and releases as they were queued (a press shorter than a frame, even a slow one, is one press
/// and one release, each in a frame of its own), keys that went down and characters typed from
/// the window's key and text events. Without an event watch the pointer is polled once a frame.
/// </summary>
internal sealed class DeviceInput : IInputSource
{
    private readonly GameWindow window;
    private readonly WindowEvents? events;
    private readonly List<char> typed = new();
    private readonly HashSet<Keys> pressed = new();
    private PointerState pointer;
    private InputSnapshot last = InputSnapshot.Empty;

    public DeviceInput(GameWindow window, WindowEvents? events = null)
    {
        this.window = window;
        this.events = events;
        window.TextInput += (_, e) => typed.Add(e.Character);
        window.KeyDown += (_, e) => pressed.Add(e.Key);
        var mouse = Mouse.GetState(window);
        pointer = new PointerState(mouse.Position, false, false);
    }

    /// <summary>True while pointer events wait for a frame of their own.</summary>
    public bool HasMore => events?.HasPointer ?? false;

    public InputSnapshot Read()
    {
        var mouse = Mouse.GetState(window);
        if (events is null) pointer = new PointerState(mouse.Position, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed);
        else events.TakePointer(ref pointer);
        var keyboard = Keyboard.GetState();
        // A frame with nothing new from the devices gets the last frame's snapshot: an idle frame allocates nothing.
        if (keyboard.GetPressedKeyCount() == 0 && pressed.Count == 0 && typed.Count == 0 && last.KeysDown.Count == 0
            && last.Mouse == pointer.Position && last.LeftDown == pointer.LeftDown && last.RightDown == pointer.RightDown
            && last.Wheel == mouse.ScrollWheelValue && last.Typed.Count == 0 && last.Pressed.Count == 0)
            return last;
        var keys = keyboard.GetPressedKeys();
        var snapshot = new InputSnapshot
        {
            Mouse = pointer.Position,
            LeftDown = pointer.LeftDown,
            RightDown = pointer.RightDown,
            Wheel = mouse.ScrollWheelValue,
            KeysDown = keys.Length == 0 ? InputSnapshot.Empty.KeysDown : keys.ToHashSet(),
            Pressed = pressed.Count == 0 ? InputSnapshot.Empty.Pressed : pressed.ToHashSet(),
            Typed = typed.Count == 0 ? [] : typed.ToArray(),
        };
        typed.Clear();
        pressed.Clear();
        last = snapshot;
        return snapshot;
    }
}
