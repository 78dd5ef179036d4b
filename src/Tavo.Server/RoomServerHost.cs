using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;
using Orleans.Serialization;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;
using Tavo.Server.Rooms.Referee;
using Tavo.Server.Sessions;
using Tavo.Server.Startup;

namespace Tavo.Server;

/// <summary>
/// Builds the room server: ASP.NET Core with an Orleans silo in the same process, the room hub,
/// guest sign-in and a health check. <see cref="StartAsync"/> runs one inside the caller's process
/// (tests, the simulator, the desktop app); Program runs one from configuration.
/// </summary>
internal static class RoomServerHost
{
    public const string ConfigurationSection = "Rooms";

    // The log category of SignalR's hub dispatcher.
    private const string HubDispatcherLog = "Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher";

    /// <summary>
    /// Starts a server in this process and gives its address once it is listening;
    /// <paramref name="logging"/> may add the caller's own log providers.
    /// </summary>
    public static async Task<RunningRoomServer> StartAsync(RoomServerOptions options, Action<ILoggingBuilder>? logging = null,
        CancellationToken cancellation = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(RoomServerHost).Assembly.GetName().Name,
            Args = [],
        });
        var siloPort = AddRoomServer(builder, options);
        logging?.Invoke(builder.Logging);
        var app = builder.Build();
        MapRoomServer(app);
        await app.StartAsync(cancellation);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningRoomServer(app, new Uri(address.Replace("[::]", "127.0.0.1")), siloPort);
    }

    /// <summary>Adds the room server to a web application; gives the silo port it will take.</summary>
    public static int AddRoomServer(WebApplicationBuilder builder, RoomServerOptions options)
    {
        CheckValues(options);
        // The silo's listeners start before the web host's and throw without naming their port, so a
        // port another process holds is found here, where its setting is known.
        var shared = options.RedisClustering != "" || options.PostgresClustering != "";
        var listenAddress = shared ? IPAddress.Any : IPAddress.Loopback;
        var siloPort = options.SiloPort == 0 ? FreePort() : Available(listenAddress, options.SiloPort, "Rooms:SiloPort");
        var gatewayPort = options.GatewayPort == 0 ? FreePort() : Available(listenAddress, options.GatewayPort, "Rooms:GatewayPort");
        // The web address too: Kestrel would say so as well, but only after the silo has started
        // and with its stack trace in the log.
        if (WebAddress(options.Url) is { Port: > 0 } web) Available(web.Address, web.Port, "Rooms:Url");
        builder.WebHost.UseUrls(options.Url);

        // Request logs would carry the access_token of browser connections in their query strings.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Warning);
        // The silo's placement runs through a resilience pipeline that logs every attempt at
        // Information, a third of all lines; its warnings (retries, failures) still show. A level set
        // in the configuration ("Logging:LogLevel:Polly") wins.
        if (builder.Configuration["Logging:LogLevel:Polly"] is null)
            builder.Logging.AddFilter("Polly", LogLevel.Warning);
        // While the hub dispatcher's log is on at any level, it starts a tracing activity for every
        // invocation, a few per cent of what the relay allocates, even with no one tracing (a
        // tracing listener still gets its activities). Its one line that matters, a hub method
        // that failed, is logged by HubFailureLog instead. A level set in the configuration for
        // SignalR or the dispatcher wins.
        if (builder.Configuration["Logging:LogLevel:" + HubDispatcherLog] is null && builder.Configuration["Logging:LogLevel:Microsoft.AspNetCore.SignalR"] is null)
            builder.Logging.AddFilter(HubDispatcherLog, LogLevel.None);

        builder.UseOrleans(silo =>
        {
            if (shared)
            {
                if (options.RedisClustering != "") silo.UseRedisClustering(options.RedisClustering);
                else
                {
                    PostgresMembership.Create(options.PostgresClustering);
                    silo.UseAdoNetClustering(ado =>
                    {
                        ado.Invariant = "Npgsql";
                        ado.ConnectionString = options.PostgresClustering;
                    });
                }
                silo.Configure<Orleans.Configuration.ClusterOptions>(cluster =>
                {
                    cluster.ClusterId = options.ClusterId;
                    cluster.ServiceId = options.ServiceId;
                });
                silo.ConfigureEndpoints(IPAddress.Parse(options.AdvertisedAddress), siloPort, gatewayPort, listenOnAnyHostAddress: true);
            }
            else
            {
                var primary = options.PrimarySiloPort is { } port ? new IPEndPoint(IPAddress.Loopback, port) : null;
                silo.UseLocalhostClustering(siloPort, gatewayPort, primary, options.ServiceId, options.ClusterId);
            }
            // A room's match lives in its grain's memory. With the default, eventually consistent
            // directory a server that dies takes with it the rooms of the servers that stay whose
            // directory entries it held (they are deactivated to avoid duplicates); the strongly
            // consistent directory rebuilds a lost partition from the activations that live on.
#pragma warning disable ORLEANSEXP003
            silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
            // The hub's wire records come from the client library and travel between silos as JSON.
            silo.Services.AddSerializer(serializer => serializer.AddJsonSerializer(
                isSupported: type => type.Namespace == typeof(CallDto).Namespace));
        });

        var services = builder.Services;
        services.AddSingleton(Options.Create(options));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<IMatchRecords, InMemoryMatchRecords>();
        services.AddSingleton<IMatchDealer>(new ServerDealer());
        services.AddSingleton<GuestSessions>();
        services.AddSingleton<ISessionResolver>(sp => sp.GetRequiredService<GuestSessions>());
        services.AddSingleton<ConnectionRegistry>();
        // The room hub's own lifetime manager finds its connections by id for the outboxes.
        services.AddSingleton<RoomHubConnections>();
        services.AddSingleton<Microsoft.AspNetCore.SignalR.HubLifetimeManager<RoomHub>>(sp => sp.GetRequiredService<RoomHubConnections>());
        services.AddSingleton<RoomHostObserver>();
        services.AddSingleton<Microsoft.AspNetCore.SignalR.IHubActivator<RoomHub>, RoomHubActivator>();
        services.AddSingleton<RoomMetrics>();
        services.AddHostedService<SessionWatch>();
        services.AddSingleton<ClusterHealth>();
        services.AddHostedService(sp => sp.GetRequiredService<ClusterHealth>());
        services.AddSingleton<Bots.BotTables>();
        services.AddSingleton<Bots.AwaySeats>();
        services.AddSingleton<Rooms.LostTables>();
        services.AddAuthentication(SessionAuthentication.SchemeName)
            .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, SessionAuthentication>(SessionAuthentication.SchemeName, null);
        services.AddAuthorization();
        services.AddGuestApi(options);
        services.AddSignalR(hub =>
        {
            hub.AddFilter<HubFailureLog>();
            // Above the relay's own cap, so an oversized call is dropped and logged by the hub
            // instead of closing the connection.
            hub.MaximumReceiveMessageSize = Math.Max(options.MaxCallBytes * 4L, 32 * 1024);
        })
            // JSON, which every client speaks unless it asks otherwise, stays; a client may ask for
            // MessagePack in its handshake instead. Each push is encoded once per encoding, so a
            // room of both kinds costs one extra encoding of each call. The default resolver, as
            // the clients', reads the wire records without attributes on them. On JSON a call, the
            // hub's most frequent payload, has a converter of its own.
            .AddJsonProtocol(json => json.PayloadSerializerOptions.Converters.Add(new CallDtoJsonConverter(MatchCalls.All)))
            .AddMessagePackProtocol();
        return siloPort;
    }

    public static void MapRoomServer(WebApplication app)
    {
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        app.MapGet("/healthz", (Rooms.ClusterHealth health) => health.Answer());
        var options = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<RoomServerOptions>>().Value;
        if (options.GuestSignIn) app.MapGuestApi();
        app.MapHub<RoomHub>(RoomHubContract.Path);
        if (options.BenchHub)
        {
            app.MapHub<Rooms.BenchHub>(Rooms.BenchHub.Path);
            app.MapGet(Rooms.BenchHeap.Path, () => TypedResults.Json(Rooms.BenchHeap.Now()));
            app.MapPost(Rooms.BenchHeap.SettlePath, () => TypedResults.Json(Rooms.BenchHeap.Settle()));
        }
    }

    /// <summary>Stops the start at settings no listener or bot can work with.</summary>
    private static void CheckValues(RoomServerOptions options)
    {
        if (WebAddress(options.Url) is null)
            throw new StartupFault($"Rooms:Url is '{options.Url}', which is not an http:// or https:// address; give one such as http://127.0.0.1:5080");
        foreach (var (name, port) in new[] { ("Rooms:SiloPort", options.SiloPort), ("Rooms:GatewayPort", options.GatewayPort), ("Rooms:PrimarySiloPort", options.PrimarySiloPort ?? 1) })
            if (port is < 0 or > IPEndPoint.MaxPort)
                throw new StartupFault($"{name} is {port}; give a port from 0 to {IPEndPoint.MaxPort} (0 takes a free one)");
        if (options.RedisClustering != "" && options.PostgresClustering != "")
            throw new StartupFault("Rooms:RedisClustering and Rooms:PostgresClustering are both given; a cluster finds its servers through one of them");
        if ((options.RedisClustering != "" || options.PostgresClustering != "") && !IPAddress.TryParse(options.AdvertisedAddress, out _))
            throw new StartupFault($"Rooms:AdvertisedAddress is '{options.AdvertisedAddress}', which is not an IP address; give the address the other servers reach this one at");
        // Settings the bots cannot play with stop the server at start rather than at the first bot table.
        if (!Game.Bots.BotLevels.IsKnown(options.BotLevel))
            throw new StartupFault($"Rooms:BotLevel is '{options.BotLevel}'; give '{Game.Bots.BotLevels.Easy}', '{Game.Bots.BotLevels.Normal}' or '{Game.Bots.BotLevels.Strong}'");
        if (options.BotThinkMilliseconds is < 1 or > 10_000)
            throw new StartupFault($"Rooms:BotThinkMilliseconds is {options.BotThinkMilliseconds}; give 1 to 10000");
        if (!(options.BotThinkSeconds is >= 0 and <= 60))
            throw new StartupFault($"Rooms:BotThinkSeconds is {options.BotThinkSeconds}; give 0 to 60 seconds");
        if (!(options.BotTimeScale is >= 0.1 and <= 1000))
            throw new StartupFault($"Rooms:BotTimeScale is {options.BotTimeScale}; give 0.1 to 1000 (1 is real time)");
    }

    /// <summary>
    /// Where Kestrel will listen for <paramref name="url"/>: "*", "+" and host names other than
    /// localhost listen on every address; null when it is no http(s) address at all.
    /// </summary>
    private static IPEndPoint? WebAddress(string url)
    {
        var wildcard = System.Text.RegularExpressions.Regex.Replace(url, @"^(https?://)[*+](?=[:/]|$)", "${1}0.0.0.0");
        if (!Uri.TryCreate(wildcard, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return null;
        var address = uri.IsLoopback && !IPAddress.TryParse(uri.Host, out _) ? IPAddress.Loopback
            : IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) ? ip : IPAddress.Any;
        return new IPEndPoint(address, uri.Port);
    }

    /// <summary>Gives <paramref name="port"/> back if no other process listens on it; stops the start otherwise.</summary>
    private static int Available(IPAddress address, int port, string setting)
    {
        try
        {
            using var probe = new TcpListener(address, port);
            probe.Start();
            return port;
        }
        catch (SocketException ex) when (ex.SocketErrorCode is SocketError.AddressAlreadyInUse or SocketError.AccessDenied)
        {
            var why = ex.SocketErrorCode == SocketError.AccessDenied ? "may not be opened by this user" : "is already in use by another process (another server?)";
            var value = setting == "Rooms:Url" ? $"{setting} port {port}" : $"{setting} {port}";
            throw new StartupFault($"{value} {why}; stop that process or give another --{setting} (port 0 takes a free one)",
                StartupFault.EnvironmentExitCode, ex);
        }
    }

    /// <summary>
    /// A free port on loopback. A port the system hands out for outgoing connections can be taken
    /// by one between this probe and the listener's bind, so it is looked for below that range,
    /// where only listeners go.
    /// </summary>
    public static int FreePort()
    {
        var below = EphemeralPortsStart();
        for (var attempt = 0; attempt < 64 && below > 11_000; attempt++)
        {
            var port = Random.Shared.Next(10_000, below);
            try
            {
                using var probe = new TcpListener(IPAddress.Loopback, port);
                probe.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken; try another.
            }
        }
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // Where the system's range of ports for outgoing connections begins (Linux says it in /proc;
    // elsewhere the common default).
    private static int EphemeralPortsStart()
    {
        const string range = "/proc/sys/net/ipv4/ip_local_port_range";
        try
        {
            if (File.Exists(range) && int.TryParse(File.ReadAllText(range).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0], out var start))
                return start;
        }
        catch (IOException)
        {
            // Unreadable: the default below.
        }
        return 32_768;
    }
}
