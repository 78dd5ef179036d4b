using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>
/// A player that thinks a little: it bids up to an estimate of what its hand and its best trump
/// suit can take, names the suit it is strongest in, calls the aces, queen of spades and tens it
/// lacks, takes tricks with points as cheaply as it can, gives points to its side's winning
/// trick, and otherwise plays low cards that score nothing.
/// </summary>
public sealed class NormalPolicy(Random random) : ISeatPolicy
{
    public int? Bid(MatchContext seat, IReadOnlyList<int> offered)
    {
        if (offered.Count == 0) return null;
        var estimate = Estimate(seat.TavoPlayerCards.m_Cards, seat.CardManager.TotalDeckPoint);
        var lowest = offered.Min();
        return lowest <= estimate ? lowest : null;
    }

    /// <summary>Card points the bidder's side may take with this hand and its best trump suit, in steps of 5.</summary>
    public static int Estimate(IReadOnlyList<Card> hand, int deckPoints)
    {
        var strength = Suits.DeckOrder.Max(suit => SuitStrength(hand, suit));
        var share = Math.Clamp(0.2 + 0.025 * strength, 0, 1);
        return (int)(deckPoints * share) / 5 * 5;
    }

    public int Trump(MatchContext seat)
    {
        var hand = seat.TavoPlayerCards.m_Cards;
        var best = Suits.ButtonOrder.Select((suit, index) => (index, score: SuitStrength(hand, suit)))
            .OrderByDescending(s => s.score).ThenBy(s => s.index).First();
        return best.index;
    }

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen)
    {
        var hand = seat.TavoPlayerCards.m_Cards;
        var trump = seat.TavoCardManager.hukumColorCard?.Suit ?? "";
        bool Lacking(Card c) => !hand.Any(h => h.NameOfCard == c.NameOfCard) && !chosen.Any(h => h.NameOfCard == c.NameOfCard);
        var wanted = callable.Where(Lacking)
            .OrderByDescending(c => c.Rank == 14 && Same(c.Suit, trump))
            .ThenByDescending(c => c.Rank == 14)
            .ThenByDescending(c => c.NameOfCard == "12_of_spades")
            .ThenByDescending(c => c.Rank == 10)
            .ThenByDescending(c => c.Rank)
            .FirstOrDefault();
        return wanted ?? callable[random.Next(callable.Count)];
    }

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled)
    {
        var me = seat.LocalUserId;
        var trick = seat.TavoCardPlayingHandler.PlayedCardList;
        var trump = seat.TavoCardManager.hukumColorCard?.Suit ?? "";
        if (trick.Count == 0) return Lead(enabled, trump);

        var winning = enabled.Where(c => TrickRules.Winner([.. trick, new PlayedCardPlayer { userId = me, card = c }], trump) == me).ToList();
        var current = TrickRules.Winner(trick, trump);
        if (IsFriend(seat, current))
            return enabled.OrderByDescending(c => c.Points).ThenBy(c => c.Rank).First();
        var pointsOnTable = TrickRules.Points(trick);
        if (winning.Count > 0 && (pointsOnTable > 0 || winning.Any(c => c.Points > 0)))
            return winning.OrderBy(c => c.Rank).ThenBy(c => c.Points).First();
        return Lowest(enabled);
    }

    private static Card Lead(IReadOnlyList<Card> enabled, string trump)
    {
        var ace = enabled.FirstOrDefault(c => c.Rank == 14 && !Same(c.Suit, trump));
        if (ace is not null) return ace;
        var plain = enabled.Where(c => !Same(c.Suit, trump)).ToList();
        return Lowest(plain.Count > 0 ? plain : enabled);
    }

    // The lowest card that scores nothing, else the lowest scoring one.
    private static Card Lowest(IReadOnlyList<Card> cards) =>
        cards.OrderBy(c => c.Points > 0).ThenBy(c => c.Rank).ThenBy(c => c.Points).First();

    // Whether the trick's winner is on this seat's side, as far as the seat can tell.
    private static bool IsFriend(MatchContext seat, string winner)
    {
        var me = seat.LocalUserId;
        if (winner == me) return true;
        var manager = seat.TavoCardManager;
        var bidderSide = manager.partnerPlayerList;
        var called = manager.partnerCardList;
        var mineIsCalled = seat.TavoPlayerCards.m_Cards.Any(h => called.Any(c => c.NameOfCard == h.NameOfCard));
        var onBidderSide = bidderSide.Contains(me) || mineIsCalled;
        return onBidderSide ? bidderSide.Contains(winner) : manager.IsPartnerFound && !bidderSide.Contains(winner);
    }

    private static int SuitStrength(IReadOnlyList<Card> hand, string suit)
    {
        var highCards = hand.Sum(c => c.Rank switch { 14 => 4, 13 => 3, 12 => 2, 11 => 1, _ => 0 });
        var inSuit = hand.Where(c => Same(c.Suit, suit)).ToList();
        return highCards / 2 + inSuit.Count * 2 + inSuit.Count(c => c.Rank >= 13) * 2;
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
