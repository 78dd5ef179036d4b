namespace Tavo.Server.Backend.Wire;

/// <summary>A decided game round: always one round, and its number within the match.</summary>
internal sealed class RoundAchiveData
{
    public int roundPlayed;
    public int consecutiveRoundPlayed;
}
