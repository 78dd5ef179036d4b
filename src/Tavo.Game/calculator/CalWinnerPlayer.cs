namespace Tavo.Game.Calculator;

/// <summary>One line of the final list: a player and the total over all stored game rounds.</summary>
public sealed class CalWinnerPlayer
{
    public string UserId = "";
    public string UserName = "";
    public int Points;
}
