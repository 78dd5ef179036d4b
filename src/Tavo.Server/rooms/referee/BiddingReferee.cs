using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// The bidding of one deal as the room sees it, seat by seat in member order. A bidding turn is a
/// bid (optional) and the turn's end, then the seat hands the turn to the next seat with a turn
/// call, unless the bidding ended with it. Passes are not on the wire: a turn without a bid is a
/// pass, a time-out or a passed seat passing through, and all of them hand the turn on. The
/// bidding ends with a bid of all the points, when the turn comes back to the high bidder (its
/// own turn ends it, or, when it passed while bidding, its announcement one turn earlier), or,
/// with no bid at all, after a whole circle of turns: then the master deals again.
/// </summary>
internal sealed class BiddingReferee
{
    private readonly int seats;
    private readonly int totalPoints;
    private readonly int decks;
    private int seatToBid;
    private int owesTurnCall = -1;
    private bool bidThisTurn;
    private int highTurn;
    private bool mayCloseByPass;

    /// <param name="opener">The seat that opens the bidding (the master's, without a turn call).</param>
    public BiddingReferee(int seats, int decks, int totalPoints, int opener)
    {
        this.seats = seats;
        this.totalPoints = totalPoints;
        this.decks = decks;
        seatToBid = opener;
    }

    public int HighBid { get; private set; }

    /// <summary>The seat holding the high bid; -1 while nobody has bid.</summary>
    public int Bidder { get; private set; } = -1;

    /// <summary>Bidding turns ended so far.</summary>
    public int Turns { get; private set; }

    public bool IsOver { get; private set; }

    /// <summary>A whole circle of turns passed without a bid: the deal is played again.</summary>
    public bool IsAbandoned { get; private set; }

    public bool BidderAnnounced { get; private set; }

    /// <summary>The seat whose bidding turn it is; -1 while a turn call is owed or the bidding is over.</summary>
    public int SeatToBid => Closed() is null ? seatToBid : -1;

    /// <summary>The seat whose bidding turn ended and that still owes the turn call naming the next; -1 when none.</summary>
    public int OwesTurnCall => owesTurnCall;

    /// <summary>A higher bid by the seat whose turn it is; null when allowed.</summary>
    public string? Bid(int seat, PlayerBid bid)
    {
        if (Closed() is { } closed) return closed;
        if (seat != seatToBid) return "a bid out of turn";
        if (bidThisTurn) return "a second bid in one turn";
        if (!Ladder.IsOnLadder(decks, bid.bidAmount)) return $"the bid {bid.bidAmount} is off the ladder";
        if (bid.bidAmount <= HighBid) return $"the bid {bid.bidAmount} is not above the high bid {HighBid}";
        HighBid = bid.bidAmount;
        Bidder = seat;
        bidThisTurn = true;
        return null;
    }

    /// <summary>The end of the turn of <paramref name="seat"/> (its bidding-turn call, with its mode).</summary>
    public string? TurnEnded(int seat, int mode)
    {
        if (Closed() is { } closed) return closed;
        if (seat != seatToBid) return "a bidding turn out of turn";
        if (mode != MatchModes.ChooseBiding) return $"a bidding turn in mode {mode}";
        Turns++;
        seatToBid = -1;
        if (bidThisTurn) highTurn = Turns;
        if (HighBid == 0 && Turns >= seats)
        {
            // The last seat still hands the turn on; its call finds the bidding closed.
            IsAbandoned = true;
            owesTurnCall = seat;
            return null;
        }
        if (HighBid == totalPoints || (!bidThisTurn && seat == Bidder))
        {
            IsOver = true;
            return null;
        }
        owesTurnCall = seat;
        bidThisTurn = false;
        // A whole circle since the high bid: a high bidder that passed while bidding ends the
        // bidding now, on its own seat, by announcing itself.
        mayCloseByPass = Bidder >= 0 && Turns - highTurn == seats - 1;
        return null;
    }

    /// <summary>The turn call of the seat whose turn ended, naming the seat after it.</summary>
    public string? TurnCall(int seat, int named)
    {
        if (seat != owesTurnCall) return "a turn call of a seat that has no bidding turn to hand on";
        if (named != Next(seat)) return "a turn call that names another seat than the next";
        owesTurnCall = -1;
        if (!IsOver && !IsAbandoned)
        {
            seatToBid = named;
            bidThisTurn = false;
        }
        return null;
    }

    /// <summary>The high bidder announcing itself, which it does when the bidding has ended on its seat.</summary>
    public string? BidderIcon(int seat, int named)
    {
        if (named != seat) return "a bidder mark for another seat";
        if (seat != Bidder || IsAbandoned) return "a bidder mark from a seat that does not hold the high bid";
        if (BidderAnnounced) return "a second bidder mark";
        if (!IsOver)
        {
            if (!mayCloseByPass) return "a bidder mark while the bidding goes on";
            IsOver = true;
            seatToBid = -1;
        }
        BidderAnnounced = true;
        return null;
    }

    /// <summary>Win limits, which must be those of the high bid as it stands.</summary>
    public string? Limits(RoundWinLimit limits)
    {
        if (HighBid == 0) return "win limits before any bid";
        var expected = RoundWinLimit.For(HighBid, totalPoints);
        return limits.partnerWinLimit == expected.partnerWinLimit && limits.NonePartnerWinLimit == expected.NonePartnerWinLimit
            ? null
            : $"win limits {limits.partnerWinLimit}/{limits.NonePartnerWinLimit} are not those of the high bid {HighBid}";
    }

    private int Next(int seat) => (seat + 1) % seats;

    private string? Closed() =>
        IsAbandoned ? "the bidding was abandoned" : IsOver ? "the bidding is over" : null;
}
