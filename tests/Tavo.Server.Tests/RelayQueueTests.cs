using Microsoft.Extensions.Logging.Abstractions;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>
/// A connection's queue of calls to its room: relayed one at a time in the order sent, a failed call
/// costing only itself, and what waits for the queue (a leave, a disconnect) waiting for every call
/// posted before it.
/// </summary>
public sealed class RelayQueueTests
{
    [Fact]
    public async Task Calls_are_relayed_one_at_a_time_in_their_order_and_a_wait_for_the_queue_covers_every_call_posted_before_it()
    {
        var relayed = new List<int>();
        var running = 0;
        var overlapped = false;
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = new RelayQueue(async call =>
        {
            if (Interlocked.Increment(ref running) > 1) overlapped = true;
            if (call.Call.Integer == 0) await gate.Task;
            else await Task.Yield();
            // The third call fails on its way; the ones after it still go.
            if (call.Call.Integer == 2)
            {
                Interlocked.Decrement(ref running);
                throw new TimeoutException("the room's server did not answer");
            }
            lock (relayed) relayed.Add(call.Call.Integer);
            Interlocked.Decrement(ref running);
        }, NullLogger.Instance);

        // More calls than the queue holds: the ones past it wait for room, in their order.
        var posts = Enumerable.Range(0, RelayQueue.Capacity + 10).Select(i => queue.PostAsync(Call(i)).AsTask()).ToList();
        var idle = queue.IdleAsync();
        await Task.Delay(50);
        Assert.False(idle.IsCompleted);
        Assert.Contains(posts, p => !p.IsCompleted);

        gate.SetResult();
        await Task.WhenAll(posts).WaitAsync(TimeSpan.FromSeconds(10));
        await idle.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(Enumerable.Range(0, RelayQueue.Capacity + 10).Where(i => i != 2), relayed);
        Assert.False(overlapped);
        Assert.True(queue.IdleAsync().IsCompleted);
    }

    [Fact]
    public async Task A_closed_queue_relays_what_it_holds_and_nothing_posted_after()
    {
        var relayed = new List<int>();
        var queue = new RelayQueue(async call =>
        {
            await Task.Delay(5);
            relayed.Add(call.Call.Integer);
        }, NullLogger.Instance);
        for (var i = 0; i < 5; i++) await queue.PostAsync(Call(i));

        await queue.CloseAsync().WaitAsync(TimeSpan.FromSeconds(10));
        await queue.PostAsync(Call(99));

        Assert.Equal([0, 1, 2, 3, 4], relayed);
        Assert.True(queue.IdleAsync().IsCompleted);
    }

    private static QueuedCall Call(int number) => new("12345", new CallDto("SnycBid", RemoteCallKind.Integer, "", number, []), 0);
}
