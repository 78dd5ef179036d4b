namespace Tavo.Server.Backend.Coins;

/// <summary>One member of a recorded match: the stake it actually paid and whether it won.</summary>
internal sealed record MatchMember(string UserId, long StakePaid, bool IsWinner, long Claimed);
