using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Tavo.Server.Rooms;

/// <summary>
/// The pushes waiting for one connection, written to it one after another so they arrive in the
/// order they were queued. Nothing runs for an idle connection: the first push queued starts a
/// writer that empties the queue and ends, on the thread pool or, for a room's pushes, right where
/// they are queued, until a write has to wait for the network. A push is serialised once for all
/// its receivers (<see cref="Message"/>), per protocol, when the first of them queues it. A
/// connection that falls too far behind, by the number of its pushes waiting or by their bytes, is
/// cut off rather than letting its queue grow without end. A run of pushes made one by one (the
/// pieces of a replay) waits in the queue as one entry and is made as it is written, so it counts
/// against neither bound however long it is.
/// </summary>
internal sealed class Outbox
{
    private readonly HubConnectionContext? connection;
    private readonly int capacity;
    private readonly long maxBytes;
    private readonly Action overflowed;
    private readonly ILogger logger;
    private readonly object gate = new();
    private readonly RoomMetrics? metrics;
    private readonly Queue<Entry> waiting = new();
    private long queuedBytes;
    private bool writing;
    private bool closed;
    private TaskCompletionSource? drained;

    /// <param name="connection">The connection to write to; null when it is gone already, so nothing is written.</param>
    /// <param name="metrics">Where the time each push waits is recorded; nowhere when null.</param>
    /// <param name="maxBytes">The bytes of the pushes waiting beyond which the connection is cut off.</param>
    public Outbox(HubConnectionContext? connection, int capacity, Action overflowed, ILogger logger, RoomMetrics? metrics = null,
        long maxBytes = long.MaxValue)
    {
        this.connection = connection;
        this.metrics = metrics;
        this.capacity = Math.Max(1, capacity);
        this.maxBytes = Math.Max(1, maxBytes);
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
    public void Post(SerializedHubMessage message, bool writeHere = false) =>
        Enqueue(new Entry(message, null, null, Size(message), metrics?.Queued() ?? 0), writeHere);

    /// <summary>
    /// Queues pushes that go out one after another, each made only once the one before has been
    /// written, with nothing queued later between them.
    /// </summary>
    public void PostInTurn(IEnumerable<SerializedHubMessage> messages) =>
        Enqueue(new Entry(null, messages, null, 0, metrics?.Queued() ?? 0), writeHere: false);

    /// <summary>Completes once every push queued so far has gone out (or the outbox has closed).</summary>
    public Task SentAsync()
    {
        var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new Entry(null, null, sent, 0, 0), writeHere: false);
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

    // The push's bytes as this connection's protocol writes them. Made here rather than when
    // written, which costs nothing more: a push is made once per protocol for all its receivers.
    private long Size(SerializedHubMessage message) =>
        maxBytes == long.MaxValue || connection?.Protocol is not { } protocol ? 0 : message.GetSerializedMessage(protocol).Length;

    private void Enqueue(Entry entry, bool writeHere)
    {
        bool start = false, over = false;
        lock (gate)
        {
            if (closed || waiting.Count >= capacity || queuedBytes + entry.Bytes > maxBytes)
            {
                // A full queue cuts the connection off; the mark of a leave needs no waiting then.
                over = !closed && entry.Sent is null;
                entry.Sent?.TrySetResult();
            }
            else
            {
                waiting.Enqueue(entry);
                queuedBytes += entry.Bytes;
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
            Entry next;
            lock (gate)
            {
                if (!waiting.TryDequeue(out next))
                {
                    writing = false;
                    drained?.TrySetResult();
                    return;
                }
                queuedBytes -= next.Bytes;
            }
            if (next.Sent is not null)
            {
                next.Sent.TrySetResult();
                continue;
            }
            if (connection is null) continue;
            if (next.InTurn is not null)
            {
                foreach (var message in next.InTurn) await WriteAsync(message).ConfigureAwait(false);
                continue;
            }
            await WriteAsync(next.Message!).ConfigureAwait(false);
            metrics?.Written(next.Queued);
        }
    }

    private async Task WriteAsync(SerializedHubMessage message)
    {
        try
        {
            // Whoever started the writer (a grain's turn, say), a write that waits goes on on the thread pool.
            await connection!.WriteAsync(message).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "Push {Method} to a connection failed", (message.Message as InvocationMessage)?.Target);
        }
    }

    private readonly record struct Entry(SerializedHubMessage? Message, IEnumerable<SerializedHubMessage>? InTurn,
        TaskCompletionSource? Sent, long Bytes, long Queued);
}
