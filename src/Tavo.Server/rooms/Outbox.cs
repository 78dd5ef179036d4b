using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Tavo.Server.Rooms;

/// <summary>
/// The pushes waiting for one connection, written to it one after another so they arrive in the
/// order they were queued. Nothing runs for an idle connection: the first push queued starts a
/// writer that empties the queue and ends, on the thread pool or, for a room's pushes, right where
/// they are queued, until a write has to wait for the network. A push is serialised once for all
/// its receivers (<see cref="Message"/>), per protocol, when the first of them writes it. A
/// connection that falls too far behind is cut off rather than letting its queue grow without end.
/// </summary>
public sealed class Outbox
{
    private readonly HubConnectionContext? connection;
    private readonly int capacity;
    private readonly Action overflowed;
    private readonly ILogger logger;
    private readonly object gate = new();
    private readonly RoomMetrics? metrics;
    private readonly Queue<(SerializedHubMessage? Message, TaskCompletionSource? Sent, long Queued)> waiting = new();
    private bool writing;
    private bool closed;
    private TaskCompletionSource? drained;

    /// <param name="connection">The connection to write to; null when it is gone already, so nothing is written.</param>
    /// <param name="metrics">Where the time each push waits is recorded; nowhere when null.</param>
    public Outbox(HubConnectionContext? connection, int capacity, Action overflowed, ILogger logger, RoomMetrics? metrics = null)
    {
        this.connection = connection;
        this.metrics = metrics;
        this.capacity = Math.Max(1, capacity);
        this.overflowed = overflowed;
        this.logger = logger;
    }

    /// <summary>A push as it goes to any number of connections, serialised at most once per protocol.</summary>
    public static SerializedHubMessage Message(string method, params object?[] args) => new(new InvocationMessage(method, args));

    public void Post(string method, params object?[] args) => Post(Message(method, args));

    /// <param name="message">The push, the same object for each of its receivers.</param>
    /// <param name="writeHere">
    /// Whether an idle outbox starts writing on the caller's thread, saving a hop to the thread pool per
    /// receiver; for a caller queueing to a few connections (a room), not to every one of a host (the lobby).
    /// </param>
    public void Post(SerializedHubMessage message, bool writeHere = false) => Enqueue(message, null, writeHere);

    /// <summary>Completes once every push queued so far has gone out (or the outbox has closed).</summary>
    public Task SentAsync()
    {
        var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(null, sent, writeHere: false);
        return sent.Task;
    }

    /// <summary>Stops taking pushes; the queued ones still go out.</summary>
    public Task CloseAsync()
    {
        lock (gate)
        {
            closed = true;
            if (!writing) return Task.CompletedTask;
            drained ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return drained.Task;
        }
    }

    private void Enqueue(SerializedHubMessage? message, TaskCompletionSource? sent, bool writeHere)
    {
        bool start = false, over = false;
        lock (gate)
        {
            if (closed || waiting.Count >= capacity)
            {
                // A full queue cuts the connection off; the mark of a leave needs no waiting then.
                over = !closed && sent is null;
                sent?.TrySetResult();
            }
            else
            {
                waiting.Enqueue((message, sent, message is null ? 0 : metrics?.Queued() ?? 0));
                start = !writing;
                writing = true;
            }
        }
        if (start && writeHere) _ = WriteAllAsync();
        else if (start) ThreadPool.UnsafeQueueUserWorkItem(static outbox => _ = outbox.WriteAllAsync(), this, preferLocal: false);
        if (over) overflowed();
    }

    private async Task WriteAllAsync()
    {
        while (true)
        {
            (SerializedHubMessage? Message, TaskCompletionSource? Sent, long Queued) next;
            lock (gate)
            {
                if (!waiting.TryDequeue(out next))
                {
                    writing = false;
                    drained?.TrySetResult();
                    return;
                }
            }
            if (next.Sent is not null)
            {
                next.Sent.TrySetResult();
                continue;
            }
            if (connection is null) continue;
            try
            {
                // Whoever started the writer (a grain's turn, say), a write that waits goes on on the thread pool.
                await connection.WriteAsync(next.Message!).ConfigureAwait(false);
                metrics?.Written(next.Queued);
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "Push {Method} to a connection failed", (next.Message!.Message as InvocationMessage)?.Target);
            }
        }
    }
}
