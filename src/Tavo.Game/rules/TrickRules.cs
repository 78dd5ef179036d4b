namespace Tavo.Game.Rules;

/// <summary>Who wins a trick and what it is worth.</summary>
public static class TrickRules
{
    /// <summary>
    /// The highest trump wins; without a trump the highest rank of any suit, the led suit playing
    /// no part. Only a strictly higher rank replaces the winner, so the earliest of equals wins.
    /// </summary>
    public static string Winner(IReadOnlyList<PlayedCardPlayer> played, string trumpSuit)
    {
        var winner = "";
        var highest = 0;
        var trumps = 0;
        foreach (var entry in played)
        {
            if (!string.Equals(entry.card.Suit, trumpSuit, StringComparison.OrdinalIgnoreCase)) continue;
            trumps++;
            if (entry.card.Rank > highest)
            {
                highest = entry.card.Rank;
                winner = entry.userId;
            }
        }

        if (trumps == 0)
        {
            foreach (var entry in played)
            {
                if (entry.card.Rank > highest)
                {
                    highest = entry.card.Rank;
                    winner = entry.userId;
                }
            }
        }
        return winner;
    }

    public static int Points(IEnumerable<PlayedCardPlayer> played) => played.Sum(p => p.card.Points);
}
