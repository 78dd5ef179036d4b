using System.Diagnostics;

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
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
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

    // Once is enough: a test that takes the display away ends it early.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
