using Tavo.Server.Matches;

namespace Tavo.Server.Rooms;

/// <summary>
/// A room's writes to its match records and to the coin ledger, made one after another in the
/// order the room queued them but outside the room's turns: a database that answers slowly (or
/// runs its calls synchronously) holds up the bookings, never the relay. A failed write is logged
/// and the room plays on; the later writes of a match whose opening failed are left out, as the
/// ledger holds nothing to count, pay or refund for it.
/// </summary>
public sealed class RoomBookings(IMatchRecords records, IMatchLedger? ledger, ILogger logger, string room)
{
    // Queued from the room's turns only, one at a time; each write waits for the one before.
    private Task last = Task.CompletedTask;

    // Read and written by the writes alone, which never run at the same time.
    private readonly HashSet<string> unopened = new();

    /// <summary>Whether the server keeps a coin ledger at all.</summary>
    public bool HasLedger => ledger is not null;

    /// <summary>Completes once every write queued so far is done (or failed and was logged).</summary>
    public Task Done => last;

    public void Save(MatchRecord record) => Then(async () =>
    {
        try
        {
            await records.SaveAsync(record);
        }
        catch (Exception ex)
        {
            logger.LogError(ex, "The match record of match {Match} of room {Room} could not be saved", record.MatchId, room);
        }
    });

    /// <summary>
    /// Books the stakes of a table that filled, after the room's earlier bookings; the match's later
    /// bookings wait for it. Completes with whether the match was opened.
    /// </summary>
    public Task<bool> Open(string match, IReadOnlyList<string> members, int stake)
    {
        var opened = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Then(async () =>
        {
            var ok = await Ledger(l => l.OpenAsync(match, members, stake), match);
            if (!ok) unopened.Add(match);
            opened.SetResult(ok);
        });
        return opened.Task;
    }

    public void Book(string match, Func<IMatchLedger, Task> work) => Then(async () =>
    {
        if (!unopened.Contains(match)) await Ledger(work, match);
    });

    private void Then(Func<Task> write)
    {
        var before = last;
        // Away from the room's scheduler: the write and whatever it blocks on run on the thread pool.
        last = Task.Run(async () =>
        {
            await before;
            await write();
        });
    }

    private async Task<bool> Ledger(Func<IMatchLedger, Task> work, string match)
    {
        if (ledger is null) return false;
        try
        {
            await work(ledger);
            return true;
        }
        catch (Exception ex)
        {
            logger.LogError(ex, "The coin ledger failed for match {Match} of room {Room}", match, room);
            return false;
        }
    }
}
