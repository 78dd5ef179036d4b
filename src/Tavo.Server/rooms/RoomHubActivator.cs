using Microsoft.AspNetCore.SignalR;

namespace Tavo.Server.Rooms;

/// <summary>
/// Makes the hub for each invocation. Everything the hub is given is one object for the whole
/// server, so one activator serves every connection and nothing is looked up in the invocation's
/// own scope (the framework's activator is made anew in each). A service given to the hub must
/// therefore be a singleton.
/// </summary>
internal sealed class RoomHubActivator(IServiceProvider services) : IHubActivator<RoomHub>
{
    private static readonly ObjectFactory<RoomHub> Make = ActivatorUtilities.CreateFactory<RoomHub>([]);

    public RoomHub Create() => Make(services, null);

    public void Release(RoomHub hub) => hub.Dispose();
}
