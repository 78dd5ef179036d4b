using Tavo.Game.Platform;

namespace Tavo.Game.Backend;

/// <summary>
/// The waiting routine of one request kind of a feature: starting a new request stops the one
/// still waiting (its answer is no longer handled; the request already sent is not withdrawn),
/// and the answer is handled on the main loop in a later frame.
/// </summary>
internal sealed class BackendRequest(Scheduler scheduler)
{
    private Routine? waiting;

    public bool IsWaiting => waiting is { IsRunning: true };

    /// <summary>Stops the waiting routine; its answer is not handled.</summary>
    public void Stop() => scheduler.Stop(waiting);

    public void Start(Func<Task<BackendResult>> send, Action<BackendResult> completed)
    {
        scheduler.Stop(waiting);
        waiting = scheduler.Start(Wait(send(), completed));
    }

    private static IEnumerable<Wait> Wait(Task<BackendResult> request, Action<BackendResult> completed)
    {
        yield return Platform.Wait.Until(() => request.IsCompleted);
        completed(request.IsCompletedSuccessfully
            ? request.Result
            : new BackendResult(BackendResultKind.ConnectionError, "", request.Exception?.GetBaseException().Message ?? "Cancelled"));
    }
}
