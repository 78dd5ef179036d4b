using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavo.Desktop.Tests.Window;

/// <summary>A private X server on a free display number, for a process whose DISPLAY is unset.</summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process process;
    private bool disposed;

    private Xvfb(Process process, int display)
    {
        this.process = process;
        Display = ":" + display;
    }

    public string Display { get; }

    /// <summary>Starts one on the first display number with neither a lock file nor a socket, waiting until it listens.</summary>
    public static Xvfb Start()
    {
        for (var number = 90; number < 190; number++)
        {
            if (!Free(number)) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
            var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new Xvfb(process, number);
            // Another server took the number meanwhile: try the next one.
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    // A number is free when neither a lock file nor a socket holds it, or when the server that wrote
    // the lock is gone (a server ended by SIGKILL leaves both behind): then both are cleared.
    private static bool Free(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        var socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Alive(pid)) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var other = Process.GetProcessById(pid);
            return !other.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);

    // Once is enough: a test that takes the display away ends it early.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!process.HasExited)
        {
            // SIGTERM lets the server remove its lock file and socket; SIGKILL only if it does not end.
            Signal(process.Id, 15);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        process.Dispose();
    }
}
