using System.Runtime.CompilerServices;

namespace Tavo.Game.Kernel;

/// <summary>
/// One game round's card play: every hand, the trick on the table, the bidder's side, the points
/// each seat has taken and the decision. A value: copying it copies the round, which is how a
/// search plays a deal out many times. <see cref="Play"/> takes a legal card of the seat to act; a
/// completed trick goes to its winner, who leads next, and the round is decided as soon as a side
/// reaches its limit with a partner found.
/// </summary>
public struct RoundState
{
    public const int MaxSeats = 8;

    private Hands hands;
    private Taken taken;
    private Trick trick;
    private PartnerJoin join;
    private short bidderLimit;
    private short othersLimit;

    /// <param name="hands">Each seat's hand, in member order.</param>
    /// <param name="trump">The trump suit (0 to 3), or -1 for none.</param>
    /// <param name="called">The called names as a set.</param>
    public RoundState(ReadOnlySpan<HandSet> hands, int trump, int bidder, int bid, int totalPoints, ulong called, int partners)
    {
        if (hands.Length is < 1 or > MaxSeats) throw new ArgumentOutOfRangeException(nameof(hands));
        Seats = hands.Length;
        for (var i = 0; i < hands.Length; i++) this.hands[i] = hands[i];
        Trump = trump;
        Bidder = bidder;
        Bid = bid;
        bidderLimit = (short)bid;
        othersLimit = (short)Ladder.OthersLimit(bid, totalPoints);
        trick = Trick.Empty;
        join = new PartnerJoin(bidder, called, partners);
        ToAct = bidder;
        LastWinner = -1;
    }

    public int Seats { readonly get; private set; }

    public int Trump { readonly get; private set; }

    public int Bidder { readonly get; private set; }

    public int Bid { readonly get; private set; }

    public readonly int OthersLimit => othersLimit;

    /// <summary>The seat to play the next card (none once the round is decided).</summary>
    public int ToAct { readonly get; private set; }

    public Outcome Outcome { readonly get; private set; }

    public readonly bool IsOver => Outcome != Outcome.None;

    public readonly Trick Trick => trick;

    public readonly PartnerJoin Join => join;

    /// <summary>Tricks completed.</summary>
    public int Tricks { readonly get; private set; }

    /// <summary>The winner of the last completed trick; -1 before the first.</summary>
    public int LastWinner { readonly get; private set; }

    /// <summary>The points of the last completed trick.</summary>
    public int LastPoints { readonly get; private set; }

    public readonly HandSet Hand(int seat) => hands[seat];

    public readonly int Points(int seat) => taken[seat];

    /// <summary>Points taken by the bidder's side as it stands (seats that joined, and the bidder).</summary>
    public readonly int BidderSidePoints
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < Seats; i++)
                if (join.OnSide(i)) sum += taken[i];
            return sum;
        }
    }

    public readonly int TakenPoints
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < Seats; i++) sum += taken[i];
            return sum;
        }
    }

    /// <summary>What the seat to act may play.</summary>
    public readonly ulong Legal() => hands[ToAct].Legal(trick.LedSuit);

    public readonly bool IsLegal(int seat, int code) =>
        !IsOver && seat == ToAct && code is >= 0 and < 64 && (Legal() & CardCode.Bit(code)) != 0;

    /// <summary>The seat to act plays <paramref name="code"/>, which must be legal; true when the card joined its player to the bidder's side.</summary>
    public bool Play(int code)
    {
        var seat = ToAct;
        hands[seat].Remove(code);
        var joined = join.Played(seat, code);
        trick.Add(seat, code, Trump);
        if (trick.Count < Seats)
        {
            ToAct = seat + 1 == Seats ? 0 : seat + 1;
            return joined;
        }
        var winner = trick.Winner;
        taken[winner] += (short)trick.Points;
        LastWinner = winner;
        LastPoints = trick.Points;
        Tricks++;
        trick = Trick.Empty;
        ToAct = winner;
        var bidderSide = BidderSidePoints;
        Outcome = Ladder.Decide(bidderSide, TakenPoints - bidderSide, bidderLimit, othersLimit, join.Found);
        return joined;
    }

    /// <summary>
    /// Takes away both limits, so the round is played to its last card: what a search does to see
    /// at once how every bid would have fared.
    /// </summary>
    public void Unlimited()
    {
        bidderLimit = short.MaxValue;
        othersLimit = short.MaxValue;
    }

    /// <summary>Whether the round is over or has no card left to play (a round dealt without its called cards).</summary>
    public readonly bool IsFinished => Outcome != Outcome.None || hands[ToAct].IsEmpty;

    /// <summary>Plays random legal cards until the round is decided.</summary>
    public void PlayOutRandomly(ref FastRandom random)
    {
        while (!IsFinished) Play(random.Pick(Legal()));
    }

    [InlineArray(MaxSeats)]
    private struct Hands
    {
        private HandSet first;
    }

    [InlineArray(MaxSeats)]
    private struct Taken
    {
        private short first;
    }
}
