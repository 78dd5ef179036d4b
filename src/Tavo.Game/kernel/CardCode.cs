using System.Numerics;
using Tavo.Game.Rules;

namespace Tavo.Game.Kernel;

/// <summary>
/// A card as one byte: the suit in the high nibble (hearts 0, diamonds 1, clubs 2, spades 3, the
/// deck's build order) and the rank, 2 to 14, in the low one. A card's bit in a 64-bit set is its
/// code, so each suit is one 16-bit lane and a hand's suit is a mask away. Two copies of a card
/// from different decks share one code, as they share one name.
/// </summary>
public static class CardCode
{
    public const int Hearts = 0;
    public const int Diamonds = 1;
    public const int Clubs = 2;
    public const int Spades = 3;

    /// <summary>No card: what the parsers answer for a card that is not one of the 52.</summary>
    public const int None = -1;

    /// <summary>The queen of spades, the one card worth 30.</summary>
    public const byte QueenOfSpades = (Spades << 4) | 12;

    /// <summary>Every card of a deck as a set.</summary>
    public const ulong AllCards = 0x7FFC_7FFC_7FFC_7FFCUL;

    private static readonly string[] DealtSuits = Suits.DeckOrder;
    private static readonly string[] LowerSuits = ["hearts", "diamonds", "clubs", "spades"];

    public static byte Of(int suit, int rank) => (byte)((suit << 4) | rank);

    public static int Suit(int code) => code >> 4;

    public static int Rank(int code) => code & 15;

    public static ulong Bit(int code) => 1UL << code;

    /// <summary>The cards of one suit as a set.</summary>
    public static ulong SuitMask(int suit) => 0x7FFCUL << (suit << 4);

    /// <summary>Points in a trick: five 5, ten 10, ace 15, queen of spades 30, all else 0.</summary>
    public static int Points(int code) => code == QueenOfSpades ? 30 : RankPoints(code & 15);

    /// <summary>The points of every card of a set, one copy each.</summary>
    public static int Points(ulong set) =>
        5 * BitOperations.PopCount(set & FivesMask) + 10 * BitOperations.PopCount(set & TensMask)
        + 15 * BitOperations.PopCount(set & AcesMask) + ((set & Bit(QueenOfSpades)) != 0 ? 30 : 0);

    public const ulong FivesMask = 0x0020_0020_0020_0020UL;
    public const ulong TensMask = 0x0400_0400_0400_0400UL;
    public const ulong AcesMask = 0x4000_4000_4000_4000UL;

    /// <summary>The suit of a dealt card's capitalised name ("Hearts"), matched exactly; <see cref="None"/> otherwise.</summary>
    public static int DealtSuit(string suit) => Array.IndexOf(DealtSuits, suit);

    /// <summary>A suit by name in any case ("spades", "Spades"): how the trump is compared; <see cref="None"/> otherwise.</summary>
    public static int AnySuit(string suit)
    {
        for (var i = 0; i < 4; i++)
            if (string.Equals(DealtSuits[i], suit, StringComparison.OrdinalIgnoreCase)) return i;
        return None;
    }

    /// <summary>The code of a card of any suit spelling whose name agrees with its suit and rank; <see cref="None"/> otherwise.</summary>
    public static int Of(Card card)
    {
        var suit = AnySuit(card.Suit);
        if (suit < 0 || card.Rank is < 2 or > 14) return None;
        return card.NameOfCard == Card.MakeName(card.Rank, LowerSuits[suit]) ? Of(suit, card.Rank) : None;
    }

    /// <summary>The code of a card as the deck deals it (capitalised suit, its own name); <see cref="None"/> for any other.</summary>
    public static int OfDealt(Card card) => DealtSuit(card.Suit) >= 0 ? Of(card) : None;

    /// <summary>The code of a card as the partner screen makes it (lower-case suit, its own name); <see cref="None"/> for any other.</summary>
    public static int OfCalled(Card card) => Array.IndexOf(LowerSuits, card.Suit) >= 0 ? Of(card) : None;

    /// <summary>A card as the deck deals it.</summary>
    public static Card Dealt(int code) => new(DealtSuits[Suit(code)], Rank(code));

    /// <summary>A card as the partner screen makes it.</summary>
    public static Card Called(int code) => new(LowerSuits[Suit(code)], Rank(code));

    /// <summary>The lower-case suit name ("spades") of a suit index.</summary>
    public static string SuitName(int suit) => LowerSuits[suit];

    private static int RankPoints(int rank) => rank switch
    {
        5 => 5,
        10 => 10,
        14 => 15,
        _ => 0,
    };
}
