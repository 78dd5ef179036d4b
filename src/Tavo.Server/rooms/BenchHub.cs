using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Sessions;

namespace Tavo.Server.Rooms;

/// <summary>
/// A bare group broadcast with none of the room service's work (no rooms, no referee, no
/// grains): the baseline the relay's overhead is measured against. Mapped only when the
/// server is started for measuring; it takes any connection and relays anything to its group.
/// </summary>
[Authorize(AuthenticationSchemes = SessionAuthentication.SchemeName)]
internal sealed class BenchHub : Hub
{
    public const string Path = "/bench";

    public Task Join(string group) => Groups.AddToGroupAsync(Context.ConnectionId, group);

    public Task Send(string group, CallDto call) =>
        Clients.OthersInGroup(group).SendAsync(RoomHubContract.Call, SessionAuthentication.IdentityOf(Context.User)?.UserId ?? "", call);
}
