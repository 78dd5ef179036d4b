namespace Tavo.Game.Calculator;

/// <summary>One stored game round: one record per player, in player order.</summary>
public sealed class CalRounds
{
    public List<CalPlayerData> playersData = new();
}
