using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One relayed call for one receiving connection.</summary>
[GenerateSerializer, Immutable, Alias("Tavo.CallDelivery")]
internal sealed record CallDelivery(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] string SenderUserId,
    [property: Id(2)] CallDto Call);
