using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Tavo.Server.Backend.Data;

/// <summary>Lets the EF tools build the PostgreSQL context to generate its migrations.</summary>
internal sealed class PostgresDesignFactory : IDesignTimeDbContextFactory<PostgresBackendDb>
{
    public PostgresBackendDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgresBackendDb>().UseNpgsql("Host=localhost").Options);
}
