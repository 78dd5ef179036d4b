using System.Numerics;
using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>
/// A player that thinks a little. It bids up to an estimate of what its side can take, scaled by
/// the seats, decks and partners of the table; names the suit it is strongest in and calls the
/// strongest cards it lacks, spread over the suits; counts itself a partner only while a called
/// name it holds is still unmatched; takes a trick with its cheapest winning card by points, and
/// only when the seats still to play cannot take it (what it remembers of the round, voids
/// included, says so); gives points only to a trick its side is sure to keep; and leads trumps
/// when it holds the strongest of them.
/// </summary>
public sealed class NormalPolicy(Random random) : ISeatPolicy, ISeatObserver
{
    /// <summary>What the seat remembers of the round; none when the policy was not given a seat to follow.</summary>
    public RoundMemory? Memory { get; private set; }

    public void Observe(MatchContext seat)
    {
        if (Memory is not null) return;
        Memory = new RoundMemory(() => seat.LocalUserId, () => seat.TavoGameManager.allPlayers.Select(m => m.UserId).ToList());
        seat.TavoGameManager.CallHandled += Memory.OnCall;
    }

    public int? Bid(MatchContext seat, IReadOnlyList<int> offered)
    {
        if (offered.Count == 0) return null;
        var manager = seat.CardManager;
        var estimate = Estimate(seat.TavoPlayerCards.m_Cards, manager.TotalDeckPoint, Math.Max(4, manager.Players), Math.Max(1, manager.TotalPartners));
        var lowest = offered.Min();
        return lowest <= estimate ? lowest : null;
    }

    /// <summary>
    /// Card points the bidder's side may take with this hand, its best trump suit and its partners'
    /// fair share, in steps of 5: each trick is worth the points in play over 13 on average, the
    /// hand's winners (aces, kings, long trumps) take some, and each partner takes a seat's share.
    /// </summary>
    public static int Estimate(IReadOnlyList<Card> hand, int deckPoints, int seats = 4, int partners = 1)
    {
        var set = new HandSet();
        foreach (var card in hand)
            if (CardCode.Of(card) is var code and >= 0) set.Add(code);
        var trump = PartnerCalls.BestTrump(set);
        var fairTricks = 13.0 / seats;
        var winners = 0.0;
        for (var suit = 0; suit < 4; suit++)
        {
            var mask = CardCode.SuitMask(suit);
            var length = 0;
            for (var copies = 1; copies <= 3; copies++) length += BitOperations.PopCount(set.Layer(copies) & mask);
            winners += BitOperations.PopCount(set.Cards & mask & CardCode.AcesMask);
            if ((set.Cards & CardCode.Bit(CardCode.Of(suit, 13))) != 0) winners += length >= 2 ? 0.5 : 0.25;
            if (suit == trump) winners += Math.Max(0, length - fairTricks) * 0.8 + (set.Cards & CardCode.Bit(CardCode.Of(suit, 12))) switch { 0 => 0, _ => 0.3 };
        }
        // A partner is revealed only when its card is played, two calls may meet in one hand, and
        // both grow likelier with more seats and decks; at a small table the bidder's own choice of
        // trump and its lead are worth most.
        var partnerShare = Math.Clamp(1.2 - 0.05 * seats, 0.7, 1.0) * (deckPoints > 300 ? 0.85 : 1.0);
        var choiceBonus = seats <= 4 ? 0.7 : seats <= 6 ? 0.3 : 0;
        var sideTricks = winners + choiceBonus + partnerShare * partners * fairTricks;
        return (int)(Math.Min(13, sideTricks) * deckPoints / 13) / 5 * 5;
    }

    public int Trump(MatchContext seat)
    {
        var set = Hand(seat.TavoPlayerCards.m_Cards);
        return Array.IndexOf(Suits.ButtonOrder, CardCode.SuitName(PartnerCalls.BestTrump(set)));
    }

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen)
    {
        var hand = Hand(seat.TavoPlayerCards.m_Cards).Cards;
        var trump = CardCode.AnySuit(seat.TavoCardManager.hukumColorCard?.Suit ?? "");
        ulong offered = 0;
        foreach (var card in callable)
            if (CardCode.Of(card) is var code and >= 0) offered |= CardCode.Bit(code);
        Span<int> calls = stackalloc int[chosen.Count];
        for (var i = 0; i < calls.Length; i++) calls[i] = CardCode.Of(chosen[i]);
        var best = PartnerCalls.Best(trump, hand, offered, calls);
        return best >= 0 && PartnerCalls.Worth(best, trump, hand, offered, calls) >= 0
            ? callable.First(c => CardCode.Of(c) == best)
            : callable[random.Next(callable.Count)];
    }

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled)
    {
        var view = TableView.Of(seat, Memory);
        ulong legal = 0;
        foreach (var card in enabled)
            if (CardCode.OfDealt(card) is var code and >= 0) legal |= CardCode.Bit(code);
        if (legal == 0) return enabled[0];
        var choice = Choose(view, legal);
        return enabled.First(c => CardCode.OfDealt(c) == choice);
    }

    /// <summary>The card to play from <paramref name="legal"/> as the table stands.</summary>
    public static int Choose(TableView view, ulong legal)
    {
        var trick = view.Trick;
        if (trick.Count == 0) return Lead(view, legal);
        var friendWins = view.IsFriend(trick.Winner);
        var last = view.LaterSeats == 0;
        if (friendWins)
        {
            // Points go only to a trick no later seat can take from the friend.
            return last || view.IsSafe(trick.WinningCard, trick) ? RolloutPlayer.Richest(legal) : Lowest(legal);
        }
        var beating = 0UL;
        var safe = 0UL;
        for (var set = legal; set != 0; set &= set - 1)
        {
            var code = BitOperations.TrailingZeroCount(set);
            if (!trick.Beats(code, view.Trump)) continue;
            beating |= CardCode.Bit(code);
            if (last || view.IsSafe(code, trick)) safe |= CardCode.Bit(code);
        }
        var worth = trick.Points;
        if (safe != 0 && (worth > 0 || (safe & ~Scoring) != safe || last)) return RolloutPlayer.Cheapest(safe);
        return Lowest(legal);
    }

    private const ulong Scoring = CardCode.FivesMask | CardCode.TensMask | CardCode.AcesMask | (1UL << CardCode.QueenOfSpades);

    private static int Lead(TableView view, ulong legal)
    {
        var trump = view.Trump;
        if (trump >= 0)
        {
            var trumps = legal & CardCode.SuitMask(trump);
            var count = BitOperations.PopCount(trumps);
            if (trumps != 0)
            {
                var top = 63 - BitOperations.LeadingZeroCount(trumps);
                // The strongest trump left draws the others' trumps; a long holding leads them too.
                if (view.IsBoss(top) && (count >= 3 || view.IsOnBidderSide)) return top;
                if (count >= 5) return RolloutPlayer.Cheapest(trumps);
            }
        }
        for (var set = legal & CardCode.AcesMask & ~(trump >= 0 ? CardCode.SuitMask(trump) : 0); set != 0; set &= set - 1)
        {
            var ace = BitOperations.TrailingZeroCount(set);
            if (view.IsSafeLead(ace)) return ace;
        }
        var plain = legal & ~Scoring & ~(trump >= 0 ? CardCode.SuitMask(trump) : 0);
        return Lowest(plain != 0 ? plain : legal);
    }

    // The lowest card that scores nothing, else the cheapest scoring one.
    private static int Lowest(ulong cards)
    {
        var plain = cards & ~Scoring;
        return RolloutPlayer.Cheapest(plain != 0 ? plain : cards);
    }

    private static HandSet Hand(IReadOnlyList<Card> cards)
    {
        var set = new HandSet();
        foreach (var card in cards)
            if (CardCode.Of(card) is var code and >= 0) set.Add(code);
        return set;
    }
}
