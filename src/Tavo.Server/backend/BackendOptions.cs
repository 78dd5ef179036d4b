namespace Tavo.Server.Backend;

/// <summary>The backend's settings, bound from the "Backend" configuration section.</summary>
internal sealed class BackendOptions
{
    public const string Section = "Backend";

    /// <summary>Where the SQLite file, the pictures and other files live; relative to the content root.</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>"Sqlite" (the default, a file in the data folder) or "Postgres".</summary>
    public string DatabaseProvider { get; set; } = "Sqlite";

    /// <summary>The database's connection string; empty means the SQLite file in the data folder.</summary>
    public string ConnectionString { get; set; } = "";

    public PostgresOptions Postgres { get; set; } = new();

    public int StartingCoins { get; set; } = 1000;

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(30);

    public OtpOptions Otp { get; set; } = new();

    public GuestLoginOptions GuestLogin { get; set; } = new();

    public SupportOptions Support { get; set; } = new();

    public PictureOptions Pictures { get; set; } = new();

    public StartGateOptions StartGate { get; set; } = new();

    public List<AchievementOptions> Achievements { get; set; } = [];

    public List<BannerOptions> Banners { get; set; } = [];

    public List<ShopOptions> Shop { get; set; } = [];

    /// <summary>Largest JSON body an endpoint reads.</summary>
    public int MaxBodyBytes { get; set; } = 16 * 1024;
}

/// <summary>The connections to PostgreSQL, when it is the database.</summary>
internal sealed class PostgresOptions
{
    /// <summary>
    /// The most connections this server holds open to PostgreSQL at once; a request that finds them
    /// all busy waits for one to come free (up to the connection string's "Timeout", 15 s by default)
    /// rather than fails. PostgreSQL refuses connections beyond its max_connections (100 by
    /// default, a few of them kept for its superusers), so the servers that share one database, and
    /// whatever else connects to it, keep together under that. A "Maximum Pool Size" in the
    /// connection string takes the place of this.
    /// </summary>
    public int MaxConnections { get; set; } = 32;
}

/// <summary>One-time codes for number login.</summary>
internal sealed class OtpOptions
{
    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(5);

    public int MaxWrongTries { get; set; } = 5;

    /// <summary>Codes sent to one number within <see cref="SendWindow"/>.</summary>
    public int SendsPerNumber { get; set; } = 3;

    /// <summary>Codes requested from one client address within <see cref="SendWindow"/>.</summary>
    public int SendsPerAddress { get; set; } = 10;

    public TimeSpan SendWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>"Log" writes codes to the server log; "Gateway" posts them to <see cref="GatewayUrl"/>.</summary>
    public string Delivery { get; set; } = "Log";

    public string GatewayUrl { get; set; } = "";

    /// <summary>Sent as the gateway's "Authorization" header when set.</summary>
    public string GatewayKey { get; set; } = "";
}

/// <summary>
/// Guest logins per client address. Every guest login makes a new account, and accounts are what
/// the room service's budgets are kept by, so the address is what limits how many an attacker gets.
/// </summary>
internal sealed class GuestLoginOptions
{
    /// <summary>Guest logins one address may make in one go.</summary>
    public int Burst { get; set; } = 10;

    /// <summary>Guest logins one address may make per minute, on average, after its burst.</summary>
    public int PerMinute { get; set; } = 2;

    /// <summary>
    /// Whether clients on this machine's loopback are limited too: off, so the embedded game,
    /// tests and the simulator on the same machine log in as many guests as they need. A server
    /// behind a proxy on the same machine must pass the clients' addresses on, or turn this on.
    /// </summary>
    public bool OnLoopback { get; set; }
}

/// <summary>The support form's limits.</summary>
internal sealed class SupportOptions
{
    public int MessagesPerWindow { get; set; } = 5;

    public TimeSpan Window { get; set; } = TimeSpan.FromHours(1);

    public int MaxMessageLength { get; set; } = 2000;
}

/// <summary>The picture store.</summary>
internal sealed class PictureOptions
{
    public int MaxBytes { get; set; } = 1024 * 1024;

    /// <summary>The largest width and height of a picture, in pixels.</summary>
    public int MaxSide { get; set; } = 2048;

    /// <summary>Pictures this server decodes at once; later uploads wait for a turn.</summary>
    public int MaxDecodes { get; set; } = 2;

    /// <summary>How long an upload waits for a turn to be decoded before it is told to try again.</summary>
    public TimeSpan DecodeWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Base of the file store's download URLs; empty means the host the request came to.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>"File" (files in the data folder, served by this host) or "S3" (the bucket of <see cref="S3"/>).</summary>
    public string Store { get; set; } = "File";

    public S3PictureOptions S3 { get; set; } = new();
}

/// <summary>
/// An S3-compatible bucket for the pictures. The key pair is best given through the environment
/// (Backend__Pictures__S3__SecretAccessKey); without one the provider's usual sources are asked
/// (its environment variables, profile or machine role). Neither key is ever logged.
/// </summary>
internal sealed class S3PictureOptions
{
    /// <summary>The store's address, such as "https://s3.example.org"; empty means the provider's own endpoint of <see cref="Region"/>.</summary>
    public string ServiceUrl { get; set; } = "";

    public string Region { get; set; } = "us-east-1";

    /// <summary>An existing bucket; the pictures lie at its root.</summary>
    public string Bucket { get; set; } = "";

    public string AccessKeyId { get; set; } = "";

    public string SecretAccessKey { get; set; } = "";

    /// <summary>Bucket in the path rather than in the host name, as most self-hosted stores want.</summary>
    public bool ForcePathStyle { get; set; } = true;

    /// <summary>How long a download URL handed out stays valid.</summary>
    public TimeSpan UrlLifetime { get; set; } = TimeSpan.FromMinutes(15);
}

/// <summary>The start-gate document and where it is served.</summary>
internal sealed class StartGateOptions
{
    public string Path { get; set; } = "/startgate.json";

    public string Name { get; set; } = "Tavo";

    public bool IsAllow { get; set; } = true;
}

/// <summary>One achievement: unlocked once <see cref="Stat"/> reaches <see cref="Target"/>.</summary>
internal sealed class AchievementOptions
{
    public string Key { get; set; } = "";

    public string Title { get; set; } = "";

    public int Coins { get; set; }

    /// <summary>"gamePlayed", "gameWon", "roundPlayed" or "consecutiveRoundPlayed".</summary>
    public string Stat { get; set; } = "";

    public int Target { get; set; }
}

/// <summary>One menu banner: a picture in the banner folder, or an absolute URL.</summary>
internal sealed class BannerOptions
{
    public string Id { get; set; } = "";

    public string Image { get; set; } = "";
}

/// <summary>One coin pack.</summary>
internal sealed class ShopOptions
{
    public string Id { get; set; } = "";

    public int Coins { get; set; }

    public int Price { get; set; }
}
