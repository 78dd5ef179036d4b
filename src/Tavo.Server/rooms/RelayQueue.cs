using System.Threading.Channels;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One call a connection sent, on its way to the room it was sent in.</summary>
public readonly record struct QueuedCall(string Room, CallDto Call, long Started);

/// <summary>
/// A connection's calls on their way to their room, relayed one after another in the order the
/// connection sent them. The hub hands a call over and is done with the invocation at once, so an
/// invocation does not wait on the room, and the next call is read while this one is relayed; the
/// room still gets them in the sender's order. Whatever else the connection asks of its room (to
/// leave it, to change it, to go away) waits until the calls sent before it are relayed. Past
/// <see cref="Capacity"/> calls waiting, the connection's next call waits for room in the queue,
/// which holds back reading its socket as relaying each call in turn did.
/// </summary>
public sealed class RelayQueue
{
    /// <summary>How many calls may wait; a client sends a few at a time, a burst a few dozen.</summary>
    public const int Capacity = 64;

    private readonly Channel<QueuedCall> calls = Channel.CreateBounded<QueuedCall>(
        new BoundedChannelOptions(Capacity) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Func<QueuedCall, Task> relay;
    private readonly ILogger logger;
    private readonly object gate = new();
    private readonly Task loop;
    private int pending;
    private TaskCompletionSource? idle;

    public RelayQueue(Func<QueuedCall, Task> relay, ILogger logger)
    {
        this.relay = relay;
        this.logger = logger;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Queues a call; completes at once unless <see cref="Capacity"/> calls are waiting.</summary>
    public ValueTask PostAsync(QueuedCall call)
    {
        lock (gate) pending++;
        if (calls.Writer.TryWrite(call)) return ValueTask.CompletedTask;
        return WriteAsync(call);
    }

    /// <summary>Completes once every call posted before it was relayed (or failed to be).</summary>
    public Task IdleAsync()
    {
        lock (gate)
        {
            if (pending == 0) return Task.CompletedTask;
            return (idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    /// <summary>Relays what is queued and takes no more calls; completes when the last is relayed.</summary>
    public Task CloseAsync()
    {
        calls.Writer.TryComplete();
        return loop;
    }

    private async ValueTask WriteAsync(QueuedCall call)
    {
        try
        {
            await calls.Writer.WriteAsync(call);
        }
        catch (ChannelClosedException)
        {
            // The connection closed meanwhile: the call goes nowhere, as it would have.
            Done();
        }
    }

    private async Task RunAsync()
    {
        var reader = calls.Reader;
        while (await reader.WaitToReadAsync())
        {
            while (reader.TryRead(out var call))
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
                Done();
            }
        }
    }

    private void Done()
    {
        TaskCompletionSource? woken = null;
        lock (gate)
        {
            if (--pending == 0)
            {
                woken = idle;
                idle = null;
            }
        }
        woken?.SetResult();
    }
}
