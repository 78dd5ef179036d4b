using System.Numerics;
using Tavo.Game.Kernel;
using Tavo.Game.Match;

namespace Tavo.Game.Bots;

/// <summary>
/// The table as one seat sees it when it is to play: the trick, the trump, who is on which side
/// as far as it can tell, and which cards it has not seen and who may hold them. From the seat's
/// memory of the round when it has one that agrees with its hand; otherwise from what its screens
/// show, which knows no voids and counts every unseen card as anywhere.
/// </summary>
public sealed class TableView
{
    private ulong unseen;
    private byte[] voids = [];

    public int Me { get; private set; }

    public int Seats { get; private set; }

    public int Trump { get; private set; } = -1;

    public Trick Trick { get; private set; } = Trick.Empty;

    public HandSet Hand { get; private set; }

    /// <summary>The bidder's side as revealed (bit per seat).</summary>
    public int Side { get; private set; }

    /// <summary>Whether this seat is on the bidder's side, revealed or holding an unmatched called name while places are left.</summary>
    public bool IsOnBidderSide { get; private set; }

    /// <summary>Whether every partner place is taken, so every seat's side is known.</summary>
    public bool SidesKnown { get; private set; }

    /// <summary>Seats still to play to the trick after this one.</summary>
    public int LaterSeats => Seats - Trick.Count - 1;

    public static TableView Of(MatchContext seat, RoundMemory? memory)
    {
        var view = new TableView();
        var hand = new HandSet();
        foreach (var card in seat.TavoPlayerCards.m_Cards)
            if (CardCode.Of(card) is var code and >= 0) hand.Add(code);
        view.Hand = hand;
        var played = seat.TavoCardPlayingHandler.PlayedCardList;
        var ids = seat.TavoGameManager.allPlayers.Select(m => m.UserId).ToList();
        view.Seats = Math.Max(1, ids.Count);
        view.Me = Math.Max(0, ids.IndexOf(seat.LocalUserId));
        view.Trump = CardCode.AnySuit(seat.TavoCardManager.hukumColorCard?.Suit ?? "");
        var trick = Trick.Empty;
        foreach (var entry in played)
            if (CardCode.Of(entry.card) is var code and >= 0) trick.Add(ids.IndexOf(entry.userId), code, view.Trump);
        view.Trick = trick;
        var manager = seat.TavoCardManager;
        var partners = Math.Max(1, seat.CardManager.TotalPartners);
        if (memory is not null && memory.InTricks && memory.Seats == view.Seats && memory.Me == view.Me && SameHand(memory.Hand, hand)
            && memory.Plays.Count % memory.Seats == trick.Count)
        {
            var join = memory.Join;
            view.Side = join.Side;
            view.SidesKnown = join.IsFull;
            view.IsOnBidderSide = join.OnSide(view.Me) || (!join.IsFull && (hand.Cards & join.Open) != 0);
            view.voids = memory.Voids;
            view.SetUnseen(memory.Unseen());
            return view;
        }
        // No memory to go by: the partner marks and the called names the screens show.
        var side = 0;
        foreach (var id in manager.partnerPlayerList)
            if (ids.IndexOf(id) is var s and >= 0) side |= 1 << s;
        view.Side = side;
        var joins = Math.Max(0, manager.partnerPlayerList.Count - 1);
        view.SidesKnown = joins >= partners;
        ulong open = 0;
        foreach (var card in manager.partnerCardList)
            if (CardCode.Of(card) is var code and >= 0 && !seat.TavoCardPlayingHandler.partnerCardNames.Contains(card.NameOfCard)) open |= CardCode.Bit(code);
        view.IsOnBidderSide = (side >> view.Me & 1) != 0 || (!view.SidesKnown && (hand.Cards & open) != 0);
        view.voids = new byte[view.Seats];
        var everything = new HandSet();
        for (var d = 0; d < 3; d++)
            for (var c = CardCode.AllCards; c != 0; c &= c - 1) everything.Add(BitOperations.TrailingZeroCount(c));
        for (var c = 0; c < 64; c++)
            for (var k = hand.Copies(c); k > 0; k--) everything.Remove(c);
        view.SetUnseen(everything);
        return view;
    }

    /// <summary>A view given outright: the seat, the trick so far as (seat, card) in play order, and what the seat knows.</summary>
    internal static TableView Given(int me, int seats, int trump, HandSet hand, ReadOnlySpan<(int Seat, int Code)> trick, int side,
        bool sidesKnown, bool onBidderSide, HandSet unseen, byte[] voids)
    {
        var view = new TableView { Me = me, Seats = seats, Trump = trump, Hand = hand, Side = side, SidesKnown = sidesKnown, IsOnBidderSide = onBidderSide };
        var t = Trick.Empty;
        foreach (var (seat, code) in trick) t.Add(seat, code, trump);
        view.Trick = t;
        view.voids = voids;
        view.SetUnseen(unseen);
        return view;
    }

    /// <summary>Whether the seat's card winning the trick is a friend's: its own, or a seat it knows to be on its side.</summary>
    public bool IsFriend(int seat)
    {
        if (seat == Me) return true;
        var onSide = (Side >> seat & 1) != 0;
        // A defender counts another seat a friend only once every partner is known.
        return IsOnBidderSide ? onSide : SidesKnown && !onSide;
    }

    /// <summary>Whether no card left unseen of its suit outranks <paramref name="code"/>.</summary>
    public bool IsBoss(int code)
    {
        var suit = CardCode.Suit(code);
        var higher = CardCode.SuitMask(suit) & ~((CardCode.Bit(code) << 1) - 1);
        return (unseen & higher) == 0;
    }

    /// <summary>Whether, once this seat plays <paramref name="code"/> to <paramref name="trick"/>, no seat still to play is likely to take it.</summary>
    public bool IsSafe(int code, Trick trick)
    {
        var after = trick;
        after.Add(Me, code, Trump);
        return IsSafeFor(after, trick.Count + 1);
    }

    /// <summary>Whether a lead of <paramref name="code"/> is likely to hold against every other seat.</summary>
    public bool IsSafeLead(int code)
    {
        var trick = Trick.Empty;
        trick.Add(Me, code, Trump);
        return IsSafeFor(trick, 1);
    }

    private bool IsSafeFor(Trick trick, int played)
    {
        var led = trick.LedSuit;
        var ledMask = CardCode.SuitMask(led);
        var unseenLed = BitOperations.PopCount(unseen & ledMask);
        var others = Math.Max(1, Seats - 1);
        for (var k = 1; k <= Seats - played; k++)
        {
            var seat = (Me + k) % Seats;
            var shown = voids.Length > seat ? voids[seat] : 0;
            var possible = unseen;
            for (var s = 0; s < 4; s++)
                if ((shown >> s & 1) != 0) possible &= ~CardCode.SuitMask(s);
            var voidInLed = (shown >> led & 1) != 0;
            // A seat with cards of the led suit must follow it; one is counted as able to when
            // the unseen cards of the suit come to at least one and a half a seat.
            var mayNotFollow = voidInLed || unseenLed * 2 < others * 3;
            for (var set = possible; set != 0; set &= set - 1)
            {
                var card = BitOperations.TrailingZeroCount(set);
                if (!trick.Beats(card, Trump)) continue;
                if (CardCode.Suit(card) == led && !voidInLed) return false;
                if (mayNotFollow) return false;
            }
        }
        return true;
    }

    private void SetUnseen(HandSet cards) => unseen = cards.Cards;

    private static bool SameHand(HandSet a, HandSet b) =>
        a.Layer(1) == b.Layer(1) && a.Layer(2) == b.Layer(2) && a.Layer(3) == b.Layer(3);
}
