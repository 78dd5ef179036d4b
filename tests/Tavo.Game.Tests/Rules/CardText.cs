using Tavo.Game.Rules;

namespace Tavo.Game.Tests.Rules;

/// <summary>
/// Cards written as short text: rank and suit letter, "14H 5H 3H". An upper-case letter gives
/// the capitalised suit of a dealt card, a lower-case one the lower-case suit that the trump and
/// partner screens make ("12s").
/// </summary>
internal static class CardText
{
    private static readonly Dictionary<char, string> SuitOf = new()
    {
        ['H'] = "Hearts",
        ['D'] = "Diamonds",
        ['C'] = "Clubs",
        ['S'] = "Spades",
    };

    public static Card Card(string text)
    {
        var letter = text[^1];
        var rank = int.Parse(text[..^1], System.Globalization.CultureInfo.InvariantCulture);
        var suit = SuitOf[char.ToUpperInvariant(letter)];
        return new Card(char.IsUpper(letter) ? suit : suit.ToLowerInvariant(), rank);
    }

    public static List<Card> Cards(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToList();

    public static string Show(Card card)
    {
        var letter = card.Suit.Length == 0 ? '?' : card.Suit[0];
        return card.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (card.Suit.Length > 0 && char.IsUpper(card.Suit[0]) ? char.ToUpperInvariant(letter) : char.ToLowerInvariant(letter));
    }

    public static string Show(IEnumerable<Card> cards) => string.Join(" ", cards.Select(Show));
}
