/*
 * Starts two servers in one cluster, the second joined through the first's silo port, then stops
 * the first and polls the second's /healthz until it answers something other than 200 or a minute
 * has passed.
 */
using System.Net;

namespace Tavo.Server.Tests;

/// <summary>A server tells its health check when it cannot reach its cluster's membership.</summary>
public sealed class ClusterHealthTests
{
    [Fact]
    public async Task With_localhost_clustering_the_second_server_answers_503_with_the_reason_once_the_first_is_gone()
    {
        var options = TestServers.Options();
        options.HealthCheckInterval = TimeSpan.FromMilliseconds(200);
        var first = await RoomServerHost.StartAsync(options);
        var joining = TestServers.Options();
        joining.ClusterId = options.ClusterId;
        joining.PrimarySiloPort = first.SiloPort;
        joining.HealthCheckInterval = TimeSpan.FromMilliseconds(200);
        await using var second = await RoomServerHost.StartAsync(joining);
        using var http = new HttpClient { BaseAddress = second.BaseUrl };
        try
        {
            Assert.Equal((HttpStatusCode.OK, "ok"), await HealthAsync(http));
        }
        finally
        {
            // Stopped in a finally because no await using covers the first server: it has to go
            // even when the healthy check fails.
            await first.DisposeAsync();
        }

        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        (HttpStatusCode Status, string Text) health;
        do
        {
            // The loss takes time to show, so early polls may still answer 200. On a timeout the
            // last 200 is kept in health and fails the assert below.
            health = await HealthAsync(http);
            if (health.Status != HttpStatusCode.OK) break;
            await Task.Delay(100);
        }
        while (DateTime.UtcNow < deadline);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
        Assert.StartsWith("unhealthy: the cluster's membership", health.Text);
    }

    private static async Task<(HttpStatusCode, string)> HealthAsync(HttpClient http)
    {
        using var answer = await http.GetAsync("/healthz");
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }
}
