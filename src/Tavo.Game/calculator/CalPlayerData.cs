namespace Tavo.Game.Calculator;

/// <summary>One player in one context: the names list, a row being entered, or a stored game round.</summary>
public sealed class CalPlayerData
{
    /// <summary>The player's position in decimal, "0" for the first; set in stored game rounds.</summary>
    public string userID = "";
    public string userName = "";

    /// <summary>The player's score in the game round: bid amount times multiplier.</summary>
    public int score;
    public bool isBidder;

    /// <summary>True when the player's multiplier was above 0.</summary>
    public bool isPartner;

    public CalPlayerData Copy() => new()
    {
        userID = userID,
        userName = userName,
        score = score,
        isBidder = isBidder,
        isPartner = isPartner,
    };
}
