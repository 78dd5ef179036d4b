using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// The tricks of one deal as the room sees them: every hand, whose turn it is, the trick on the
/// table, the called cards and the bidder's side, the points each seat has taken, and, once a
/// side reaches its limit, the game round's decision and scores. Winners, points, partners,
/// following suit and the decision are the rules kernel's; this class adds the order of the calls.
/// </summary>
internal sealed class TrickReferee
{
    private readonly IReadOnlyList<string> ids;
    private readonly int bid;
    private readonly HashSet<int> turnCallers = new();
    private readonly HashSet<(int Seat, int Length)> partnerMarks = new();
    private RoundState round;
    private int seatToAct;
    private int awaitingCount = -1;
    private int lastWinner = -1;
    private bool winnerEnabled;

    /// <param name="ids">The members' ids in member order.</param>
    /// <param name="hands">Each member's hand as dealt.</param>
    public TrickReferee(IReadOnlyList<string> ids, IReadOnlyList<IReadOnlyList<Card>> hands, int bidder, int bid, int totalDeckPoint, string trump,
        IReadOnlyList<Card> called, int totalPartners)
    {
        this.ids = ids;
        this.bid = bid;
        var sets = new HandSet[ids.Count];
        for (var i = 0; i < ids.Count; i++)
            foreach (var card in hands[i])
                if (CardCode.OfDealt(card) is var code and >= 0) sets[i].Add(code);
        ulong calledSet = 0;
        foreach (var card in called) calledSet |= CardCode.Bit(CardCode.Of(card));
        round = new RoundState(sets, CardCode.AnySuit(trump), bidder, bid, totalDeckPoint, calledSet, totalPartners);
        PartnerSide = [ids[bidder]];
        seatToAct = bidder;
    }

    /// <summary>The bidder's side: the bidder, then each seat that joined by playing a called card.</summary>
    public List<string> PartnerSide { get; }

    /// <summary>The result of the trick on the table once its last card is counted, until the master announces it.</summary>
    public CardRound? Pending { get; private set; }

    public RoundWinnerStaus Decision { get; private set; }

    public bool IsDecided => Decision != RoundWinnerStaus.None;

    /// <summary>The seat that won the last trick; -1 before the first is complete.</summary>
    public int LastWinner => lastWinner;

    /// <summary>The seat whose card is on the table and still owes its count; -1 when none.</summary>
    public int AwaitingCount => awaitingCount;

    /// <summary>The seat to play the next card; -1 while a card is to be counted or the trick is complete.</summary>
    public int SeatToAct => IsDecided || Pending is not null || awaitingCount >= 0 ? -1 : seatToAct;

    /// <summary>Whether the last trick's winner is still to be given the lead by the master.</summary>
    public bool AwaitsLead => !IsDecided && Pending is null && round.Trick.Count == 0 && lastWinner >= 0 && !winnerEnabled;

    /// <summary>A card played by <paramref name="seat"/>; on success <paramref name="dealt"/> is the card as it was dealt.</summary>
    public string? Play(int seat, Card card, out PlayedCardPlayer? dealt)
    {
        dealt = null;
        if (IsDecided) return "a card after the game round was decided";
        if (Pending is not null) return "a card while the trick is complete";
        if (awaitingCount >= 0) return "a card before the last one was counted";
        if (seat != seatToAct) return "a card out of turn";
        var code = CardCode.OfDealt(card);
        if (code == CardCode.None || !round.Hand(seat).Holds(code)) return $"a card the seat does not hold ({card.NameOfCard})";
        if (!round.IsLegal(seat, code))
            return $"a card that does not follow suit ({card.NameOfCard} to {Suits.DeckOrder[round.Trick.LedSuit]})";
        if (round.Play(code)) PartnerSide.Add(ids[seat]);
        dealt = new PlayedCardPlayer { userId = ids[seat], card = CardCode.Dealt(code) };
        awaitingCount = seat;
        if (round.Trick.Count == 0)
        {
            // The card completed the trick: its result waits for the count, then for the master.
            Pending = new CardRound { winnerId = ids[round.LastWinner], score = round.LastPoints, isPartnerFound = round.Join.Found };
        }
        return null;
    }

    /// <summary>The count of the card just played, by the seat that played it.</summary>
    public string? Counted(int seat)
    {
        if (seat != awaitingCount) return "a card count without a card of this seat";
        awaitingCount = -1;
        if (Pending is null)
        {
            NewTurn((seat + 1) % ids.Count);
            return null;
        }
        seatToAct = -1;
        return null;
    }

    /// <summary>
    /// A turn call, which must name the seat to act; every member sends one after a card, so each
    /// member may call each turn once. A copy arriving after that seat has played names no one to act.
    /// </summary>
    public string? TurnCall(int seat, int named)
    {
        if (named != seatToAct || seatToAct < 0) return "a turn call that names another seat than the next";
        if (!turnCallers.Add(seat)) return "a second turn call for the same turn";
        return null;
    }

    /// <summary>The master's result of the complete trick, which must be the one the rules give.</summary>
    public string? Completed(CardRound announced)
    {
        if (Pending is not { } result || awaitingCount >= 0) return "a trick result with no complete trick";
        if (announced.winnerId != result.winnerId || announced.score != result.score || announced.isPartnerFound != result.isPartnerFound)
            return $"a trick result {announced.winnerId}/{announced.score}/{announced.isPartnerFound} that is not the trick's " +
                   $"{result.winnerId}/{result.score}/{result.isPartnerFound}";
        Pending = null;
        lastWinner = round.LastWinner;
        winnerEnabled = false;
        Decision = (RoundWinnerStaus)round.Outcome;
        if (!IsDecided) NewTurn(lastWinner);
        return null;
    }

    /// <summary>The master widening the trick winner's hand for the lead, once per trick.</summary>
    public string? WinnerEnabled(string userId)
    {
        if (IsDecided || lastWinner < 0 || ids[lastWinner] != userId) return "a lead for a seat that did not win the last trick";
        if (winnerEnabled) return "a second lead for the same trick";
        winnerEnabled = true;
        return null;
    }

    /// <summary>Partner marks, which must be the bidder's side as it stands or as it stood (a copy sent before the next partner joined).</summary>
    public string? PartnerMarks(int seat, string[] marked)
    {
        if (marked.Length < 2 || marked.Length > PartnerSide.Count || !marked.SequenceEqual(PartnerSide.Take(marked.Length)))
            return "partner marks that are not the bidder's side";
        if (!partnerMarks.Add((seat, marked.Length))) return "the same partner marks twice";
        return null;
    }

    /// <summary>The master's scores of the decided game round; on success <paramref name="scores"/> is the referee's.</summary>
    public string? Scores(RoundScores sent, IReadOnlyList<RefereeMember> roster, out RoundScores? scores)
    {
        scores = null;
        if (!IsDecided) return "game-round scores before the game round was decided";
        var named = sent.scoreData.Select(s => s.userID).ToList();
        if (named.Count != ids.Count || named.Distinct().Count() != ids.Count || named.Any(id => IndexOf(id) < 0))
            return "game-round scores that are not one per member";
        var computed = new RoundScores();
        foreach (var entry in sent.scoreData)
        {
            var seat = IndexOf(entry.userID);
            var score = Ladder.RoundScore(round.Join.OnSide(seat), round.Outcome, bid);
            if (entry.score != score) return $"game-round scores that give {entry.userID} {entry.score}, not {score}";
            computed.scoreData.Add(new ScoresData { userID = entry.userID, userName = roster[seat].NickName, score = score });
        }
        scores = computed;
        return null;
    }

    private void NewTurn(int seat)
    {
        seatToAct = seat;
        turnCallers.Clear();
    }

    private int IndexOf(string userId)
    {
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == userId) return i;
        return -1;
    }
}
