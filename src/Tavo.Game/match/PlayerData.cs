namespace Tavo.Game.Match;

/// <summary>One line of the match result.</summary>
public sealed class PlayerData
{
    public string playerId = "";
    public string playerName = "";
    public int playerScore;
}
