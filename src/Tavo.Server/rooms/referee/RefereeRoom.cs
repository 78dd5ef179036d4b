namespace Tavo.Server.Rooms.Referee;

/// <summary>What the room tells its referee with each call: its members in actor order, its master, and the stake each player pays.</summary>
internal sealed record RefereeRoom(IReadOnlyList<RefereeMember> Members, string MasterId, int Stake);
