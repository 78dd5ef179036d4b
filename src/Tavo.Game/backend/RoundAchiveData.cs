namespace Tavo.Game.Backend;

/// <summary>One decided game round: always one round, and its number within the match from 1.</summary>
public sealed class RoundAchiveData
{
    public int roundPlayed = 1;
    public int consecutiveRoundPlayed;
}
