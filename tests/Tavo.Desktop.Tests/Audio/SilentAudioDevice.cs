using System.Runtime.InteropServices;

namespace Tavo.Desktop.Tests.Audio;

/// <summary>
/// Asks the audio library for its silent device (a real device that plays to nowhere), so the
/// audio tests run the real path on machines without sound hardware. The variable must reach the
/// native environment, which the runtime's own copy does not, hence the call into libc.
/// </summary>
internal static class SilentAudioDevice
{
    private static readonly object Gate = new();

    public static void Use()
    {
        lock (Gate)
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is not null) return;
            Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
            if (setenv("ALSOFT_DRIVERS", "null", 1) != 0) throw new InvalidOperationException("setenv failed");
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
