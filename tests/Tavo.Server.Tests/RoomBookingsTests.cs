/*
 * Queues ledger writes and match records through RoomBookings and checks which are written, in
 * what order, and what a failure does to the rest. Each test queues its bookings without awaiting
 * them, then awaits Done, after which the ledger's writes, the log and the openings' results can
 * be read. ScriptedLedger can hold an opening back or fail one match's opening or finish, and it
 * notes only the writes that succeeded.
 */
using System.Collections.Concurrent;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>A room's bookings: in the room's order, never in its way, and a failure costs only what it must.</summary>
public sealed class RoomBookingsTests
{
    [Fact]
    public async Task Bookings_are_written_in_the_order_queued_while_the_room_goes_on_at_once()
    {
        var ledger = new ScriptedLedger();
        var capture = new LogCapture();
        var bookings = new RoomBookings(new InMemoryMatchRecords(), ledger, capture.CreateLogger("room"), "room");
        // The gate starts open; closed here, it blocks the first OpenAsync until Set is called
        // below.
        ledger.Hold.Reset();

        // The task is kept and not awaited, because it can't complete before the gate opens
        // further down.
        var first = bookings.Open("m1", ["a", "b"], 10);
        bookings.Book("m1", l => l.RoundDecidedAsync("m1", 1));
        bookings.Book("m1", l => l.FinishAsync("m1", ["a"]));
        var second = bookings.Open("m2", ["a", "b"], 10);
        bookings.Book("m2", l => l.AbandonAsync("m2", "b"));

        // The ledger is stuck on the first write; the room queued everything and is not held up.
        Assert.False(bookings.Done.IsCompleted);
        Assert.False(first.IsCompleted);
        ledger.Hold.Set();
        // The time limit makes a queue that never drains fail the test instead of hanging the run.
        await bookings.Done.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True((await first).Opened);
        Assert.True((await second).Opened);
        // FinishAsync gives up its thread before it writes, so "finish m1 a" stands before "open
        // m2" only if each write is awaited before the next one starts.
        Assert.Equal(["open m1", "round m1 1", "finish m1 a", "open m2", "abandon m2 b"], ledger.Writes);
    }

    [Fact]
    public async Task A_failed_opening_drops_its_match_s_later_bookings_and_a_failed_booking_stops_nothing_else()
    {
        var ledger = new ScriptedLedger { FailOpen = "m1", FailFinish = "m2" };
        var capture = new LogCapture();
        var records = new InMemoryMatchRecords();
        var bookings = new RoomBookings(records, ledger, capture.CreateLogger("room"), "room");

        var failed = bookings.Open("m1", ["a", "b"], 10);
        bookings.Book("m1", l => l.FinishAsync("m1", ["a"]));
        var opened = bookings.Open("m2", ["a", "b"], 10);
        bookings.Book("m2", l => l.FinishAsync("m2", ["b"]));
        // Queued behind m2's failing finish, this shows that a match that did open keeps its later
        // bookings.
        bookings.Book("m2", l => l.RoundDecidedAsync("m2", 2));
        bookings.Save(new MatchRecord("m2", "room", ["a", "b"], 10, [], DateTimeOffset.UnixEpoch));
        await bookings.Done.WaitAsync(TimeSpan.FromSeconds(10));

        // A failed opening comes back as a result with Opened false; awaiting it does not throw.
        Assert.False((await failed).Opened);
        Assert.True((await opened).Opened);
        // The ledger would have accepted m1's finish, as only m2's is set to fail, so its absence
        // shows that it was never asked.
        Assert.Equal(["open m2", "round m2 2"], ledger.Writes);
        Assert.NotNull(await records.FindAsync("m2"));
        // The two errors are m1's opening and m2's finish; m1's dropped finish adds no third.
        Assert.Equal(2, capture.Lines.Count(l => l.StartsWith("Error") && l.Contains("The coin ledger failed for match")));
        Assert.Contains(capture.Lines, l => l.Contains("match m1 of room room"));
        Assert.Contains(capture.Lines, l => l.Contains("match m2 of room room"));
    }

    private sealed class ScriptedLedger : IMatchLedger
    {
        private readonly ConcurrentQueue<string> writes = new();

        public ManualResetEventSlim Hold { get; } = new(true);

        public string FailOpen { get; init; } = "";

        public string FailFinish { get; init; } = "";

        public IReadOnlyList<string> Writes => writes.ToList();

        // Writes as a database without asynchronous calls does: the caller's thread waits.
        public Task<IReadOnlyList<string>> OpenAsync(string matchId, IReadOnlyList<string> roster, int stake)
        {
            Hold.Wait();
            // Thrown before any task is returned, so the caller meets this failure in the call
            // itself, while FinishAsync's arrives through its task.
            if (matchId == FailOpen) throw new InvalidOperationException("the ledger is down");
            writes.Enqueue("open " + matchId);
            // The list holds the members short of their stake; an empty one means that the match
            // opened.
            return Task.FromResult<IReadOnlyList<string>>([]);
        }

        public Task<bool> CanPayAsync(string userId, int stake) => Task.FromResult(true);

        public Task RoundDecidedAsync(string matchId, int round)
        {
            writes.Enqueue($"round {matchId} {round}");
            return Task.CompletedTask;
        }

        public async Task FinishAsync(string matchId, IReadOnlyList<string> winners)
        {
            // Makes the write happen after the method has returned to its caller, so a caller that
            // does not await the task loses the order.
            await Task.Yield();
            if (matchId == FailFinish) throw new InvalidOperationException("the ledger is down");
            writes.Enqueue($"finish {matchId} {string.Join(",", winners)}");
        }

        public Task AbandonAsync(string matchId, string leaverId)
        {
            writes.Enqueue($"abandon {matchId} {leaverId}");
            return Task.CompletedTask;
        }
    }
}
