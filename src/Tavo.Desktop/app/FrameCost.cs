namespace Tavo.Desktop.App;

/// <summary>
/// What the measured frames cost: the window thread's time a frame (update and draw, median and
/// 99th percentile), the whole process's processor time a frame (the software renderer's threads
/// included), the wall time a frame, the draw calls and sprites a frame sent to the device, and
/// the bytes the window thread allocated a frame.
/// </summary>
internal sealed record FrameCost(int Frames, double Median, double P99, double ProcessMs, double WallMs, double DrawCalls, double Sprites,
    double AllocatedBytes)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Frames} frames: window thread median {Median:F2} ms, p99 {P99:F2} ms; process CPU {ProcessMs:F2} ms a frame ({WallMs:F2} ms wall); {DrawCalls:F0} draw calls and {Sprites:F0} sprites a frame; {AllocatedBytes:F0} bytes allocated a frame");
}
