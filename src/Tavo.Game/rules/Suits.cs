namespace Tavo.Game.Rules;

/// <summary>Suit names as dealt cards and as the trump and partner screens carry them.</summary>
public static class Suits
{
    /// <summary>Deck build order.</summary>
    public static readonly string[] DeckOrder = ["Hearts", "Diamonds", "Clubs", "Spades"];

    /// <summary>The order of the suit buttons on the trump and partner screens.</summary>
    public static readonly string[] ButtonOrder = ["spades", "hearts", "diamonds", "clubs"];
}
