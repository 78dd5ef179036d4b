namespace Tavo.Desktop.Art;

/// <summary>The four suits, as the art knows them.</summary>
public enum Suit
{
    Spades,
    Hearts,
    Diamonds,
    Clubs,
}
