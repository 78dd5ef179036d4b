namespace Tavo.Game.Rules;

/// <summary>The called partner cards, in the order chosen, and the bidder.</summary>
public sealed class PartnerCard
{
    public List<Card> cards = new();
    public string userId = "";
}
