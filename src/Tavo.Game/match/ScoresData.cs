namespace Tavo.Game.Match;

/// <summary>One seat's score in one game round: the bid or 0.</summary>
public sealed class ScoresData
{
    public string userID = "";
    public string userName = "";
    public int score;
}
