using System.Globalization;

namespace Tavo.Game.Match;

/// <summary>
/// What a player is told when the room made a move for its seat because its time ran out: the move
/// as the room names it (its kind, then the cards or the suit) put into words.
/// </summary>
public static class ClockMoveMessage
{
    public const string Prefix = "Time ran out: ";

    /// <summary>The words for a move ("card", "pass", "bid", "trump" or "partners" and its values); "" for one it does not know.</summary>
    public static string Text(IReadOnlyList<string> move)
    {
        if (move.Count == 0) return "";
        var values = move.Skip(1).Where(v => v != "").ToList();
        var said = move[0] switch
        {
            "card" when values.Count == 1 => CardName(values[0]) + " was played for you",
            "pass" => "you passed",
            "bid" when values.Count == 1 => "a bid of " + values[0] + " was made for you",
            "trump" when values.Count == 1 => values[0] + " were chosen as trump for you",
            "partners" when values.Count == 1 => CardName(values[0]) + " was called as your partner card",
            "partners" when values.Count > 1 => string.Join(" and ", values.Select(CardName)) + " were called as your partner cards",
            _ => "",
        };
        return said == "" ? "" : Prefix + said;
    }

    /// <summary>"the 4 of clubs", "the ace of hearts" for a card's name ("4_of_clubs", "14_of_hearts").</summary>
    public static string CardName(string nameOfCard)
    {
        var parts = nameOfCard.Split("_of_");
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var rank)) return nameOfCard;
        var rankName = rank switch
        {
            11 => "jack",
            12 => "queen",
            13 => "king",
            14 => "ace",
            _ => rank.ToString(CultureInfo.InvariantCulture),
        };
        return "the " + rankName + " of " + parts[1];
    }
}
