/*
 * Checks the heap figures a room server publishes when its bench hub is switched on, and that a
 * server without it answers 404. The test reads the figures, forces a collection in the shared
 * process and reads them again.
 */
using System.Net;
using System.Net.Http.Json;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

public sealed class BenchHeapTests(ServerFixture plain) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_measuring_server_tells_its_collections_and_pauses_and_a_server_in_service_does_not()
    {
        var options = TestServers.Options();
        options.BenchHub = true;
        await using var measuring = await RoomServerHost.StartAsync(options);
        using var http = new HttpClient();

        var before = await http.GetFromJsonAsync<BenchHeap.Figures>(new Uri(measuring.BaseUrl, BenchHeap.Path));
        // The test shares the server's process, and so its collector (and the other tests', so
        // only what this collection must move is checked).
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        var after = await http.GetFromJsonAsync<BenchHeap.Figures>(new Uri(measuring.BaseUrl, BenchHeap.Path));

        Assert.NotNull(before);
        Assert.NotNull(after);
        // Strictly greater rather than one more, since other tests in this process may cause
        // collections between the two reads.
        Assert.True(after.Gen2 > before.Gen2, $"gen2 {before.Gen2} then {after.Gen2}");
        Assert.True(after.PauseMs > before.PauseMs);
        Assert.True(after.AllocatedBytes > before.AllocatedBytes);

        // The fixture's server runs without the bench option set above, so the same path must not
        // exist there.
        var unmeasured = await http.GetAsync(new Uri(plain.Server.BaseUrl, BenchHeap.Path));
        Assert.Equal(HttpStatusCode.NotFound, unmeasured.StatusCode);
    }
}
