using System.Runtime.InteropServices;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// Ends the process at once, without the runtime's and the native libraries' exit handlers: the
/// way out when an orderly stop did not finish in time or cannot run (the display is gone, and a
/// graphics driver's exit handler may wait for ever on a thread that was drawing to it).
/// </summary>
internal static class ProcessEnd
{
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    public static void Now(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsWindows()) Environment.FailFast("stopping");
        ExitNow(code);
    }
}
