using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One call a connection sent, on its way to the room it was sent in, with its number among the
/// connection's calls (which lets the room tell it from a repeat).
/// </summary>
internal readonly record struct QueuedCall(string Room, long Number, CallDto Call, long Started);

/// <summary>
/// A connection's calls on their way to their room, relayed one after another in the order the
/// connection sent them. The hub hands a call over and is done with the invocation at once, so an
/// invocation does not wait on the room, and the next call is read while this one is relayed; the
/// room still gets them in the sender's order. A call posted while none is on its way starts
/// right there, on the hub's thread, up to where it waits for the room, and each call's
/// completion sends the next one waiting: nothing runs for a connection that sends nothing, and a
/// call takes no extra turn through the thread pool to get going. Whatever else the connection
/// asks of its room (to leave it, to change it, to go away) waits until the calls sent before it
/// are relayed. Past <see cref="Capacity"/> calls waiting, the connection's next call waits for
/// room in the queue, which holds back reading its socket as relaying each call in turn did.
/// </summary>
internal sealed class RelayQueue(Func<QueuedCall, ValueTask> relay, ILogger logger)
{
    /// <summary>How many calls may wait; a client sends a few at a time, a burst a few dozen.</summary>
    public const int Capacity = 64;

    private readonly object gate = new();
    private readonly Queue<QueuedCall> waiting = new();
    // Calls posted while the queue was full, each with the post that waits for its place.
    private readonly Queue<(QueuedCall Call, TaskCompletionSource Placed)> blocked = new();
    private bool relaying;
    private bool closed;
    private TaskCompletionSource? idle;

    /// <summary>Queues a call; completes at once unless <see cref="Capacity"/> calls are waiting.</summary>
    public ValueTask PostAsync(QueuedCall call)
    {
        lock (gate)
        {
            // The connection closed meanwhile: the call goes nowhere, as it would have.
            if (closed) return ValueTask.CompletedTask;
            if (relaying)
            {
                if (waiting.Count < Capacity)
                {
                    waiting.Enqueue(call);
                    return ValueTask.CompletedTask;
                }
                var placed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                blocked.Enqueue((call, placed));
                return new ValueTask(placed.Task);
            }
            relaying = true;
        }
        _ = RelayFromAsync(call);
        return ValueTask.CompletedTask;
    }

    /// <summary>Completes once every call posted before it was relayed (or failed to be).</summary>
    public Task IdleAsync()
    {
        lock (gate)
        {
            if (!relaying) return Task.CompletedTask;
            return (idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    /// <summary>
    /// Relays what is queued and takes no more calls; completes when the last is relayed. A call
    /// still waiting for room in the full queue goes nowhere, like one posted after.
    /// </summary>
    public Task CloseAsync()
    {
        List<TaskCompletionSource> dropped;
        lock (gate)
        {
            closed = true;
            dropped = blocked.Select(b => b.Placed).ToList();
            blocked.Clear();
        }
        foreach (var placed in dropped) placed.TrySetResult();
        return IdleAsync();
    }

    // Relays the call and then each one queued behind it, until none is left.
    private async Task RelayFromAsync(QueuedCall call)
    {
        while (true)
        {
            try
            {
                await relay(call);
            }
            catch (Exception e)
            {
                // One call that could not reach its room (its server gone, a time-out) costs
                // only that call; the next ones are still tried.
                logger.LogWarning(e, "A call {Call} could not be relayed to room {Room}", call.Call.Name, call.Room);
            }
            TaskCompletionSource? woken = null, placed = null;
            bool more;
            lock (gate)
            {
                more = waiting.TryDequeue(out call);
                if (!more)
                {
                    relaying = false;
                    woken = idle;
                    idle = null;
                }
                else if (blocked.TryDequeue(out var next))
                {
                    waiting.Enqueue(next.Call);
                    placed = next.Placed;
                }
            }
            placed?.TrySetResult();
            if (more) continue;
            woken?.SetResult();
            return;
        }
    }
}
