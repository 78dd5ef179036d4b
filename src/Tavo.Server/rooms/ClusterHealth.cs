using Microsoft.Extensions.Options;

namespace Tavo.Server.Rooms;

/// <summary>
/// Whether this server reaches its cluster's membership, looked at every
/// <see cref="RoomServerOptions.HealthCheckInterval"/> and answered by <c>/healthz</c> from the last
/// look (so a health check costs the membership nothing). A server that cannot read it cannot
/// place new rooms and soon loses the ones it holds (with localhost clustering, when the first
/// server is gone), so it says so: 503 with the reason, until it reaches the membership again.
/// </summary>
internal sealed class ClusterHealth(IServiceProvider services, IOptions<RoomServerOptions> options, TimeProvider clock,
    ILogger<ClusterHealth> logger, IHostApplicationLifetime lifetime) : BackgroundService
{
    private volatile string? problem;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var interval = options.Value.HealthCheckInterval;
        if (interval <= TimeSpan.Zero) return;
        using var timer = new PeriodicTimer(interval, clock);
        try
        {
            // The membership is read once the silo, which may start beside this, has started.
            await Startup.HostStarted.WaitAsync(lifetime, stoppingToken);
            do await CheckAsync(stoppingToken);
            while (await timer.WaitForNextTickAsync(stoppingToken));
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // The host is stopping.
        }
    }

    /// <summary>Reads the membership once, within the interval (at least 2 s), and keeps what it found.</summary>
    public async Task CheckAsync(CancellationToken ct = default)
    {
        var table = services.GetService<IMembershipTable>();
        if (table is null) return;
        var wait = TimeSpan.FromTicks(Math.Max(options.Value.HealthCheckInterval.Ticks, TimeSpan.FromSeconds(2).Ticks));
        string? found;
        try
        {
            var data = await table.ReadAllAsync(ct).WaitAsync(wait, clock, ct);
            found = data.Members.Count == 0 ? "the cluster's membership lists no server" : null;
        }
        catch (Exception e) when (e is not OperationCanceledException || !ct.IsCancellationRequested)
        {
            found = e is TimeoutException
                ? $"the cluster's membership did not answer within {wait.TotalSeconds:0.#} s"
                : "the cluster's membership cannot be reached: " + e.Message;
        }
        if (found != problem)
        {
            if (found is null) logger.LogInformation("This server reaches its cluster's membership again");
            else logger.LogWarning("This server is unhealthy: {Problem}", found);
        }
        problem = found;
    }

    /// <summary>What <c>/healthz</c> answers.</summary>
    public IResult Answer() => problem is { } why
        ? TypedResults.Text("unhealthy: " + why, statusCode: StatusCodes.Status503ServiceUnavailable)
        : TypedResults.Text("ok");
}
