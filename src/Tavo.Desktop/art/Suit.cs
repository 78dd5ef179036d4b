namespace Tavo.Desktop.Art;

/// <summary>The four suits, as the art knows them.</summary>
internal enum Suit
{
    Spades,
    Hearts,
    Diamonds,
    Clubs,
}
