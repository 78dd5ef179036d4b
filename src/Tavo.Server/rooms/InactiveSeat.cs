namespace Tavo.Server.Rooms;

/// <summary>A seat kept for a member that left as inactive, until <see cref="Until"/>.</summary>
internal sealed record InactiveSeat(int ActorNumber, string NickName, DateTimeOffset Until);
