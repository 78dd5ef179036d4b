using Microsoft.Extensions.DependencyInjection.Extensions;
using Tavo.Server.Backend;
using Tavo.Server.Sessions;

namespace Tavo.Server;

/// <summary>
/// The whole server in one host: the room service and the REST backend, with the room service's
/// players signed in through their accounts (its interim guest sign-in is not served) and its
/// matches kept on the accounts' coin ledger.
/// </summary>
internal static class TavoServer
{
    public static void Add(WebApplicationBuilder builder, RoomServerOptions rooms)
    {
        rooms.GuestSignIn = false;
        RoomServerHost.AddRoomServer(builder, rooms);
        builder.AddTavoBackend();
        builder.Services.Replace(ServiceDescriptor.Singleton<ISessionResolver, AccountSessions>());
        builder.Services.AddSingleton<Matches.IMatchLedger, AccountsMatchLedger>();
        builder.Services.AddSingleton<Matches.OpenMatchSweeper>();
        builder.Services.AddHostedService(sp => sp.GetRequiredService<Matches.OpenMatchSweeper>());
        builder.Services.AddSingleton<Matches.UnsettledMatchSweeper>();
        builder.Services.AddHostedService(sp => sp.GetRequiredService<Matches.UnsettledMatchSweeper>());
    }

    /// <summary>Maps both services; see <see cref="BackendSetup.MapTavoBackend"/> for <paramref name="migrateNow"/>.</summary>
    public static void Map(WebApplication app, bool migrateNow = true)
    {
        RoomServerHost.MapRoomServer(app);
        app.MapTavoBackend(migrateNow);
    }
}
