using System.Runtime.InteropServices;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// SIGINT (a terminal's Ctrl+C) and SIGTERM (a service manager's stop) stop the game as its close
/// button does, so the embedded server is stopped and its data written. A stop that has not ended
/// the process within <see cref="Grace"/> ends it there, and a second signal ends it at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long an orderly stop may take before the process is ended anyway.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);

    private readonly Action requestStop;
    private readonly IDebugLog log;
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private int signals;

    /// <param name="requestStop">Asks the window to close; called on the signal's thread.</param>
    public StopSignals(Action requestStop, IDebugLog log)
    {
        this.requestStop = requestStop;
        this.log = log;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        var name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        // 128 plus the signal's number, as a shell reports a process a signal ended.
        var code = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
        if (Interlocked.Increment(ref signals) > 1)
        {
            log.Log($"{name} again: stopping now");
            ProcessEnd.Now(code);
            return;
        }
        log.Log($"{name}: stopping");
        _ = Task.Run(async () =>
        {
            await Task.Delay(Grace);
            log.Log($"the stop took longer than {Grace.TotalSeconds:F1} s: stopping now");
            ProcessEnd.Now(code);
        });
        requestStop();
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
