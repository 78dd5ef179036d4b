using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Tavo.Server.Backend.Data;

/// <summary>
/// Sets each SQLite connection to sync the write-ahead log at checkpoints rather than at every
/// commit: a crash of the process loses nothing, a power cut may lose the last commits but never
/// leaves a half-written one. Without it every login waits for a disk flush.
/// </summary>
public sealed class SqlitePragmas : DbConnectionInterceptor
{
    private const string Pragmas = "PRAGMA synchronous=NORMAL;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
