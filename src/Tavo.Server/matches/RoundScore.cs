namespace Tavo.Server.Matches;

/// <summary>One seat's score in one decided game round, as the master sent it.</summary>
internal sealed record RoundScore(string UserId, int Score);
