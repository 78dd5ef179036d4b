namespace Tavo.Game.Kernel;

/// <summary>
/// The trick on the table, followed card by card. The highest trump wins; without a trump the
/// highest rank of any suit, the led suit playing no part; only a strictly higher rank replaces the
/// winner, so the earliest of equal cards wins.
/// </summary>
public struct Trick
{
    private bool hasTrump;
    private byte winRank;

    public int Count { readonly get; private set; }

    /// <summary>The led suit; -1 while the trick is empty.</summary>
    public int LedSuit { readonly get; private set; }

    /// <summary>The seat of the card that wins the trick so far; -1 while it is empty.</summary>
    public int Winner { readonly get; private set; }

    /// <summary>The card that wins the trick so far.</summary>
    public int WinningCard { readonly get; private set; }

    public int Points { readonly get; private set; }

    public static Trick Empty => new() { LedSuit = -1, Winner = -1, WinningCard = CardCode.None };

    /// <summary>Whether <paramref name="code"/> would win the trick as it stands if played now.</summary>
    public readonly bool Beats(int code, int trump)
    {
        if (Count == 0) return true;
        var rank = CardCode.Rank(code);
        if (CardCode.Suit(code) == trump) return !hasTrump || rank > winRank;
        return !hasTrump && rank > winRank;
    }

    public void Add(int seat, int code, int trump)
    {
        if (Count == 0) LedSuit = CardCode.Suit(code);
        if (Beats(code, trump))
        {
            hasTrump |= CardCode.Suit(code) == trump;
            winRank = (byte)CardCode.Rank(code);
            Winner = seat;
            WinningCard = code;
        }
        Points += CardCode.Points(code);
        Count++;
    }
}
