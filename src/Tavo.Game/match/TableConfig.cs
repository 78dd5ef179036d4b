namespace Tavo.Game.Match;

/// <summary>The table configuration the master sends to every seat.</summary>
public sealed class TableConfig
{
    public int deck = 1;
    public int players = 4;
    public int bots;
    public int totalPartners = 1;
    public int totalGameRounds = 4;
    public int totalDeckPoint = 150;
    public int totalCoins = 100;
}
