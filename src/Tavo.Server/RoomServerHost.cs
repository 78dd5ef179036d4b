using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;
using Orleans.Serialization;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;
using Tavo.Server.Sessions;

namespace Tavo.Server;

/// <summary>
/// Builds the room server: ASP.NET Core with an Orleans silo in the same process, the room hub,
/// guest sign-in and a health check. <see cref="StartAsync"/> runs one inside the caller's process
/// (tests, the simulator, the desktop app); Program runs one from configuration.
/// </summary>
public static class RoomServerHost
{
    public const string ConfigurationSection = "Rooms";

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
        // Settings the bots cannot play with stop the server at start rather than at the first bot table.
        if (!Game.Bots.BotLevels.IsKnown(options.BotLevel))
            throw new InvalidOperationException($"Rooms:BotLevel is '{options.BotLevel}'; it must be '{Game.Bots.BotLevels.Easy}' or '{Game.Bots.BotLevels.Normal}'");
        if (!(options.BotThinkSeconds is >= 0 and <= 60))
            throw new InvalidOperationException($"Rooms:BotThinkSeconds is {options.BotThinkSeconds}; it must be 0 to 60 seconds");
        var siloPort = options.SiloPort == 0 ? FreePort() : options.SiloPort;
        var gatewayPort = options.GatewayPort == 0 ? FreePort() : options.GatewayPort;
        builder.WebHost.UseUrls(options.Url);

        // Request logs would carry the access_token of browser connections in their query strings.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Warning);

        builder.UseOrleans(silo =>
        {
            if (options.RedisClustering != "")
            {
                silo.UseRedisClustering(options.RedisClustering);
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
            // The hub's wire records come from the client library and travel between silos as JSON.
            silo.Services.AddSerializer(serializer => serializer.AddJsonSerializer(
                isSupported: type => type.Namespace == typeof(CallDto).Namespace));
        });

        var services = builder.Services;
        services.AddSingleton(Options.Create(options));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<IMatchRecords, InMemoryMatchRecords>();
        services.AddSingleton<GuestSessions>();
        services.AddSingleton<ISessionResolver>(sp => sp.GetRequiredService<GuestSessions>());
        services.AddSingleton<ConnectionRegistry>();
        services.AddSingleton<RoomHostObserver>();
        services.AddSingleton<Bots.BotTables>();
        services.AddSingleton<Bots.AwaySeats>();
        services.AddSingleton<Rooms.LostTables>();
        services.AddAuthentication(SessionAuthentication.SchemeName)
            .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, SessionAuthentication>(SessionAuthentication.SchemeName, null);
        services.AddAuthorization();
        services.AddGuestApi(options);
        services.AddSignalR(hub =>
        {
            // Above the relay's own cap, so an oversized call is dropped and logged by the hub
            // instead of closing the connection.
            hub.MaximumReceiveMessageSize = Math.Max(options.MaxCallBytes * 4L, 32 * 1024);
        });
        return siloPort;
    }

    public static void MapRoomServer(WebApplication app)
    {
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        app.MapGet("/healthz", () => TypedResults.Text("ok"));
        var options = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<RoomServerOptions>>().Value;
        if (options.GuestSignIn) app.MapGuestApi();
        app.MapHub<RoomHub>(RoomHubContract.Path);
        if (options.BenchHub)
            app.MapHub<Rooms.BenchHub>(Rooms.BenchHub.Path);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
