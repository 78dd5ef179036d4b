
namespace Tavo.Game.Match;

/// <summary>The app-wide table settings written by table setup and read by the match.</summary>
public sealed class CardManager
{
    public GameMode gameMode;
    public float TurnTime = 30;
    public int Deck = 1;
    public int Players = 3;
    public int Bots;
    public int TotalPartners = 1;
    public int TotalGameRounds = 4;
    public int TotalDeckPoint = 150;
    public int PlayerBidPoint;
    public int TotalCoins;

    /// <summary>How well a bot table's bots play ("easy", "normal", "strong"); "" leaves it to the server.</summary>
    public string BotLevel = "";

    /// <summary>
    /// Copies the values in one by one; gameMode, TurnTime and PlayerBidPoint are not part of it
    /// and keep what they held.
    /// </summary>
    public void SetGameConfig(TableConfig tableConfig)
    {
        Deck = tableConfig.deck;
        Players = tableConfig.players;
        Bots = tableConfig.bots;
        TotalPartners = tableConfig.totalPartners;
        TotalGameRounds = tableConfig.totalGameRounds;
        TotalDeckPoint = tableConfig.totalDeckPoint;
        TotalCoins = tableConfig.totalCoins;
    }

    public void SetTurnTime(float seconds) => TurnTime = seconds;
}
