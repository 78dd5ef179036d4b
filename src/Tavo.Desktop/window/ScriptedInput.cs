using System.Collections.Concurrent;

namespace Tavo.Desktop.Window;

/// <summary>
/// Input frames queued by a test, in window pixels, read one per frame in place of the devices;
/// with the queue empty the devices are read, so real events (xdotool) still arrive. A scripted
/// frame's wheel is what it turns in that frame (120 a notch), added to the devices' own.
/// </summary>
internal sealed class ScriptedInput(IInputSource devices) : IInputSource
{
    private readonly ConcurrentQueue<InputSnapshot> frames = new();
    private InputSnapshot last = InputSnapshot.Empty;
    private int scriptedWheel;

    public bool HasMore => !frames.IsEmpty || devices.HasMore;

    /// <summary>Queues frames; safe from any thread.</summary>
    public void Enqueue(params InputSnapshot[] script)
    {
        foreach (var frame in script) frames.Enqueue(frame);
    }

    public InputSnapshot Read()
    {
        var fromDevices = devices.Read();
        if (!frames.TryDequeue(out var scripted))
            return scriptedWheel == 0 ? fromDevices : fromDevices with { Wheel = fromDevices.Wheel + scriptedWheel };
        // The wheel's value is cumulative, as the devices report it: a scripted turn stays turned.
        scriptedWheel += scripted.Wheel;
        last = scripted with { Wheel = fromDevices.Wheel + scriptedWheel };
        return last;
    }
}
