namespace Tavo.Game.Rules;

/// <summary>The trump choice: a card whose suit and name are the lower-case suit, and the bidder.</summary>
public sealed class HukumCard
{
    public Card card = new();
    public string userId = "";
}
