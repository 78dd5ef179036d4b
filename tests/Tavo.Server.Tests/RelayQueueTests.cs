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
    public async Task A_call_posted_to_an_idle_queue_is_on_its_way_when_the_post_returns_and_the_next_waits_for_its_answer()
    {
        var started = new List<int>();
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = new RelayQueue(call =>
        {
            lock (started) started.Add(call.Call.Integer);
            return call.Call.Integer == 0 ? new ValueTask(answer.Task) : ValueTask.CompletedTask;
        }, NullLogger.Instance);

        Assert.True(queue.PostAsync(Call(0)).IsCompleted);
        lock (started) Assert.Equal([0], started);
        Assert.True(queue.PostAsync(Call(1)).IsCompleted);
        await Task.Delay(20);
        lock (started) Assert.Equal([0], started);
        Assert.False(queue.IdleAsync().IsCompleted);

        answer.SetResult();
        await queue.IdleAsync().WaitAsync(TimeSpan.FromSeconds(10));
        lock (started) Assert.Equal([0, 1], started);
    }

    [Fact]
    public async Task A_closed_queue_relays_what_it_holds_and_nothing_posted_after_or_still_waiting_for_room()
    {
        var relayed = new List<int>();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = new RelayQueue(async call =>
        {
            if (call.Call.Integer == 0) await gate.Task;
            await Task.Delay(1);
            lock (relayed) relayed.Add(call.Call.Integer);
        }, NullLogger.Instance);
        // One on its way, a full queue behind it, and two more waiting for room.
        var posts = Enumerable.Range(0, RelayQueue.Capacity + 3).Select(i => queue.PostAsync(Call(i)).AsTask()).ToList();
        Assert.Equal(2, posts.Count(p => !p.IsCompleted));

        var closed = queue.CloseAsync();
        await Task.WhenAll(posts).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(closed.IsCompleted);
        gate.SetResult();
        await closed.WaitAsync(TimeSpan.FromSeconds(10));
        await queue.PostAsync(Call(99));

        lock (relayed) Assert.Equal(Enumerable.Range(0, RelayQueue.Capacity + 1), relayed);
        Assert.True(queue.IdleAsync().IsCompleted);
    }

    private static QueuedCall Call(int number) => new("12345", number + 1, new CallDto("SnycBid", RemoteCallKind.Integer, "", number, []), 0);
}
