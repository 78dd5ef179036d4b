namespace Tavo.Game.Calculator;

/// <summary>The file form of a game in progress: its setup, its players and its stored game rounds.</summary>
public sealed class CalSavedGame
{
    public int Players;
    public int TotalPartners;
    public List<CalPlayerData> PlayerDataList = new();
    public List<CalRounds> m_Rounds = new();

    /// <summary>True once the last game round was stored and the winners were shown.</summary>
    public bool finished;
}
