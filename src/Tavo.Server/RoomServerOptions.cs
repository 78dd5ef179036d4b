namespace Tavo.Server;

/// <summary>
/// Settings of one room server process, bound from the "Rooms" section of the configuration
/// (appsettings.json, Rooms__Name environment variables, --Rooms:Name=value switches); a key
/// of that section that names no setting here stops the server at start.
/// </summary>
internal sealed class RoomServerOptions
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

    /// <summary>
    /// A PostgreSQL connection string: the cluster's servers find each other through its membership
    /// table (made by the server at start) instead of on this machine's loopback, so they may run on
    /// several machines with no server the others depend on.
    /// </summary>
    public string PostgresClustering { get; set; } = "";

    /// <summary>With Redis or PostgreSQL clustering: the address the other servers reach this one at.</summary>
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    public string ClusterId { get; set; } = "tavo-dev";

    public string ServiceId { get; set; } = "tavo";

    /// <summary>Largest argument of one relayed call, in UTF-8 bytes (name included).</summary>
    public int MaxCallBytes { get; set; } = 64 * 1024;

    /// <summary>Calls an account may send in one go, over all its connections.</summary>
    public int CallBurst { get; set; } = 120;

    /// <summary>Calls an account may send per second, on average, after its burst.</summary>
    public double CallsPerSecond { get; set; } = 30;

    /// <summary>Failed joins by name an account may make in one go.</summary>
    public int FailedJoinBurst { get; set; } = 8;

    /// <summary>Seconds until an account may fail one more join by name, once its burst is spent.</summary>
    public double FailedJoinRefillSeconds { get; set; } = 15;

    /// <summary>
    /// Failed joins by name one network address may make in one go, whatever its accounts. With
    /// the refill below, one address walks the 90,000 codes at 60 tries an hour.
    /// </summary>
    public int AddressFailedJoinBurst { get; set; } = 10;

    /// <summary>Seconds until an address may fail one more join by name, once its burst is spent.</summary>
    public double AddressFailedJoinRefillSeconds { get; set; } = 60;

    /// <summary>
    /// Failed joins by name of one address within <see cref="AddressSparedWindow"/> that do not
    /// count on the server's budget, so a player who mistypes a few times is not held back
    /// while a walk from many addresses has spent it.
    /// </summary>
    public int AddressSparedFailedJoins { get; set; } = 3;

    /// <summary>The time in which an address is given back its spared failed joins.</summary>
    public TimeSpan AddressSparedWindow { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Failed joins by name the whole server allows in one go beyond the addresses' spared
    /// ones, which is what holds back a walk from many addresses at once.
    /// </summary>
    public int ServerFailedJoinBurst { get; set; } = 60;

    /// <summary>Seconds until the server allows one more such failed join, once its burst is spent.</summary>
    public double ServerFailedJoinRefillSeconds { get; set; } = 10;

    /// <summary>
    /// Whether the limits per address (guest sign-ins, failed joins) also hold clients on this
    /// machine's loopback: off, so the embedded game, its bots, tests and the simulator on the
    /// same machine are not held back; a server reached through a proxy on the same machine
    /// must pass the clients' addresses on, or turn this on.
    /// </summary>
    public bool AddressLimitsOnLoopback { get; set; }

    /// <summary>Rooms an account may create in one go.</summary>
    public int RoomCreationBurst { get; set; } = 5;

    /// <summary>Seconds until an account may create one more room, once its burst is spent.</summary>
    public double RoomCreationRefillSeconds { get; set; } = 12;

    /// <summary>Times an account may take or leave a seat (create, join, rejoin, leave) in one go.</summary>
    public int SeatChangeBurst { get; set; } = 20;

    /// <summary>Seconds until an account may take or leave a seat once more, once its burst is spent.</summary>
    public double SeatChangeRefillSeconds { get; set; } = 2;

    /// <summary>Room-service connections one account holds at once, on all servers; a further one closes its oldest.</summary>
    public int MaxConnectionsPerAccount { get; set; } = 5;

    /// <summary>The largest stake a table may ask of each seat, in coins.</summary>
    public int MaxStake { get; set; } = 100_000;

    /// <summary>Times an account may enter the lobby (and be sent the whole room list) in one go.</summary>
    public int LobbyEntryBurst { get; set; } = 10;

    /// <summary>Seconds until an account may enter the lobby once more, once its burst is spent.</summary>
    public double LobbyEntryRefillSeconds { get; set; } = 3;

    /// <summary>
    /// How often this host asks again whether each connection's session is still live (not
    /// expired, its account not blocked); a connection whose session ended is closed.
    /// </summary>
    public TimeSpan SessionCheckInterval { get; set; } = TimeSpan.FromSeconds(15);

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
    public int GuestSignInBurst { get; set; } = 10;

    /// <summary>Guest sign-ins one network address may make per minute, on average, after its burst.</summary>
    public int GuestSignInsPerMinute { get; set; } = 2;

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

    /// <summary>
    /// How fast this server's bots' clocks run against real time: 1 for play with people; a test
    /// server whose players run at many times human speed runs its bots as fast, so that the
    /// bots' pauses (looking at a choice, the trick before it is collected) keep the same pace as
    /// the players' own.
    /// </summary>
    public double BotTimeScale { get; set; } = 1.0;

    /// <summary>How well this server's bots play: "easy", "normal" or "strong".</summary>
    public string BotLevel { get; set; } = Tavo.Game.Bots.BotLevels.Normal;

    /// <summary>
    /// How long past a table's turn time the room waits on a decision before it makes the move for
    /// the seat, as its countdown would have: a member's own countdown ends first, and its call
    /// has this long to arrive.
    /// </summary>
    public TimeSpan TurnGrace { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long the set-aside cards are shown before a deal's first bid, which the opening bidder's
    /// time on the room's clock takes in.
    /// </summary>
    public double DiscardViewSeconds { get; set; } = 30;

    /// <summary>
    /// How long a step of the master's (a deal, a trick's result, the next game round) may take,
    /// beside <see cref="TurnGrace"/>, before the room has a stand-in take it: each waits a few seconds.
    /// </summary>
    public double MasterStepSeconds { get; set; } = 10;

    /// <summary>Turns a member lets run out in a row before its seat is shown away and played for it until it acts again.</summary>
    public int TurnsRunOutBeforeAway { get; set; } = 3;

    /// <summary>
    /// How long the rematch offered at a game over stays open: long enough to read the result and
    /// choose, short enough that those who accepted do not wait long for the ones who went for the
    /// menu without a word.
    /// </summary>
    public TimeSpan RematchOffer { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How much a strong bot searches per decision, in milliseconds of one core: its play-outs are
    /// counted against it, and a decision that has run twice as long on a busy machine stops there.
    /// </summary>
    public int BotThinkMilliseconds { get; set; } = Tavo.Game.Bots.StrongPolicy.DefaultThinkMilliseconds;

    /// <summary>How often this server looks whether it reaches its cluster's membership (what <c>/healthz</c> says).</summary>
    public TimeSpan HealthCheckInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Pushes queued for one slow connection before this host cuts it off.</summary>
    public int MaxQueuedPushes { get; set; } = 10_000;

    /// <summary>
    /// Bytes of the pushes queued for one slow connection before this host cuts it off. A replay is
    /// sent in pieces as they go out, so a seat taken back needs no more than a piece of it here.
    /// </summary>
    public long MaxQueuedPushBytes { get; set; } = 1024 * 1024;
}
