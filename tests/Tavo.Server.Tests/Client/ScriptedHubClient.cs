using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A player's connection to the room hub that a test bends as a slow or hostile client would: a
/// call of the seat can leave late (by game time), and calls no game client sends go on the wire
/// in order with the seat's own, without running on the seat itself.
/// </summary>
public sealed class ScriptedHubClient(Scheduler scheduler, Uri baseUrl, string token, IDebugLog log)
    : HubRoomClient(scheduler, baseUrl, token, log)
{
    private readonly Scheduler scheduler = scheduler;
    private readonly ConcurrentQueue<(CallDto Call, TaskCompletionSource? Judged)> extra = new();

    /// <summary>Game seconds by which a call of this seat leaves late; null for at once. Asked on the sending thread.</summary>
    public Func<CallDto, double?>? Lag { get; set; }

    /// <summary>
    /// Puts a call on the wire after everything this seat has sent so far and before what it sends
    /// next; the seat itself does not handle it. On the main loop. The task ends once the room has
    /// ruled on the call (relayed or dropped it), so a test can hold the match still until then.
    /// </summary>
    public Task Inject(CallDto call)
    {
        var judged = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(call, judged);
        return judged.Task;
    }

    private void Enqueue(CallDto call, TaskCompletionSource? judged)
    {
        extra.Enqueue((call, judged));
        // A room-state request takes the same way out as the seat's calls, in order; it carries
        // the injected call instead (and the room state, unchanged, when none is left).
        IsVisible = IsVisible;
    }

    protected override async Task SetRoomStateAsync(bool visible, bool open)
    {
        if (!extra.TryDequeue(out var next))
        {
            await base.SetRoomStateAsync(visible, open);
            return;
        }
        try
        {
            await base.SendAsync(next.Call);
            if (next.Judged is null) return;
            // The hub runs one connection's calls one at a time, in the order sent, and a relayed
            // call is done once the room has ruled on it: the answer to a request sent after it
            // means the room has ruled.
            await base.SetRoomStateAsync(visible, open);
            next.Judged.TrySetResult();
        }
        catch (Exception e)
        {
            next.Judged?.TrySetException(e);
            throw;
        }
    }

    protected override Task SendAsync(CallDto call)
    {
        if (Lag?.Invoke(call) is not { } seconds) return base.SendAsync(call);
        scheduler.Post(() => scheduler.After(seconds, () => Enqueue(call, judged: null)));
        return Task.CompletedTask;
    }
}
