using Microsoft.EntityFrameworkCore;

namespace Tavo.Server.Backend.Data;

/// <summary>The backend's database on SQLite, the embedded default.</summary>
public sealed class SqliteBackendDb(DbContextOptions<SqliteBackendDb> options) : BackendDb(options);
