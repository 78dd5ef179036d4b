using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>A connection's outbox: its pushes go out in order, and one that stops reading is cut off once its queue is full.</summary>
public sealed class OutboxTests
{
    [Fact]
    public async Task A_connection_that_stops_taking_pushes_is_cut_off_once_its_queue_is_full_and_not_before()
    {
        var connection = new Connection();
        var cut = 0;
        var outbox = new Outbox(connection, capacity: 3, () => Interlocked.Increment(ref cut), NullLogger.Instance);

        // The first push is on its way, and the network holds it; three more wait behind it.
        connection.Hold();
        outbox.Post("Call", 0);
        await connection.Started(1);
        for (var i = 1; i < 4; i++) outbox.Post("Call", i);
        Assert.Equal(0, Volatile.Read(ref cut));

        outbox.Post("Call", 4);
        Assert.Equal(1, Volatile.Read(ref cut));

        // What was queued before the cut still goes out, in order, once the network takes it again.
        // (A full queue has no room for a mark of what was sent, so the writes are waited for themselves.)
        connection.Free();
        await connection.Started(4).WaitAsync(TimeSpan.FromSeconds(10));
        await outbox.SentAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([0, 1, 2, 3], connection.Written);
    }

    [Fact]
    public async Task Pushes_from_several_senders_keep_each_sender_s_order_and_close_lets_the_queued_ones_out()
    {
        var connection = new Connection();
        var outbox = new Outbox(connection, capacity: 100_000, () => throw new InvalidOperationException("cut off"), NullLogger.Instance);

        await Task.WhenAll(Enumerable.Range(0, 4).Select(sender => Task.Run(() =>
        {
            for (var i = 0; i < 1_000; i++) outbox.Post(Outbox.Message("Call", sender * 10_000 + i), writeHere: i % 2 == 0);
        })));
        await outbox.CloseAsync().WaitAsync(TimeSpan.FromSeconds(10));
        outbox.Post("Call", -1);
        await outbox.SentAsync().WaitAsync(TimeSpan.FromSeconds(10));

        var written = connection.Written;
        Assert.Equal(4_000, written.Count);
        foreach (var sender in written.GroupBy(n => n / 10_000))
            Assert.Equal(sender.Order(), sender);
    }

    [Fact]
    public async Task A_connection_is_cut_off_once_the_bytes_waiting_pass_its_bound_and_a_run_made_in_turn_counts_for_none()
    {
        var connection = new Connection { Protocol = new JsonHubProtocol() };
        var cut = 0;
        var message = Outbox.Message("Call", 1, new string('x', 1000));
        var size = message.GetSerializedMessage(connection.Protocol).Length;
        var outbox = new Outbox(connection, capacity: 1000, () => Interlocked.Increment(ref cut), NullLogger.Instance, maxBytes: 3 * size);

        connection.Hold();
        outbox.Post(Outbox.Message("Call", 0));
        await connection.Started(1);
        // A run of a hundred pushes made one by one waits as one entry of no bytes.
        outbox.PostInTurn(Enumerable.Range(100, 100).Select(i => Outbox.Message("Call", i)));
        for (var i = 0; i < 3; i++) outbox.Post(message);
        Assert.Equal(0, Volatile.Read(ref cut));

        outbox.Post(message);
        Assert.Equal(1, Volatile.Read(ref cut));
        connection.Free();
        await connection.Started(1 + 100 + 3).WaitAsync(TimeSpan.FromSeconds(10));
        await outbox.SentAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([0, .. Enumerable.Range(100, 100), 1, 1, 1], connection.Written);
    }

    /// <summary>A hub connection whose network can be held: a write waits until it is freed.</summary>
    private sealed class Connection() : HubConnectionContext(new DefaultConnectionContext("outbox-test", Pipes(), Pipes()),
        new HubConnectionContextOptions(), NullLoggerFactory.Instance)
    {
        private readonly object gate = new();
        private readonly List<int> written = [];
        private TaskCompletionSource freed = Done();
        private int started;

        public List<int> Written
        {
            get
            {
                lock (gate) return [.. written];
            }
        }

        public void Hold()
        {
            lock (gate) freed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        public void Free()
        {
            lock (gate) freed.TrySetResult();
        }

        public async Task Started(int writes)
        {
            while (Volatile.Read(ref started) < writes) await Task.Delay(10);
        }

        public override async ValueTask WriteAsync(SerializedHubMessage message, CancellationToken cancellationToken = default)
        {
            Interlocked.Increment(ref started);
            Task wait;
            lock (gate) wait = freed.Task;
            await wait;
            lock (gate) written.Add((int)((InvocationMessage)message.Message!).Arguments[0]!);
        }

        private static TaskCompletionSource Done()
        {
            var done = new TaskCompletionSource();
            done.SetResult();
            return done;
        }

        private static IDuplexPipe Pipes() => new DuplexPipe(new Pipe());

        private sealed class DuplexPipe(Pipe pipe) : IDuplexPipe
        {
            public PipeReader Input => pipe.Reader;
            public PipeWriter Output => pipe.Writer;
        }
    }
}
