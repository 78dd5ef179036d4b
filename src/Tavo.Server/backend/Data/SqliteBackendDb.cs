using Microsoft.EntityFrameworkCore;

namespace Tavo.Server.Backend.Data;

/// <summary>The backend's database on SQLite, the embedded default.</summary>
internal sealed class SqliteBackendDb(DbContextOptions<SqliteBackendDb> options) : BackendDb(options)
{
    /// <summary>What this context holds of its database's write gate, if it has one.</summary>
    internal SqliteWriteHold WriteHold { get; } = new();

    // A context ends with its request or its job: whatever write it left unfinished (a transaction
    // never committed, one whose start was cancelled) lets the next writer in here at the latest.
    // A pooled context passes through here too before it goes back to the pool.
    public override void Dispose()
    {
        WriteHold.Release(SqliteWriteHold.Holder.Any);
        base.Dispose();
    }

    public override ValueTask DisposeAsync()
    {
        WriteHold.Release(SqliteWriteHold.Holder.Any);
        return base.DisposeAsync();
    }
}
