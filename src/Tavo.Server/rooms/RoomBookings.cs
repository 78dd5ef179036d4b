using Tavo.Server.Matches;

namespace Tavo.Server.Rooms;

/// <summary>
/// A room's writes to its match records and to the coin ledger, made one after another in the
/// order the room queued them but outside the room's turns: a database that answers slowly (or
/// runs its calls synchronously) holds up the bookings, never the relay. A failed write is logged
/// and the room plays on; the later writes of a match whose opening failed are left out, as the
/// ledger holds nothing to count, pay or refund for it.
/// </summary>
internal sealed class RoomBookings(IMatchRecords records, IMatchLedger? ledger, ILogger logger, string room)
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
    /// Opens the match of a table that filled and takes its members' stakes, after the room's earlier
    /// bookings; the match's later bookings wait for it. Completes with whether it was opened, and
    /// the members whose balance did not cover the stake (none opened, nothing was taken).
    /// </summary>
    public Task<(bool Opened, IReadOnlyList<string> ShortOfStake)> Open(string match, IReadOnlyList<string> members, int stake)
    {
        var opened = new TaskCompletionSource<(bool, IReadOnlyList<string>)>(TaskCreationOptions.RunContinuationsAsynchronously);
        Then(async () =>
        {
            IReadOnlyList<string> shortOf = [];
            var ok = await Ledger(async l => shortOf = await l.OpenAsync(match, members, stake), match) && shortOf.Count == 0;
            if (!ok) unopened.Add(match);
            opened.SetResult((ok, shortOf));
        });
        return opened.Task;
    }

    /// <summary>
    /// Whether a player's balance covers a stake, read after the room's earlier bookings (a refund
    /// queued before counts). True where the server keeps no ledger, and when the ledger cannot be
    /// read: the opening takes the stakes in any case, and refuses the table then.
    /// </summary>
    public Task<bool> CanPay(string userId, int stake)
    {
        if (ledger is null || stake <= 0) return Task.FromResult(true);
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Then(async () =>
        {
            var canPay = true;
            await Ledger(async l => canPay = await l.CanPayAsync(userId, stake), "");
            answer.SetResult(canPay);
        });
        return answer.Task;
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
