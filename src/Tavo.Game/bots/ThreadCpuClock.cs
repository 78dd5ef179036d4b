using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavo.Game.Bots;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux); elsewhere
/// the time on the clock. A decision's cost measured so does not count what other processes on a
/// busy machine took from it.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Whether the readings are the thread's processor time rather than the clock's.</summary>
    public static bool IsProcessorTime { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>A reading in milliseconds; only differences between two readings mean anything.</summary>
    public static double NowMilliseconds() =>
        IsProcessorTime && TryRead(out var ms) ? ms : Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static bool TryRead(out double milliseconds)
    {
        milliseconds = 0;
        try
        {
            if (clock_gettime(ThreadCpuTime, out var time) != 0) return false;
            milliseconds = time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
