namespace Tavo.Game.Rules;

/// <summary>The result of one trick, announced by the master.</summary>
public sealed class CardRound
{
    public string winnerId = "";
    public int score;
    public bool isPartnerFound;
}
