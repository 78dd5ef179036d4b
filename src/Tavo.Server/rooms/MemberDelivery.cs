using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One member notification for one receiving connection.</summary>
[GenerateSerializer, Immutable, Alias("Tavo.MemberDelivery")]
internal sealed record MemberDelivery(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] MemberEvent Event,
    [property: Id(2)] MemberDto Member);
