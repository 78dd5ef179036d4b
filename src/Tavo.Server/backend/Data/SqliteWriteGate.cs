using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Tavo.Server.Backend.Data;

/// <summary>
/// Lets one writer at a time at an SQLite database of this process. SQLite itself allows one
/// writer, and a connection that finds the database busy sleeps and retries, holding its thread,
/// up to its timeout: under load the writers pass one another by luck, some wait for seconds, and
/// the sleeping threads starve the rest of the server. Here a writer waits for the gate instead,
/// in turn and without holding a thread, and then finds the database free.
///
/// The gate is held by a context (<see cref="SqliteBackendDb.WriteHold"/>): a save from its start
/// to its end, a transaction from its start to its commit or rollback (SQLite's transactions take
/// the write lock at the start), a write outside both while it runs. Whatever way a write ends
/// that no event here sees, the context lets go when it is disposed, so a hold never outlives the
/// request or job that made it. Reads outside a transaction never wait: with the write-ahead log
/// they go on beside the writer.
/// </summary>
internal sealed class SqliteWriteGate : ISaveChangesInterceptor, IDbTransactionInterceptor, IDbCommandInterceptor
{
    private readonly SemaphoreSlim _gate = new(1, 1);

    /// <summary>How long a writer waits for the gate before it fails, as a busy database would.</summary>
    public TimeSpan Wait { get; init; } = TimeSpan.FromSeconds(30);

    // Saves.

    public InterceptionResult<int> SavingChanges(DbContextEventData eventData, InterceptionResult<int> result)
    {
        Enter(eventData.Context, SqliteWriteHold.Holder.Save);
        return result;
    }

    public async ValueTask<InterceptionResult<int>> SavingChangesAsync(DbContextEventData eventData, InterceptionResult<int> result,
        CancellationToken cancellationToken = default)
    {
        await EnterAsync(eventData.Context, SqliteWriteHold.Holder.Save, cancellationToken);
        return result;
    }

    public int SavedChanges(SaveChangesCompletedEventData eventData, int result)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Save);
        return result;
    }

    public ValueTask<int> SavedChangesAsync(SaveChangesCompletedEventData eventData, int result, CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Save);
        return ValueTask.FromResult(result);
    }

    public void SaveChangesFailed(DbContextErrorEventData eventData) => Release(eventData.Context, SqliteWriteHold.Holder.Save);

    public Task SaveChangesFailedAsync(DbContextErrorEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Save);
        return Task.CompletedTask;
    }

    public void SaveChangesCanceled(DbContextEventData eventData) => Release(eventData.Context, SqliteWriteHold.Holder.Save);

    public Task SaveChangesCanceledAsync(DbContextEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Save);
        return Task.CompletedTask;
    }

    // Transactions; one a save begins for itself passes under the save's hold.

    public InterceptionResult<DbTransaction> TransactionStarting(DbConnection connection, TransactionStartingEventData eventData,
        InterceptionResult<DbTransaction> result)
    {
        Enter(eventData.Context, SqliteWriteHold.Holder.Transaction);
        return result;
    }

    public async ValueTask<InterceptionResult<DbTransaction>> TransactionStartingAsync(DbConnection connection,
        TransactionStartingEventData eventData, InterceptionResult<DbTransaction> result, CancellationToken cancellationToken = default)
    {
        await EnterAsync(eventData.Context, SqliteWriteHold.Holder.Transaction, cancellationToken);
        return result;
    }

    public void TransactionCommitted(DbTransaction transaction, TransactionEndEventData eventData) =>
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);

    public Task TransactionCommittedAsync(DbTransaction transaction, TransactionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);
        return Task.CompletedTask;
    }

    public void TransactionRolledBack(DbTransaction transaction, TransactionEndEventData eventData) =>
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);

    public Task TransactionRolledBackAsync(DbTransaction transaction, TransactionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);
        return Task.CompletedTask;
    }

    public void TransactionFailed(DbTransaction transaction, TransactionErrorEventData eventData) =>
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);

    public Task TransactionFailedAsync(DbTransaction transaction, TransactionErrorEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Transaction);
        return Task.CompletedTask;
    }

    // Writes outside a save and a transaction (bulk updates and deletes, written SQL) run as non-queries.

    public InterceptionResult<int> NonQueryExecuting(DbCommand command, CommandEventData eventData, InterceptionResult<int> result)
    {
        if (Writes(command)) Enter(eventData.Context, SqliteWriteHold.Holder.Command);
        return result;
    }

    public async ValueTask<InterceptionResult<int>> NonQueryExecutingAsync(DbCommand command, CommandEventData eventData,
        InterceptionResult<int> result, CancellationToken cancellationToken = default)
    {
        if (Writes(command)) await EnterAsync(eventData.Context, SqliteWriteHold.Holder.Command, cancellationToken);
        return result;
    }

    public int NonQueryExecuted(DbCommand command, CommandExecutedEventData eventData, int result)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Command);
        return result;
    }

    public ValueTask<int> NonQueryExecutedAsync(DbCommand command, CommandExecutedEventData eventData, int result,
        CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Command);
        return ValueTask.FromResult(result);
    }

    public void CommandFailed(DbCommand command, CommandErrorEventData eventData) =>
        Release(eventData.Context, SqliteWriteHold.Holder.Command);

    public Task CommandFailedAsync(DbCommand command, CommandErrorEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Command);
        return Task.CompletedTask;
    }

    public void CommandCanceled(DbCommand command, CommandEndEventData eventData) =>
        Release(eventData.Context, SqliteWriteHold.Holder.Command);

    public Task CommandCanceledAsync(DbCommand command, CommandEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(eventData.Context, SqliteWriteHold.Holder.Command);
        return Task.CompletedTask;
    }

    private static bool Writes(DbCommand command) =>
        !command.CommandText.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase);

    private static SqliteWriteHold? HoldOf(DbContext? context) => (context as SqliteBackendDb)?.WriteHold;

    private void Enter(DbContext? context, SqliteWriteHold.Holder by)
    {
        if (HoldOf(context) is not { Idle: true } hold) return;
        if (!_gate.Wait(Wait)) throw Busy();
        hold.Take(_gate, by);
    }

    private async ValueTask EnterAsync(DbContext? context, SqliteWriteHold.Holder by, CancellationToken ct)
    {
        if (HoldOf(context) is not { Idle: true } hold) return;
        if (!await _gate.WaitAsync(Wait, ct)) throw Busy();
        hold.Take(_gate, by);
    }

    private static void Release(DbContext? context, SqliteWriteHold.Holder by) => HoldOf(context)?.Release(by);

    private TimeoutException Busy() =>
        new($"the SQLite database stayed busy with another write for {Wait.TotalSeconds:0} s");
}
