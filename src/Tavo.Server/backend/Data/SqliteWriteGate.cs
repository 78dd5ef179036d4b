using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Tavo.Server.Backend.Data;

/// <summary>
/// Lets one writer at a time at an SQLite database of this process. SQLite itself allows one writer,
/// and a connection that finds the database busy retries after sleeping, up to its timeout: under
/// load the writers then pass one another by luck, and some wait for seconds. Here a writer waits
/// for the gate instead, in turn and without holding a thread, and finds the database free. A
/// transaction holds the gate from its start to its end (SQLite's transactions take the write lock
/// at the start); a write outside a transaction holds it while it runs. Reads outside a transaction
/// never wait: with the write-ahead log they go on beside the writer.
/// </summary>
public sealed class SqliteWriteGate : DbConnectionInterceptor, IDbTransactionInterceptor, IDbCommandInterceptor
{
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly ConditionalWeakTable<DbConnection, Hold> _holds = new();

    /// <summary>How long a writer waits for the gate before it fails, as a busy database would.</summary>
    public TimeSpan Wait { get; init; } = TimeSpan.FromSeconds(30);

    private enum Holder
    {
        None,
        Transaction,
        Command,
    }

    /// <summary>What one connection holds of the gate; a connection is used by one caller at a time.</summary>
    private sealed class Hold
    {
        public Holder By;
    }

    public override void ConnectionClosed(DbConnection connection, ConnectionEndEventData eventData) =>
        Release(connection, Holder.None);

    public override Task ConnectionClosedAsync(DbConnection connection, ConnectionEndEventData eventData)
    {
        Release(connection, Holder.None);
        return Task.CompletedTask;
    }

    // A transaction disposed without a commit or a rollback closes its connection, which lets go above.

    public InterceptionResult<DbTransaction> TransactionStarting(DbConnection connection, TransactionStartingEventData eventData,
        InterceptionResult<DbTransaction> result)
    {
        Enter(connection, Holder.Transaction);
        return result;
    }

    public async ValueTask<InterceptionResult<DbTransaction>> TransactionStartingAsync(DbConnection connection,
        TransactionStartingEventData eventData, InterceptionResult<DbTransaction> result, CancellationToken cancellationToken = default)
    {
        await EnterAsync(connection, Holder.Transaction, cancellationToken);
        return result;
    }

    public void TransactionCommitted(DbTransaction transaction, TransactionEndEventData eventData) =>
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);

    public Task TransactionCommittedAsync(DbTransaction transaction, TransactionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);
        return Task.CompletedTask;
    }

    public void TransactionRolledBack(DbTransaction transaction, TransactionEndEventData eventData) =>
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);

    public Task TransactionRolledBackAsync(DbTransaction transaction, TransactionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);
        return Task.CompletedTask;
    }

    public void TransactionFailed(DbTransaction transaction, TransactionErrorEventData eventData) =>
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);

    public Task TransactionFailedAsync(DbTransaction transaction, TransactionErrorEventData eventData,
        CancellationToken cancellationToken = default)
    {
        Release(ConnectionOf(transaction, eventData), Holder.Transaction);
        return Task.CompletedTask;
    }

    public InterceptionResult<int> NonQueryExecuting(DbCommand command, CommandEventData eventData, InterceptionResult<int> result)
    {
        if (Writes(command)) Enter(command.Connection!, Holder.Command);
        return result;
    }

    public async ValueTask<InterceptionResult<int>> NonQueryExecutingAsync(DbCommand command, CommandEventData eventData,
        InterceptionResult<int> result, CancellationToken cancellationToken = default)
    {
        if (Writes(command)) await EnterAsync(command.Connection!, Holder.Command, cancellationToken);
        return result;
    }

    public int NonQueryExecuted(DbCommand command, CommandExecutedEventData eventData, int result)
    {
        Release(command.Connection, Holder.Command);
        return result;
    }

    public ValueTask<int> NonQueryExecutedAsync(DbCommand command, CommandExecutedEventData eventData, int result,
        CancellationToken cancellationToken = default)
    {
        Release(command.Connection, Holder.Command);
        return ValueTask.FromResult(result);
    }

    // A write that reads back (an insert returning its key) runs while its reader is open.

    public InterceptionResult<DbDataReader> ReaderExecuting(DbCommand command, CommandEventData eventData,
        InterceptionResult<DbDataReader> result)
    {
        if (Writes(command)) Enter(command.Connection!, Holder.Command);
        return result;
    }

    public async ValueTask<InterceptionResult<DbDataReader>> ReaderExecutingAsync(DbCommand command, CommandEventData eventData,
        InterceptionResult<DbDataReader> result, CancellationToken cancellationToken = default)
    {
        if (Writes(command)) await EnterAsync(command.Connection!, Holder.Command, cancellationToken);
        return result;
    }

    public InterceptionResult DataReaderClosing(DbCommand command, DataReaderClosingEventData eventData, InterceptionResult result)
    {
        Release(command.Connection, Holder.Command);
        return result;
    }

    public ValueTask<InterceptionResult> DataReaderClosingAsync(DbCommand command, DataReaderClosingEventData eventData,
        InterceptionResult result)
    {
        Release(command.Connection, Holder.Command);
        return ValueTask.FromResult(result);
    }

    public InterceptionResult DataReaderDisposing(DbCommand command, DataReaderDisposingEventData eventData, InterceptionResult result)
    {
        Release(command.Connection, Holder.Command);
        return result;
    }

    public InterceptionResult<object> ScalarExecuting(DbCommand command, CommandEventData eventData, InterceptionResult<object> result)
    {
        if (Writes(command)) Enter(command.Connection!, Holder.Command);
        return result;
    }

    public async ValueTask<InterceptionResult<object>> ScalarExecutingAsync(DbCommand command, CommandEventData eventData,
        InterceptionResult<object> result, CancellationToken cancellationToken = default)
    {
        if (Writes(command)) await EnterAsync(command.Connection!, Holder.Command, cancellationToken);
        return result;
    }

    public object? ScalarExecuted(DbCommand command, CommandExecutedEventData eventData, object? result)
    {
        Release(command.Connection, Holder.Command);
        return result;
    }

    public ValueTask<object?> ScalarExecutedAsync(DbCommand command, CommandExecutedEventData eventData, object? result,
        CancellationToken cancellationToken = default)
    {
        Release(command.Connection, Holder.Command);
        return ValueTask.FromResult(result);
    }

    public void CommandFailed(DbCommand command, CommandErrorEventData eventData) => Release(command.Connection, Holder.Command);

    public Task CommandFailedAsync(DbCommand command, CommandErrorEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(command.Connection, Holder.Command);
        return Task.CompletedTask;
    }

    public void CommandCanceled(DbCommand command, CommandEndEventData eventData) => Release(command.Connection, Holder.Command);

    public Task CommandCanceledAsync(DbCommand command, CommandEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Release(command.Connection, Holder.Command);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Whether a command needs the gate: anything but a query, run outside a transaction of this
    /// connection (whose commands pass under the transaction's hold).
    /// </summary>
    private bool Writes(DbCommand command) =>
        command.Connection is { } connection
        && HoldOf(connection).By == Holder.None
        && !command.CommandText.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase);

    // A finished transaction no longer names its connection; its context still does.
    private static DbConnection? ConnectionOf(DbTransaction transaction, TransactionEventData eventData) =>
        eventData.Context?.Database.GetDbConnection() ?? transaction.Connection;

    private Hold HoldOf(DbConnection connection) => _holds.GetValue(connection, _ => new Hold());

    private void Enter(DbConnection connection, Holder by)
    {
        var hold = HoldOf(connection);
        if (hold.By != Holder.None) return;
        if (!_gate.Wait(Wait)) throw Busy();
        hold.By = by;
    }

    private async ValueTask EnterAsync(DbConnection connection, Holder by, CancellationToken ct)
    {
        var hold = HoldOf(connection);
        if (hold.By != Holder.None) return;
        if (!await _gate.WaitAsync(Wait, ct)) throw Busy();
        hold.By = by;
    }

    /// <summary>Lets go of what the connection holds for <paramref name="by"/>, or of whatever it holds for <see cref="Holder.None"/>.</summary>
    private void Release(DbConnection? connection, Holder by)
    {
        if (connection is null || !_holds.TryGetValue(connection, out var hold)) return;
        if (hold.By == Holder.None || (by != Holder.None && hold.By != by)) return;
        hold.By = Holder.None;
        _gate.Release();
    }

    private TimeoutException Busy() =>
        new($"the SQLite database stayed busy with another write for {Wait.TotalSeconds:0} s");
}
