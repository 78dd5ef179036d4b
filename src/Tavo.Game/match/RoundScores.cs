namespace Tavo.Game.Match;

/// <summary>The scores of one decided game round, one entry per seat.</summary>
public sealed class RoundScores
{
    public List<ScoresData> scoreData = new();
}
