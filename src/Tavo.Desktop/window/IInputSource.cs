namespace Tavo.Desktop.Window;

/// <summary>Where a frame's input comes from: the devices, or a test's script.</summary>
internal interface IInputSource
{
    /// <summary>The input of the frame starting now; characters typed since the last read.</summary>
    InputSnapshot Read();

    /// <summary>True when input already waits for the next frame (the rest of a quick press, a script's next frame).</summary>
    bool HasMore => false;
}
