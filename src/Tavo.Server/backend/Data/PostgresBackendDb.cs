using Microsoft.EntityFrameworkCore;

namespace Tavo.Server.Backend.Data;

/// <summary>The backend's database on PostgreSQL.</summary>
internal sealed class PostgresBackendDb(DbContextOptions<PostgresBackendDb> options) : BackendDb(options);
