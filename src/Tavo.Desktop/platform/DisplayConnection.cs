using System.Runtime.InteropServices;
using Tavo.Desktop.Hosting;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Platform;

/// <summary>
/// The window's connection to its X display. When it is lost (the display's server stopped, a
/// remote session ended) the game cannot draw or take input again, so the process ends within a
/// moment, after <see cref="Lost"/> had a bounded chance to stop what it runs (the embedded server),
/// instead of lingering in the graphics driver's exit handlers.
/// </summary>
internal static class DisplayConnection
{
    /// <summary>How long the work at a lost connection may take before the process ends anyway.</summary>
    public static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(1.5);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetIoErrorHandler(IntPtr handler);

    private static IoErrorHandler? handler;
    private static IDebugLog? log;

    /// <summary>Work to do when the connection is lost (stopping the embedded server); it gets <see cref="StopLimit"/>.</summary>
    public static Func<Task>? Lost { get; set; }

    /// <summary>Watches the X display's connection; false where the window does not run on X.</summary>
    public static bool Watch(IDebugLog debugLog)
    {
        if (!OperatingSystem.IsLinux() || handler is not null) return handler is not null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
            return false;
        log = debugLog;
        handler = OnLost;
        Marshal.GetDelegateForFunctionPointer<SetIoErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(handler));
        return true;
    }

    // Xlib ends the process when this returns, so it never does.
    private static int OnLost(IntPtr display)
    {
        log?.Log("the display connection was lost: stopping");
        try
        {
            Lost?.Invoke().Wait(StopLimit);
        }
        catch (Exception ex) when (ex is AggregateException or InvalidOperationException)
        {
            log?.Log("stopping after the display was lost: " + ex.GetBaseException().Message);
        }
        ProcessEnd.Now(1);
        return 0;
    }
}
