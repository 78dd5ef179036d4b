namespace Tavo.Server;

/// <summary>
/// Settings of one room server process, bound from the "Rooms" section of the configuration
/// (appsettings.json, Rooms__Name environment variables, --Rooms:Name=value switches); a key
/// of that section that names no setting here stops the server at start.
/// </summary>
public sealed class RoomServerOptions
{
    /// <summary>Where Kestrel listens; port 0 takes a free one.</summary>
    public string Url { get; set; } = "http://127.0.0.1:5080";

    /// <summary>The silo's port among the cluster's servers; 0 takes a free one.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>The port for outside cluster clients; 0 takes a free one.</summary>
    public int GatewayPort { get; set; } = 30000;

    /// <summary>
    /// The silo port of the cluster's first server on this machine; empty for the first server itself.
    /// A second process started with it joins the first as one cluster on loopback.
    /// </summary>
    public int? PrimarySiloPort { get; set; }

    /// <summary>
    /// A Redis connection string ("host:port,password=..."): the cluster's servers find each other
    /// through it instead of on this machine's loopback, so they may run on several machines.
    /// </summary>
    public string RedisClustering { get; set; } = "";

    /// <summary>With Redis clustering: the address the other servers reach this one at.</summary>
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    public string ClusterId { get; set; } = "tavo-dev";

    public string ServiceId { get; set; } = "tavo";

    /// <summary>Largest argument of one relayed call, in UTF-8 bytes (name included).</summary>
    public int MaxCallBytes { get; set; } = 64 * 1024;

    /// <summary>Calls a connection may send in one go.</summary>
    public int CallBurst { get; set; } = 120;

    /// <summary>Calls a connection may send per second, on average, after its burst.</summary>
    public double CallsPerSecond { get; set; } = 30;

    /// <summary>Failed joins by name an account may make in one go.</summary>
    public int FailedJoinBurst { get; set; } = 8;

    /// <summary>Seconds until an account may fail one more join by name, once its burst is spent.</summary>
    public double FailedJoinRefillSeconds { get; set; } = 15;

    /// <summary>How long a member that left as inactive (or lost its connection) may take its seat back.</summary>
    public TimeSpan InactiveSeatLifetime { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The longest empty-room lifetime a client may ask for.</summary>
    public int MaxEmptyRoomTtlMs { get; set; } = 300_000;

    public TimeSpan GuestSessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>
    /// Serve the room service's own guest sign-in at /rooms/guest: players known only to the
    /// room service, for a room service running without accounts (tests, load runs). A server
    /// with accounts turns it off and takes its players from their login sessions.
    /// </summary>
    public bool GuestSignIn { get; set; } = true;

    /// <summary>
    /// Guest sign-ins one network address may make in one go; as every guest is a new account,
    /// this is what keeps the per-account limit on failed joins from being sidestepped.
    /// </summary>
    public int GuestSignInBurst { get; set; } = 20;

    /// <summary>Guest sign-ins one network address may make per minute, on average, after its burst.</summary>
    public int GuestSignInsPerMinute { get; set; } = 10;

    /// <summary>
    /// Also serve the bare group broadcast at /bench, for measuring the relay against it. Off
    /// unless a measurement asks for it; it still takes only signed-in connections.
    /// </summary>
    public bool BenchHub { get; set; }

    /// <summary>
    /// How long a bot of this server looks at a choice before it answers, in seconds: about what
    /// a person takes, and well inside every countdown.
    /// </summary>
    public double BotThinkSeconds { get; set; } = 1.0;

    /// <summary>How well this server's bots play: "normal" or "easy".</summary>
    public string BotLevel { get; set; } = Tavo.Game.Bots.BotLevels.Normal;

    /// <summary>Pushes queued for one slow connection before this host cuts it off.</summary>
    public int MaxQueuedPushes { get; set; } = 10_000;
}
