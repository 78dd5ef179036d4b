/*
 * Checks that two room servers given the same cluster id and a freshly created PostgreSQL database
 * act as one. A player on the first server creates a room, a player on the second joins it, and a
 * call sent by one must reach the other. The first server is then disposed, and the second must
 * still report healthy and let a new player create a room.
 */
using System.Net;
using Npgsql;
using Tavo.Server.Tests.Backend;

namespace Tavo.Server.Tests;

/// <summary>
/// Servers that find each other through the PostgreSQL membership table, on a database of the
/// test's own, when TAVO_TEST_POSTGRES names a server (a role that may create databases).
/// </summary>
public sealed class PostgresClusterTests
{
    [Fact]
    public async Task Two_servers_found_through_postgres_share_a_room_and_the_second_plays_on_without_the_first()
    {
        // With the variable unset or empty the test returns here and counts as passed, having
        // checked nothing.
        if (Environment.GetEnvironmentVariable(BackendFixture.PostgresVariable) is not { Length: > 0 } server) return;
        // The "N" format gives 32 hex digits without hyphens, so the name can stand unquoted in
        // the CREATE DATABASE statement, which takes no parameters.
        var database = "tavo_cluster_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(server))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var connection = new NpgsqlConnectionStringBuilder(server) { Database = database, Pooling = false }.ConnectionString;
        RoomServerOptions Options()
        {
            var options = TestServers.Options();
            options.ClusterId = "pg";
            options.PostgresClustering = connection;
            options.HealthCheckInterval = TimeSpan.FromMilliseconds(200);
            return options;
        }
        var first = await RoomServerHost.StartAsync(Options());
        await using var second = await RoomServerHost.StartAsync(Options());
        try
        {
            var (token, userId) = await TestClient.SignInAsync(first.BaseUrl, "ann");
            await using var ann = await TestClient.ConnectWithAsync(first.BaseUrl, token, userId, "ann");
            var (token2, userId2) = await TestClient.SignInAsync(first.BaseUrl, "bob");
            // Bob signs in at the first server but connects to the second, so a token issued by
            // one must be accepted by the other.
            await using var bob = await TestClient.ConnectWithAsync(second.BaseUrl, token2, userId2, "bob");
            var room = RoomNames.Next();
            Assert.True((await ann.Create(room)).Ok);
            Assert.True((await bob.Join(room)).Ok);
            await ann.Send(Calls.Turn("over postgres"));
            var (sender, call) = await bob.NextCall();
            Assert.Equal((userId, "over postgres"), (sender, call.Text));
        }
        finally
        {
            // Disposed here and not by await using, so the first server is gone before the checks
            // below; ann and bob, scoped to the try block, disconnect before it stops.
            await first.DisposeAsync();
        }

        // No server holds the membership for the others: with the first gone, the second still
        // answers healthy and seats a new table.
        using var http = new HttpClient { BaseAddress = second.BaseUrl };
        using (var health = await http.GetAsync("/healthz"))
            Assert.Equal((HttpStatusCode.OK, "ok"), (health.StatusCode, await health.Content.ReadAsStringAsync()));
        await using var carol = await TestClient.ConnectAsync(second.BaseUrl, "carol");
        var answer = await carol.Create(RoomNames.Next());
        Assert.True(answer.Ok, answer.Message);
    }
}
