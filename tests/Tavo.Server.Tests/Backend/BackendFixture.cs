/*
 * Starts and stops the backends that the test collection shares. The SQLite backend starts with
 * the fixture, while the PostgreSQL one starts at the first OnAsync call that asks for it. A test
 * gets its provider names from Providers and passes each one to OnAsync, which hands out the
 * matching backend.
 */
using Npgsql;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// The backends the server tests share: one on SQLite, and one on PostgreSQL when TAVO_TEST_POSTGRES
/// holds a connection string (each run gets a database of its own, dropped afterwards).
/// </summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public const string PostgresVariable = "TAVO_TEST_POSTGRES";

    /// <summary>
    /// Guards _postgres, so that callers arriving together start one backend and share it.
    /// </summary>
    private readonly SemaphoreSlim _gate = new(1, 1);
    private TestBackend? _postgres;

    /// <summary>Generous address limits: every test sends from 127.0.0.1.</summary>
    public static readonly IReadOnlyDictionary<string, string?> Settings = new Dictionary<string, string?>
    {
        ["Backend:Otp:SendsPerAddress"] = "100000",
        ["Backend:StartGate:Path"] = "/gate/tavo.json",
        ["Backend:StartGate:Name"] = "Tavo test",
    };

    /// <summary>
    /// Null until InitializeAsync has run, which xUnit awaits before it runs the collection's
    /// tests.
    /// </summary>
    public TestBackend Sqlite { get; private set; } = null!;

    /// <summary>The providers the data-layer tests run on.</summary>
    public static TheoryData<string> Providers()
    {
        // Static, because xUnit reads member data without a fixture instance. With the variable
        // unset or empty, the theories get the single row "sqlite".
        var data = new TheoryData<string> { "sqlite" };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable))) data.Add("postgres");
        return data;
    }

    public async Task<TestBackend> OnAsync(string provider)
    {
        if (provider == "sqlite") return Sqlite;
        await _gate.WaitAsync();
        try
        {
            // If the start throws, the field stays null and the gate is released, so the next
            // caller tries again.
            return _postgres ??= await StartPostgresAsync();
        }
        finally
        {
            _gate.Release();
        }
    }

    public async Task InitializeAsync() => Sqlite = await TestBackend.StartAsync(Settings);

    public async Task DisposeAsync()
    {
        await Sqlite.DisposeAsync();
        if (_postgres is not null) await _postgres.DisposeAsync();
    }

    private static async Task<TestBackend> StartPostgresAsync()
    {
        // Kept beside the test's own connection string, because PostgreSQL cannot drop a database
        // over a connection to that same database.
        var server = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(PostgresVariable));
        var database = "tavo_test_" + Guid.NewGuid().ToString("N")[..12];
        var own = new NpgsqlConnectionStringBuilder(server.ConnectionString) { Database = database };
        // A copy, so the provider settings do not leak into the shared Settings.
        var settings = new Dictionary<string, string?>(Settings)
        {
            ["Backend:DatabaseProvider"] = "Postgres",
            ["Backend:ConnectionString"] = own.ConnectionString,
        };
        return await TestBackend.StartAsync(settings, dropDatabase: async () =>
        {
            // Closes idle pooled connections to the database first; FORCE then ends sessions that
            // are still open, which would otherwise block the drop.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(server.ConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{database}\" WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        });
    }
}
