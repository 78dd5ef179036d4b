namespace Tavo.Server.Startup;

/// <summary>
/// Waits for the host to have started. A host's services may start side by side, so work that
/// needs the others (the database's schema, the silo's membership) waits for this first.
/// </summary>
internal static class HostStarted
{
    /// <summary>Completes once the host has started; cancelled with <paramref name="stopping"/>.</summary>
    public static async Task WaitAsync(IHostApplicationLifetime lifetime, CancellationToken stopping)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var registration = lifetime.ApplicationStarted.Register(() => started.TrySetResult());
        await started.Task.WaitAsync(stopping);
    }
}
