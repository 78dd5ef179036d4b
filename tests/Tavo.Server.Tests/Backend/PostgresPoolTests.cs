/*
 * Checks how BackendSetup.PostgresConnection settles the pool size between the setting and the
 * connection string, and that a size of zero stops the backend from starting. The first test only
 * builds and parses strings, so it needs no database.
 */
using Npgsql;
using Tavo.Server.Backend;

namespace Tavo.Server.Tests.Backend;

/// <summary>The size of the PostgreSQL connection pool: the setting, unless the connection string names its own.</summary>
public sealed class PostgresPoolTests
{
    // Columns: the connection string, Backend:Postgres:MaxConnections (null: the default), the pool size used.
    public static TheoryData<string, int?, int> Pools => new()
    {
        { "Host=db;Username=tavo;Password=secret", null, 32 },
        { "Host=db;Username=tavo;Password=secret", 12, 12 },
        { "Host=db;Username=tavo;Maximum Pool Size=7", 12, 7 },
        { "Host=db;Username=tavo;maximum pool size=9", null, 9 },
        { "Host=db;Username=tavo;MaxPoolSize=11", 40, 11 },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void The_pool_is_held_to_the_setting_unless_the_connection_string_sets_it(string connection, int? setting, int pool)
    {
        var options = new BackendOptions { DatabaseProvider = "Postgres", ConnectionString = connection };
        // Null leaves the option untouched, so those rows test its default of 32.
        if (setting is { } max) options.Postgres.MaxConnections = max;

        // Parsing the result back lets every spelling of the keyword count: "MaxPoolSize=11" beats
        // a setting of 40.
        var used = new NpgsqlConnectionStringBuilder(BackendSetup.PostgresConnection(options));

        Assert.Equal(pool, used.MaxPoolSize);
        Assert.Equal("db", used.Host);
        Assert.Equal("tavo", used.Username);
    }

    [Fact]
    public async Task A_pool_of_no_connections_stops_the_start_and_names_the_setting()
    {
        var start = () => TestBackend.StartAsync(new Dictionary<string, string?>
        {
            ["Backend:DatabaseProvider"] = "Postgres",
            ["Backend:ConnectionString"] = "Host=127.0.0.1;Username=nobody",
            ["Backend:Postgres:MaxConnections"] = "0",
        });

        // ThrowsAsync accepts this exact type only, and the setting's name in the message rules
        // out a mere connection failure.
        var fault = await Assert.ThrowsAsync<Tavo.Server.Startup.StartupFault>(start);
        Assert.Contains("Backend:Postgres:MaxConnections", fault.Message);
    }
}
