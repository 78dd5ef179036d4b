namespace Tavo.Game.Kernel;

/// <summary>
/// Bids and what they set: amounts in steps of 5 from one step above half the points in play to all
/// of them, the points each side needs, the decision and the scores of a game round.
/// </summary>
public static class Ladder
{
    public const int PointsPerDeck = 150;

    public const int Step = 5;

    public static int TotalPoints(int decks) => decks * PointsPerDeck;

    public static int Lowest(int decks) => TotalPoints(decks) / 2 + Step;

    public static int Highest(int decks) => TotalPoints(decks);

    /// <summary>The ladder in ascending order.</summary>
    public static IEnumerable<int> Amounts(int decks)
    {
        for (var amount = Lowest(decks); amount <= Highest(decks); amount += Step) yield return amount;
    }

    public static bool IsOnLadder(int decks, int amount) =>
        amount >= Lowest(decks) && amount <= Highest(decks) && (amount - Lowest(decks)) % Step == 0;

    /// <summary>What the other side needs against <paramref name="bid"/>: the rest of the points and 5.</summary>
    public static int OthersLimit(int bid, int totalPoints) => totalPoints - bid + Step;

    /// <summary>
    /// The decision after a trick: nothing until a partner has joined; then the side that reached
    /// its limit, the other side's win tested last and so counting last.
    /// </summary>
    public static Outcome Decide(int bidderSide, int otherSide, int bidderLimit, int othersLimit, bool partnerFound)
    {
        if (!partnerFound) return Outcome.None;
        if (otherSide >= othersLimit) return Outcome.OtherSide;
        return bidderSide >= bidderLimit ? Outcome.BidderSide : Outcome.None;
    }

    /// <summary>A seat's score for a decided game round: the bid when its side won, else 0.</summary>
    public static int RoundScore(bool onBidderSide, Outcome outcome, int bid) =>
        (onBidderSide ? outcome == Outcome.BidderSide : outcome == Outcome.OtherSide) ? bid : 0;

    /// <summary>The best total of a match, 0 when none is above 0.</summary>
    public static int BestTotal(IEnumerable<int> totals)
    {
        var best = 0;
        foreach (var total in totals)
            if (total > best) best = total;
        return best;
    }

    /// <summary>A match's winners have the best total, when it is above 0; equal totals share the win.</summary>
    public static bool IsWinner(int total, int best) => total == best && total != 0;
}
