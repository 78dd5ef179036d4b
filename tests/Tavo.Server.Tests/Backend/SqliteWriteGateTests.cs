/*
 * Runs real writes against a temporary SQLite file with the gate installed as an EF Core
 * interceptor. Each test opens contexts from one small pool, so they all share a single gate, and
 * ends or holds a write in one of them. Whether another context can then write, must wait or fails
 * shows what became of the gate. InitializeAsync has to migrate the database before any test
 * writes, and DisposeAsync removes the folder afterwards.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// The SQLite write gate on a database of its own, its contexts pooled as the server's are: every
/// way a write can end lets the next writer in, a writer waits for the one before it, and reads
/// never wait.
/// </summary>
public sealed class SqliteWriteGateTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavo-gate-").FullName;
    /// <summary>
    /// Two seconds keeps a failing test short, yet is well above the 200 ms pauses used below, so a
    /// writer that should only be waiting does not time out first.
    /// </summary>
    private readonly SqliteWriteGate _gate = new() { Wait = TimeSpan.FromSeconds(2) };
    /// <summary>
    /// Stays passive until a test arms it.
    /// </summary>
    private readonly StartFails _startFails = new();
    private PooledDbContextFactory<SqliteBackendDb> _pool = null!;

    public async Task InitializeAsync()
    {
        // The order of the interceptors matters: _startFails comes after _gate, so when it throws
        // the gate has already let the transaction in. A pool of four also means contexts are
        // reused, which would carry over any state left behind by the previous user.
        _pool = new PooledDbContextFactory<SqliteBackendDb>(new DbContextOptionsBuilder<SqliteBackendDb>()
            .UseSqlite($"Data Source={Path.Combine(_folder, "gate.db")}")
            .AddInterceptors(new SqlitePragmas(), _gate, _startFails)
            .Options, poolSize: 4);
        await using var db = Open();
        await db.Database.MigrateAsync();
        // In WAL mode a reader sees the last committed state while a write is under way, which the
        // reader test depends on. The mode is kept in the database file, so setting it once is
        // enough.
        await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;");
    }

    public Task DisposeAsync()
    {
        // Pooled connections keep the file open after their contexts are gone, and on some systems
        // an open file cannot be deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
        return Task.CompletedTask;
    }

    // Each case is one way a write ends; the next writer must get in after it.
    public static TheoryData<string> WriteEnds() =>
    [
        "committed", "rolled back", "disposed without commit", "failed inside a transaction",
        "a save of one row", "a save of several rows", "an update outside a transaction", "a failed save",
        "a transaction left open as its context goes back to the pool", "a save inside a transaction",
        "a transaction whose start fails after the gate let it in",
    ];

    [Theory]
    [MemberData(nameof(WriteEnds))]
    public async Task A_write_that_ends_in_any_way_lets_the_next_writer_in(string end)
    {
        var id = Ids.New();
        // Saves the account through a context of its own, so the context under test starts without
        // tracking it.
        await using (var db = Open())
        {
            db.Accounts.Add(Account(id));
            await db.SaveChangesAsync();
        }

        await using (var db = Open())
        {
            switch (end)
            {
                case "committed":
                    await using (var tx = await db.Database.BeginTransactionAsync())
                    {
                        await Touch(db, id);
                        await tx.CommitAsync();
                    }
                    break;
                case "rolled back":
                    await using (var tx = await db.Database.BeginTransactionAsync())
                    {
                        await Touch(db, id);
                        await tx.RollbackAsync();
                    }
                    break;
                case "disposed without commit":
                    // Disposing an uncommitted transaction rolls it back, with no explicit call to
                    // do so.
                    await using (await db.Database.BeginTransactionAsync())
                        await Touch(db, id);
                    break;
                case "failed inside a transaction":
                    await using (var tx = await db.Database.BeginTransactionAsync())
                    {
                        // The statement fails but the transaction stays open; it ends only when
                        // the using block disposes it.
                        await Assert.ThrowsAsync<SqliteException>(() => db.Database.ExecuteSqlRawAsync("UPDATE NoSuchTable SET x = 1"));
                    }
                    break;
                case "a save of one row":
                    // EF Core may send a single insert without opening a transaction, so the gate
                    // cannot rely on a commit to tell it the write is over.
                    db.Notifications.Add(new Notification { AccountId = id, Title = "t", Description = "d" });
                    await db.SaveChangesAsync();
                    break;
                case "a save of several rows":
                    db.Notifications.Add(new Notification { AccountId = id, Title = "t", Description = "d" });
                    // With two rows to insert, the save opens and commits a transaction of its
                    // own.
                    db.CoinEntries.Add(new CoinEntry { AccountId = id, Amount = 1, Reason = CoinReason.Opening });
                    await db.SaveChangesAsync();
                    break;
                case "an update outside a transaction":
                    // ExecuteUpdate runs as one bare command here, with neither a transaction nor
                    // SaveChanges around it.
                    await Touch(db, id);
                    break;
                case "a transaction left open as its context goes back to the pool":
                    // The transaction is deliberately not kept or disposed; the end of the
                    // surrounding using block returns the context to the pool, and that has to end
                    // the transaction and free the gate.
                    await db.Database.BeginTransactionAsync();
                    await Touch(db, id);
                    break;
                case "a transaction whose start fails after the gate let it in":
                    // The start throws before a transaction exists, so no commit or rollback
                    // follows that could free the gate.
                    _startFails.Armed = true;
                    await Assert.ThrowsAsync<OperationCanceledException>(() => db.Database.BeginTransactionAsync());
                    break;
                case "a save inside a transaction":
                    await using (var tx = await db.Database.BeginTransactionAsync())
                    {
                        // The save and the update both join the transaction that already holds the
                        // gate. If either waited for the gate again, it would be waiting for
                        // itself until the timeout.
                        db.Notifications.Add(new Notification { AccountId = id, Title = "t", Description = "d" });
                        await db.SaveChangesAsync();
                        await Touch(db, id);
                        await tx.CommitAsync();
                    }
                    break;
                case "a failed save":
                    // The id is already stored but not tracked by this context, so it is the
                    // database that refuses the duplicate key, during the save.
                    db.Accounts.Add(Account(id));
                    await Assert.ThrowsAsync<DbUpdateException>(() => db.SaveChangesAsync());
                    break;
            }
        }

        // A gate left held would make this wait out its two seconds and throw.
        await using var next = Open();
        await using var again = await next.Database.BeginTransactionAsync();
        await Touch(next, id);
        await again.CommitAsync();
        // Still one row in each case, including the one that tried to insert the same id again.
        Assert.Equal(1, await next.Accounts.CountAsync(a => a.Id == id));
    }

    [Fact]
    public async Task A_writer_waits_for_the_transaction_before_it_and_a_reader_does_not()
    {
        var id = Ids.New();
        await using var first = Open();
        first.Accounts.Add(Account(id));
        await first.SaveChangesAsync();

        await using var tx = await first.Database.BeginTransactionAsync();
        await first.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.Coins, 5));

        await using var reader = Open();
        // The uncommitted 5 is not visible, so the reader gets the stored 0, and gets it while the
        // gate is held.
        Assert.Equal(0, await reader.Accounts.Where(a => a.Id == id).Select(a => a.Coins).SingleAsync());

        await using var second = Open();
        // Multiplying makes the order visible: after the first writer's 5 the result is 50, while
        // running too early would give 0 × 10 = 0.
        var waiting = second.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.Coins, a => a.Coins * 10));
        // Gives the second writer time to finish if nothing held it back, while staying inside its
        // two-second wait.
        await Task.Delay(200);
        Assert.False(waiting.IsCompleted);

        await tx.CommitAsync();
        Assert.Equal(1, await waiting);
        Assert.Equal(50, await reader.Accounts.Where(a => a.Id == id).Select(a => a.Coins).SingleAsync());
    }

    [Fact]
    public async Task A_writer_kept_waiting_past_its_wait_fails_and_says_why()
    {
        var id = Ids.New();
        await using var first = Open();
        first.Accounts.Add(Account(id));
        await first.SaveChangesAsync();
        // Stays open across the second writer's whole wait, so that writer can only time out.
        await using var tx = await first.Database.BeginTransactionAsync();
        await Touch(first, id);

        await using var second = Open();
        var busy = await Assert.ThrowsAsync<TimeoutException>(() => Touch(second, id));
        Assert.Contains("busy with another write", busy.Message);

        await tx.CommitAsync();
        // The same context can write once the gate is free, so a timeout does not spoil it for
        // later use.
        Assert.Equal(1, await Touch(second, id));
    }

    [Fact]
    public async Task A_writer_that_gives_up_waiting_takes_nothing_from_the_next()
    {
        var id = Ids.New();
        await using var first = Open();
        first.Accounts.Add(Account(id));
        await first.SaveChangesAsync();
        // Declared without using, because it must be committed and disposed before the next writer
        // opens.
        var tx = await first.Database.BeginTransactionAsync();
        await Touch(first, id);

        await using (var quitter = Open())
        {
            // Cancels after 200 ms, well before the gate's own two-second timeout, so the wait
            // ends by cancellation.
            using var soon = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
            quitter.Notifications.Add(new Notification { AccountId = id, Title = "t", Description = "d" });
            // ThrowsAny also accepts derived types such as TaskCanceledException.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => quitter.SaveChangesAsync(soon.Token));
        }

        await tx.CommitAsync();
        await tx.DisposeAsync();
        await using var next = Open();
        // Succeeds only if the abandoned wait neither kept the gate nor used up the release meant
        // for this writer.
        Assert.Equal(1, await Touch(next, id));
    }

    [Fact]
    public async Task Many_writers_at_once_all_get_through()
    {
        var ids = Enumerable.Range(0, 64).Select(_ => Ids.New()).ToList();

        // Each of the 64 tasks writes twice, a save of two rows and then a bare update, so 128
        // writes pass through one gate. There are more tasks than pooled contexts; the factory
        // creates extra ones when the pool is empty.
        await Task.WhenAll(ids.Select(async id =>
        {
            await using var db = Open();
            db.Accounts.Add(Account(id));
            db.CoinEntries.Add(new CoinEntry { AccountId = id, Amount = 10, Reason = CoinReason.Opening });
            await db.SaveChangesAsync();
            await db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.Coins, 10));
        }));

        await using var check = Open();
        // Coins start at 0 and become 10 only in the second write, so this count proves that both
        // writes of each task arrived.
        Assert.Equal(64, await check.Accounts.CountAsync(a => ids.Contains(a.Id) && a.Coins == 10));
        Assert.Equal(64, await check.CoinEntries.CountAsync(c => ids.Contains(c.AccountId)));
    }

    /// <summary>
    /// The caller must dispose the context, which returns it to the pool.
    /// </summary>
    private SqliteBackendDb Open() => _pool.CreateDbContext();

    /// <summary>
    /// Accounts made here differ only in Id. Coins is left at its default of 0, the starting value
    /// the reader test expects.
    /// </summary>
    private static Account Account(string id) => new() { Id = id, Username = "Gate", NameKey = "gate" };

    /// <summary>
    /// Returns the number of rows changed, 1 when the account exists. It joins the context's open
    /// transaction if there is one, and otherwise is a write of its own.
    /// </summary>
    private static Task<int> Touch(BackendDb db, string id) =>
        db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.GamePlayed, a => a.GamePlayed + 1));

    /// <summary>Fails the next transaction's start after the gate let it in, as a request cancelled just then does.</summary>
    private sealed class StartFails : DbTransactionInterceptor
    {
        public bool Armed { get; set; }

        public override ValueTask<InterceptionResult<DbTransaction>> TransactionStartingAsync(DbConnection connection,
            TransactionStartingEventData eventData, InterceptionResult<DbTransaction> result, CancellationToken cancellationToken = default)
        {
            if (!Armed) return ValueTask.FromResult(result);
            // Disarms before throwing, so only one start fails and the next writer's transaction
            // can begin.
            Armed = false;
            throw new OperationCanceledException("the request went away");
        }
    }
}
