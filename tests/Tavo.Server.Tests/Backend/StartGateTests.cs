/*
 * Fetches the start gate document over HTTP, first from the shared SQLite backend with its own
 * configured path, then from servers started here with the gate closed. The second test runs two
 * servers in turn on one data folder, so a guest made on the first can be looked up on the second.
 */
using System.Net;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

[Collection(BackendCollection.Name)]
public sealed class StartGateTests(BackendFixture fixture)
{
    [Fact]
    public async Task The_start_gate_document_is_served_at_its_configured_path_without_a_token()
    {
        var (status, gate) = await fixture.Sqlite.GetAsync<GoogleData>("gate/tavo.json", null);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(("Tavo test", true), (gate.Name, gate.isAllow));
        // The default path answers nothing once another is configured.
        Assert.Equal(HttpStatusCode.NotFound, (await fixture.Sqlite.Http.GetAsync("startgate.json")).StatusCode);
    }

    [Fact]
    public async Task A_closed_gate_and_a_restarted_server_keep_their_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-gate-").FullName;
        try
        {
            var closed = new Dictionary<string, string?> { ["Backend:StartGate:IsAllow"] = "false" };
            LoginResData guest;
            await using (var first = await TestBackend.StartAsync(closed, folder))
            {
                var text = await first.Http.GetStringAsync("startgate.json");
                // Compares the raw text, so the casing and order of the property names are checked
                // too.
                Assert.Equal("{\"Name\":\"Tavo\",\"isAllow\":false}", text);
                guest = await first.GuestAsync();
            }
            Assert.True(File.Exists(Path.Combine(folder, "tavo.db")));

            await using var second = await TestBackend.StartAsync(closed, folder);
            // The first server's token is still accepted after the restart.
            var (_, profile) = await second.GetAsync<HttpResProfile>("user/getProfile", guest.token);
            Assert.True(profile.success);
            Assert.Equal(guest.user._id, profile.data._id);
        }
        finally
        {
            // Both servers are already disposed here, but pooled connections may still hold the
            // database file open.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
