using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Tavo.Server.Backend.Data;

/// <summary>Lets the EF tools build the SQLite context to generate its migrations.</summary>
internal sealed class SqliteDesignFactory : IDesignTimeDbContextFactory<SqliteBackendDb>
{
    public SqliteBackendDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteBackendDb>().UseSqlite("Data Source=design.db").Options);
}
