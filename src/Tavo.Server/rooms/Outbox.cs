using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;

namespace Tavo.Server.Rooms;

/// <summary>
/// The pushes waiting for one connection, written to it one after another so they arrive in the
/// order they were queued. A connection that falls too far behind is cut off rather than letting
/// its queue grow without end.
/// </summary>
public sealed class Outbox
{
    private readonly Channel<(string Method, object?[] Args, TaskCompletionSource? Sent)> queue;
    private readonly Task pump;
    private readonly Action overflowed;

    public Outbox(IHubContext<RoomHub> hub, string connectionId, int capacity, Action overflowed, ILogger logger)
    {
        queue = Channel.CreateBounded<(string, object?[], TaskCompletionSource?)>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        this.overflowed = overflowed;
        pump = Task.Run(async () =>
        {
            var client = hub.Clients.Client(connectionId);
            await foreach (var (method, args, sent) in queue.Reader.ReadAllAsync())
            {
                if (sent is not null)
                {
                    sent.TrySetResult();
                    continue;
                }
                try
                {
                    await client.SendCoreAsync(method, args);
                }
                catch (Exception e)
                {
                    logger.LogWarning(e, "Push {Method} to a connection failed", method);
                }
            }
        });
    }

    public void Post(string method, params object?[] args)
    {
        if (!queue.Writer.TryWrite((method, args, null))) overflowed();
    }

    /// <summary>Completes once every push queued so far has gone out (or the outbox has closed).</summary>
    public Task SentAsync()
    {
        var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(("", [], sent))) sent.TrySetResult();
        return sent.Task;
    }

    /// <summary>Stops taking pushes; the queued ones still go out.</summary>
    public Task CloseAsync()
    {
        queue.Writer.TryComplete();
        return pump;
    }
}
