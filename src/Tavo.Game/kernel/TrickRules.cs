using Tavo.Game.Rules;

namespace Tavo.Game.Kernel;

/// <summary>Who wins a trick of played-card records and what it is worth, on the kernel's trick.</summary>
internal static class TrickRules
{
    /// <summary>
    /// The highest trump wins; without a trump the highest rank of any suit, the led suit playing
    /// no part. Only a strictly higher rank replaces the winner, so the earliest of equals wins.
    /// </summary>
    /// <remarks>A card that is none of the 52 (which no honest seat sends) takes no part.</remarks>
    public static string Winner(IReadOnlyList<PlayedCardPlayer> played, string trumpSuit)
    {
        var trump = CardCode.AnySuit(trumpSuit);
        var trick = Trick.Empty;
        for (var i = 0; i < played.Count; i++)
        {
            var code = CardCode.Of(played[i].card);
            if (code != CardCode.None) trick.Add(i, code, trump);
        }
        return trick.Winner < 0 ? "" : played[trick.Winner].userId;
    }

    public static int Points(IEnumerable<PlayedCardPlayer> played)
    {
        var points = 0;
        foreach (var entry in played)
        {
            var code = CardCode.Of(entry.card);
            if (code != CardCode.None) points += CardCode.Points(code);
        }
        return points;
    }
}
