using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>
/// What one seat may know of the game round under way, fed from the calls the seat receives and
/// nothing else: its own hand as dealt, the set-aside cards, the bids and the turns that passed,
/// the trump, the called cards and who matched them, every card played by whom, the suits each
/// seat has shown it lacks, and the points taken. It never holds another seat's hand.
/// </summary>
public sealed class RoundMemory
{
    private readonly Func<IReadOnlyList<string>> members;
    private readonly Func<string> localUserId;
    private readonly List<string> ids = new();
    private bool bidThisTurn;

    /// <param name="members">The room's members in member order, read when a deal arrives.</param>
    public RoundMemory(Func<string> localUserId, Func<IReadOnlyList<string>> members)
    {
        this.localUserId = localUserId;
        this.members = members;
    }

    public int Seats => ids.Count;

    /// <summary>This seat's position in member order; -1 before a deal.</summary>
    public int Me { get; private set; } = -1;

    public int Decks { get; private set; } = 1;

    public int Partners { get; private set; } = 1;

    public int TotalPoints => Ladder.TotalPoints(Decks);

    /// <summary>The hand as dealt.</summary>
    public HandSet Dealt { get; private set; }

    /// <summary>Every card in play, each copy counted: the decks without the set-aside cards.</summary>
    public HandSet InPlay { get; private set; }

    /// <summary>Names of which a copy was set aside.</summary>
    public ulong SetAside { get; private set; }

    public int HighBid { get; private set; }

    /// <summary>The high bidder's seat; -1 while nobody has bid.</summary>
    public int Bidder { get; private set; } = -1;

    /// <summary>Per seat, its last bid in this deal (0 for none).</summary>
    public int[] LastBid { get; private set; } = [];

    /// <summary>Per seat, bidding turns that ended without a bid of its own.</summary>
    public int[] TurnsWithoutBid { get; private set; } = [];

    /// <summary>The trump suit; -1 until it is named.</summary>
    public int Trump { get; private set; } = -1;

    /// <summary>The called cards in called order.</summary>
    public List<int> Called { get; } = new();

    public ulong CalledSet { get; private set; }

    /// <summary>The cards of the round in the order they were played, with their players.</summary>
    public List<(int Seat, int Code)> Plays { get; } = new();

    /// <summary>The suits each seat has shown it lacks (bit s for suit s).</summary>
    public byte[] Voids { get; private set; } = [];

    /// <summary>The round's join state as the plays so far give it.</summary>
    public PartnerJoin Join { get; private set; }

    /// <summary>Whether the tricks have begun (trump and partners known).</summary>
    public bool InTricks { get; private set; }

    /// <summary>The cards each seat has played.</summary>
    public HandSet PlayedBy(int seat)
    {
        var set = new HandSet();
        foreach (var (s, code) in Plays)
            if (s == seat) set.Add(code);
        return set;
    }

    /// <summary>The hand this seat holds now: as dealt, less what it played.</summary>
    public HandSet Hand
    {
        get
        {
            var hand = Dealt;
            foreach (var (s, code) in Plays)
                if (s == Me) hand.Remove(code);
            return hand;
        }
    }

    public int SeatOf(string userId) => ids.IndexOf(userId);

    public void OnCall(string sender, RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SyncInitialDatas when TavoJson.TryRead<TableConfig>(call.Text, out var table):
                Decks = Math.Max(1, table.deck);
                Partners = Math.Max(1, table.totalPartners);
                break;
            case MatchCalls.SyncCards when TavoJson.TryRead<PlayingCards>(call.Text, out var deal):
                NewDeal(deal);
                break;
            case MatchCalls.SnycBid when TavoJson.TryRead<PlayerBid>(call.Text, out var bid):
                var bidder = SeatOf(bid.userId);
                if (bidder < 0 || bid.bidAmount <= HighBid) break;
                HighBid = bid.bidAmount;
                Bidder = bidder;
                LastBid[bidder] = bid.bidAmount;
                bidThisTurn = true;
                break;
            case MatchCalls.BidRuningPlayers when !InTricks:
                var seat = SeatOf(sender);
                if (seat >= 0 && !bidThisTurn) TurnsWithoutBid[seat]++;
                bidThisTurn = false;
                break;
            case MatchCalls.HukumCardFinished when TavoJson.TryRead<HukumCard>(call.Text, out var hukum):
                Trump = CardCode.AnySuit(hukum.card.Suit);
                break;
            case MatchCalls.PartnerCardFinished when TavoJson.TryRead<PartnerCard>(call.Text, out var partners):
                Called.Clear();
                CalledSet = 0;
                foreach (var card in partners.cards)
                {
                    var code = CardCode.Of(card);
                    if (code == CardCode.None) continue;
                    Called.Add(code);
                    CalledSet |= CardCode.Bit(code);
                }
                if (SeatOf(partners.userId) is var b and >= 0) Bidder = b;
                Join = new PartnerJoin(Math.Max(0, Bidder), CalledSet, Partners);
                InTricks = true;
                break;
            case MatchCalls.PlayedCardCollect when TavoJson.TryRead<PlayedCardPlayer>(call.Text, out var played):
                Played(SeatOf(played.userId), CardCode.Of(played.card));
                break;
        }
    }

    private void NewDeal(PlayingCards deal)
    {
        ids.Clear();
        ids.AddRange(members());
        Me = ids.IndexOf(localUserId());
        var n = ids.Count;
        LastBid = new int[n];
        TurnsWithoutBid = new int[n];
        Voids = new byte[n];
        HighBid = 0;
        Bidder = -1;
        Trump = -1;
        Called.Clear();
        CalledSet = 0;
        Plays.Clear();
        InTricks = false;
        bidThisTurn = false;
        var hand = new HandSet();
        if (Me >= 0 && Me < deal.playersCards.Count)
            foreach (var card in deal.playersCards[Me].cards)
                if (CardCode.Of(card) is var code and >= 0) hand.Add(code);
        Dealt = hand;
        var inPlay = new HandSet();
        for (var d = 0; d < Decks; d++)
            for (var s = 0; s < 4; s++)
                for (var r = 2; r <= 14; r++) inPlay.Add(CardCode.Of(s, r));
        ulong aside = 0;
        foreach (var card in deal.discradCards)
        {
            if (CardCode.Of(card) is not (var code and >= 0)) continue;
            inPlay.Remove(code);
            aside |= CardCode.Bit(code);
        }
        InPlay = inPlay;
        SetAside = aside;
    }

    private void Played(int seat, int code)
    {
        if (seat < 0 || code == CardCode.None || !InTricks) return;
        // The led suit of the trick on the table: a card of another suit shows the suit is gone.
        var inTrick = Plays.Count % Seats;
        if (inTrick > 0)
        {
            var led = CardCode.Suit(Plays[^inTrick].Code);
            if (CardCode.Suit(code) != led) Voids[seat] |= (byte)(1 << led);
        }
        Plays.Add((seat, code));
        var join = Join;
        join.Played(seat, code);
        Join = join;
    }

    /// <summary>The cards this seat has not seen: in play, not in its own hand as dealt, not played by another seat.</summary>
    public HandSet Unseen()
    {
        var unseen = InPlay;
        var dealt = Dealt;
        for (var c = 0; c < 64; c++)
            for (var k = dealt.Copies(c); k > 0; k--) unseen.Remove(c);
        foreach (var (s, code) in Plays)
            if (s != Me) unseen.Remove(code);
        return unseen;
    }
}
