/*
 * Checks that two room servers sharing a cluster id and a Redis address act as one: a player
 * connected to the second joins a room made on the first, and calls cross between them. xUnit
 * awaits the fixture's InitializeAsync before the test and DisposeAsync after it. The two classes
 * meet in ConnectionString, which stays null when no Redis binary is found, and then the test
 * returns early and counts as passed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// A Redis server of the test's own on a free port, when the machine has one to start. CI
/// installs it and sets TAVO_REQUIRE_REDIS, which makes its absence a failure.
/// </summary>
public sealed class RedisFixture : IAsyncLifetime
{
    private Process? redis;

    /// <summary>
    /// Set once the port has accepted a connection, so a non-null value means a server that was
    /// reachable.
    /// </summary>
    public string? ConnectionString { get; private set; }

    public async Task InitializeAsync()
    {
        // The first path that exists wins; PATH is not searched.
        var binary = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            if (Environment.GetEnvironmentVariable("TAVO_REQUIRE_REDIS") == "1")
                throw new InvalidOperationException("redis-server is required here and was not found");
            return;
        }
        var port = RoomServerHost.FreePort();
        // Bound to loopback, with snapshots and the append-only file turned off, so a run leaves
        // no data behind for the next one.
        redis = Process.Start(new ProcessStartInfo(binary, $"--port {port} --bind 127.0.0.1 --save \"\" --appendonly no")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        // The process starts before its port is open, so a refused connection is tried again after
        // 50 ms, for up to 10 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                ConnectionString = "127.0.0.1:" + port;
                return;
            }
            catch (SocketException)
            {
                await Task.Delay(50);
            }
        }
        throw new InvalidOperationException("redis-server did not start");
    }

    public Task DisposeAsync()
    {
        // The pattern also covers null, when nothing was started, and skips Kill for a process
        // that has already ended.
        if (redis is { HasExited: false }) redis.Kill();
        redis?.Dispose();
        return Task.CompletedTask;
    }

}

public sealed class RedisClusterTests(RedisFixture redis) : IClassFixture<RedisFixture>
{
    [Fact]
    public async Task Two_servers_that_find_each_other_through_redis_share_a_room()
    {
        if (redis.ConnectionString is null) return;
        // A new id per run keeps this cluster apart from others; both calls of Options capture the
        // same one.
        var clusterId = "redis-" + Guid.NewGuid().ToString("N");
        RoomServerOptions Options()
        {
            var options = TestServers.Options();
            options.ClusterId = clusterId;
            options.RedisClustering = redis.ConnectionString;
            return options;
        }
        await using var first = await RoomServerHost.StartAsync(Options());
        await using var second = await RoomServerHost.StartAsync(Options());

        var (token, userId) = await TestClient.SignInAsync(first.BaseUrl, "ann");
        await using var ann = await TestClient.ConnectWithAsync(first.BaseUrl, token, userId, "ann");
        // Bob signs in at the first server but connects to the second, which therefore has to
        // accept a token it did not issue itself.
        var (token2, userId2) = await TestClient.SignInAsync(first.BaseUrl, "bob");
        await using var bob = await TestClient.ConnectWithAsync(second.BaseUrl, token2, userId2, "bob");
        var room = RoomNames.Next();

        Assert.True((await ann.Create(room, maxPlayers: 4, visible: false)).Ok);
        var joined = await bob.Join(room);
        Assert.True(joined.Ok, joined.Message);
        await ann.Send(Calls.Turn("over redis"));

        var (sender, call) = await bob.NextCall();
        Assert.Equal((userId, "over redis"), (sender, call.Text));
        Assert.Equal(2, (await ann.NextMember(RoomHubContract.MemberEntered)).ActorNumber);
    }
}
