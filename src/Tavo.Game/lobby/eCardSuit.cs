namespace Tavo.Game.Lobby;

/// <summary>Suits as the table domain numbers them; read by no operation (cards carry their suit as text).</summary>
internal enum eCardSuit
{
    Clubs = 1,
    Diamonds = 2,
    Hearts = 3,
    Spade = 4,
    Joker = 5,
}
