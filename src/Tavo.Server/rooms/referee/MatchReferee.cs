using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// The room's referee: it follows every match of the room with the game's own rules, in the order
/// the room receives the calls, and rules on each call before it is relayed. It deals each game
/// round itself, knows every hand, lets through only what the rules allow at that moment, and
/// computes every trick's result, the decision and scores of each game round and the end of the
/// match; a master's announcement that is not what it computed is dropped. What it relays it
/// writes afresh from what it checked. Plain logic, one call at a time; the room acts on its rulings.
/// </summary>
internal sealed class MatchReferee(IMatchDealer dealer)
{
    private enum Stage
    {
        /// <summary>No match is under way: none has begun, or the last one ended.</summary>
        Idle,
        Configured,
        Dealt,
        Bidding,
        Choosing,
        Playing,
        /// <summary>The game round's scores went out; the next deal or the game over follows.</summary>
        RoundClosed,
        /// <summary>The managers were reset for a new deal.</summary>
        Reset,
    }

    private Stage stage = Stage.Idle;
    private bool anyMatch;
    private TableConfig table = new();
    private IReadOnlyList<RefereeMember> roster = [];
    private IReadOnlyList<string> ids = [];
    private int masterIndex;
    private int round;
    private bool gameOver;
    private Deal? deal;

    /// <summary>True from an accepted table configuration until the game over or a member leaving.</summary>
    public bool IsRunning => stage != Stage.Idle;

    /// <summary>
    /// Whether the match under way (or the last one) counts for its players: only a table with at
    /// least two players does. A table of one player among bots, or of bots alone, counts nothing.
    /// </summary>
    public bool Rated { get; private set; }

    /// <summary>Whether a deal's bidding waits on its first bid, with set-aside cards shown before it.</summary>
    public bool AwaitsOpeningBidAfterDiscards =>
        stage == Stage.Bidding && deal!.Bidding!.Turns == 0 && deal.Cards.discradCards.Count > 0;

    /// <summary>The game rounds of the match whose tricks began (a deal played again does not count).</summary>
    public int GameRound => round;

    /// <summary>Rules on a call that has the shape of a match call, sent by <paramref name="senderId"/>.</summary>
    public RefereeVerdict Judge(RefereeVerdict shaped, string senderId, RefereeRoom room)
    {
        var call = shaped.Call;
        var record = shaped.Record;
        switch (call.Name)
        {
            // Chat lines and pictures belong to no phase; they go out as the referee read them.
            case MatchCalls.ShowMessage:
            case MatchCalls.UpdateProfilePicUrl:
                return Relay(Rewritten.Record(call.Name, record), record);
            case MatchCalls.SyncInitialDatas:
                return Configure(call, (TableConfig)record!, room);
        }
        if (!IsRunning)
        {
            // Before a room's first match no seat has a phase in which a turn means anything (each
            // is waiting for its table), so a turn call goes out as it was sent; after a match, none.
            return call.Name == MatchCalls.UpdatePlayerTurn && !anyMatch
                ? Relay(Rewritten.Text(call.Name, call.Text), null)
                : Drop(call, "no match is under way");
        }
        var seat = IndexOf(senderId);
        if (seat < 0) return Drop(call, "the sender does not play in this match");
        var refusal = call.Name switch
        {
            MatchCalls.SyncDealerIcon => call.Text == senderId ? null : "a dealer mark for another seat",
            MatchCalls.SyncCards => null,
            MatchCalls.BeginGame => BeginGame(call, senderId),
            MatchCalls.SnycGameMode => GameMode(seat, call.Integer),
            MatchCalls.SnycBid => Bid(seat, (PlayerBid)record!),
            MatchCalls.BidRuningPlayers => BiddingTurn(seat, call.Integer),
            MatchCalls.SnycWinLimitPoints => Limits((RoundWinLimit)record!),
            MatchCalls.SyncBidderIcon => BidderIcon(seat, call.Text),
            MatchCalls.HukumCardFinished => Trump(seat, (HukumCard)record!),
            MatchCalls.PartnerCardFinished => Partners(seat, (PartnerCard)record!),
            MatchCalls.CardRoundStarted => TricksBegin(seat, call.Integer),
            MatchCalls.SnycCurrntGameRound => stage >= Stage.Playing && call.Integer == round ? null : $"game round {call.Integer} is not {round}",
            MatchCalls.RoundOrWinnerMsgUI => Message(call.Text),
            MatchCalls.UpdatePlayerTurn => TurnCall(seat, call.Text),
            MatchCalls.PlayedCardCollect => null,
            MatchCalls.CardRoundRunning => InTricks(t => t.Counted(seat)),
            MatchCalls.SyncPartnerIcon => InTricks(t => t.PartnerMarks(seat, call.Texts)),
            MatchCalls.CardRoundCompleted => InTricks(t => t.Completed((CardRound)record!)),
            MatchCalls.RoundWinnerCardsEnabled => InTricks(t => t.WinnerEnabled(call.Text)),
            MatchCalls.RoundScoresUpdated => null,
            MatchCalls.SnycResetData_Managers => ResetManagers(),
            MatchCalls.GameGameOver => GameOver(),
            _ => "not a match call",
        };
        if (refusal is not null) return Drop(call, refusal);
        return call.Name switch
        {
            MatchCalls.SyncCards => DealCards(call, room),
            MatchCalls.PlayedCardCollect => PlayCard(call, seat, (PlayedCardPlayer)record!),
            MatchCalls.RoundScoresUpdated => Scores(call, (RoundScores)record!),
            _ => Relay(Out(call, record), record),
        };
    }

    /// <summary>
    /// Where the match stands, for a seat taken back: the member the rules wait on, what it still
    /// has to choose as the high bidder, and the master's step that is due.
    /// </summary>
    public ResumePointDto Point()
    {
        string Id(int seat) => seat >= 0 && seat < ids.Count ? ids[seat] : "";
        switch (stage)
        {
            case Stage.Configured:
            case Stage.Reset:
                return new ResumePointDto("", "", ResumeSteps.Deal);
            case Stage.Dealt:
                return new ResumePointDto("", "", ResumeSteps.Begin);
            case Stage.Bidding:
                var bidding = deal!.Bidding!;
                if (bidding.IsAbandoned) return new ResumePointDto("", "", ResumeSteps.Redeal);
                // A seat cut off between ending its turn and handing it on hands it on when it is back.
                if (bidding.OwesTurnCall >= 0) return new ResumePointDto(Id(bidding.OwesTurnCall), ResumeSteps.ChoiceHandOn, "");
                return new ResumePointDto(Id(bidding.SeatToBid), "", "");
            case Stage.Choosing:
                var choice = deal!.Trump is null ? ResumeSteps.ChoiceTrump
                    : deal.Called is null ? ResumeSteps.ChoicePartners
                    : ResumeSteps.ChoiceLead;
                return new ResumePointDto(Id(deal.Bidding!.Bidder), choice, "");
            case Stage.Playing:
                var tricks = deal!.Tricks!;
                // A seat cut off between its card and the card's count sends the count when it is back.
                if (tricks.AwaitingCount >= 0) return new ResumePointDto(Id(tricks.AwaitingCount), ResumeSteps.ChoiceCount, "");
                if (tricks.Pending is not null) return new ResumePointDto("", "", ResumeSteps.Resolve);
                if (tricks.IsDecided) return new ResumePointDto("", "", ResumeSteps.Scores);
                if (tricks.AwaitsLead) return new ResumePointDto(Id(tricks.LastWinner), "", ResumeSteps.Lead);
                return new ResumePointDto(Id(tricks.SeatToAct), "", "");
            case Stage.RoundClosed:
                return new ResumePointDto("", "", round < table.totalGameRounds ? ResumeSteps.Next : ResumeSteps.GameOver);
            default:
                return ResumePointDto.None;
        }
    }

    /// <summary>The room cannot finish the match under way (no player is left at the table): it ends here.</summary>
    public void EndMatch() => stage = Stage.Idle;

    /// <summary>A member left the room: a match it plays in ends here.</summary>
    public void MemberLeft(string userId)
    {
        if (IsRunning && IndexOf(userId) >= 0) stage = Stage.Idle;
    }

    private RefereeVerdict Configure(CallDto call, TableConfig config, RefereeRoom room)
    {
        if (IsRunning) return Drop(call, "a table configuration while a match is under way");
        if (TableRules.Refusal(config, room.Members.Count, room.Stake) is { } refusal) return Drop(call, refusal);
        table = config;
        roster = room.Members.ToList();
        ids = roster.Select(m => m.UserId).ToList();
        masterIndex = IndexOf(room.MasterId);
        Rated = roster.Count(m => !m.IsBot) >= 2;
        round = 0;
        gameOver = false;
        deal = null;
        anyMatch = true;
        stage = Stage.Configured;
        return Relay(Rewritten.Record(call.Name, config), config);
    }

    private RefereeVerdict DealCards(CallDto call, RefereeRoom room)
    {
        if (stage is not (Stage.Configured or Stage.Reset)) return Drop(call, "a deal outside the start of a game round");
        // The hands go to the match's players by user id; a room whose members are no longer
        // those players, in that order, gets no deal at all.
        if (!room.Members.Select(m => m.UserId).SequenceEqual(ids)) return Drop(call, "a deal for seats that are not the room's members");
        var cards = dealer.Deal(table.deck, table.players);
        deal = new Deal(cards);
        stage = Stage.Dealt;
        return RefereeVerdict.Dealt(Rewritten.Text(call.Name, ""), cards, ids);
    }

    private string? BeginGame(CallDto call, string senderId)
    {
        if (stage != Stage.Dealt) return "a game round begun without its deal";
        if (call.Text != senderId) return "a game round begun in another seat's name";
        deal!.Bidding = new BiddingReferee(ids.Count, table.deck, table.totalDeckPoint, masterIndex);
        stage = Stage.Bidding;
        return null;
    }

    // Every seat that shows the set-aside cards says so once, as the deal opens; a late copy
    // would put the seats that already bid back into the discard view.
    private string? GameMode(int seat, int mode)
    {
        if (stage != Stage.Bidding || deal!.Bidding!.Turns > 0) return "a discard view once the bidding has begun";
        if (mode != MatchModes.DiscardCards || deal.Cards.discradCards.Count == 0) return $"mode {mode} for this deal";
        return deal.DiscardViews.Add(seat) ? null : "a second discard view from one seat";
    }

    private string? Bid(int seat, PlayerBid bid)
    {
        var refusal = InBidding(b => b.Bid(seat, bid));
        // The record goes out as the bidding stands: the flag that ends the bidding is set only by
        // a bid of all the points, and the unused total is always 0.
        bid.totalAmount = 0;
        bid.IsHighBidFound = bid.bidAmount == table.totalDeckPoint;
        return refusal;
    }

    private string? InBidding(Func<BiddingReferee, string?> rule) =>
        stage == Stage.Bidding ? rule(deal!.Bidding!) : "a bid outside the bidding";

    private string? BiddingTurn(int seat, int mode)
    {
        var refusal = InBidding(b => b.TurnEnded(seat, mode));
        if (refusal is null && deal!.Bidding!.IsOver) stage = Stage.Choosing;
        return refusal;
    }

    private string? Limits(RoundWinLimit limits) =>
        stage is Stage.Bidding or Stage.Choosing ? deal!.Bidding!.Limits(limits) : "win limits outside the bidding";

    private string? BidderIcon(int seat, string named)
    {
        if (stage is not (Stage.Bidding or Stage.Choosing)) return "a bidder mark outside the bidding";
        var refusal = deal!.Bidding!.BidderIcon(seat, IndexOf(named));
        if (refusal is null) stage = Stage.Choosing;
        return refusal;
    }

    private string? Trump(int seat, HukumCard hukum)
    {
        if (Bidder(seat) is { } refusal) return refusal;
        if (deal!.Trump is not null) return "a second trump";
        var suit = hukum.card.Suit;
        if (!Suits.ButtonOrder.Contains(suit) || hukum.card.NameOfCard != suit) return $"a trump that is no suit ({suit})";
        deal.Trump = new Card { Suit = suit, NameOfCard = suit };
        hukum.card = deal.Trump;
        return null;
    }

    private string? Partners(int seat, PartnerCard partners)
    {
        if (Bidder(seat) is { } refusal) return refusal;
        if (deal!.Trump is null) return "partner cards before the trump";
        if (deal.Called is not null) return "second partner cards";
        if (partners.cards.Count != table.totalPartners) return $"{partners.cards.Count} partner cards at a table of {table.totalPartners}";
        var called = new List<Card>();
        ulong aside = 0;
        foreach (var card in deal.Cards.discradCards) aside |= CardCode.Bit(CardCode.OfDealt(card));
        var callable = Calling.Callable(aside);
        foreach (var card in partners.cards)
        {
            var code = CardCode.OfCalled(card);
            if (code == CardCode.None || (callable & CardCode.Bit(code)) == 0) return $"a partner card that may not be called ({card.NameOfCard})";
            called.Add(CardCode.Called(code));
        }
        deal.Called = called;
        return null;
    }

    private string? TricksBegin(int seat, int mode)
    {
        if (Bidder(seat) is { } refusal) return refusal;
        if (deal!.Called is null) return "card play before the partner cards";
        if (mode != MatchModes.CardPlaying) return $"card play in mode {mode}";
        var hands = deal.Cards.playersCards.Select(h => (IReadOnlyList<Card>)h.cards).ToList();
        deal.Tricks = new TrickReferee(ids, hands, seat, deal.Bidding!.HighBid, table.totalDeckPoint, deal.Trump!.Suit,
            deal.Called, table.totalPartners);
        round++;
        stage = Stage.Playing;
        return null;
    }

    // Trump, partners and the start of card play come from the high bidder once its bidding is over.
    private string? Bidder(int seat)
    {
        if (stage != Stage.Choosing || !deal!.Bidding!.BidderAnnounced) return "a choice of the bidder outside its turn to choose";
        return seat == deal.Bidding.Bidder ? null : "a choice by a seat that is not the bidder";
    }

    private string? TurnCall(int seat, string namedId)
    {
        var named = IndexOf(namedId);
        if (named < 0) return "a turn call for no member";
        return stage switch
        {
            Stage.Bidding or Stage.Choosing => deal!.Bidding!.TurnCall(seat, named),
            Stage.Playing => deal!.Tricks!.TurnCall(seat, named),
            _ => "a turn call between game rounds",
        };
    }

    private string? InTricks(Func<TrickReferee, string?> rule) =>
        stage == Stage.Playing ? rule(deal!.Tricks!) : "card play outside a game round's tricks";

    private RefereeVerdict PlayCard(CallDto call, int seat, PlayedCardPlayer played)
    {
        if (stage != Stage.Playing) return Drop(call, "a card outside a game round's tricks");
        if (deal!.Tricks!.Play(seat, played.card, out var dealt) is { } refusal) return Drop(call, refusal);
        return Relay(Rewritten.Record(call.Name, dealt), dealt);
    }

    private RefereeVerdict Scores(CallDto call, RoundScores sent)
    {
        if (stage != Stage.Playing) return Drop(call, "game-round scores outside a game round");
        if (deal!.Tricks!.Scores(sent, roster, out var scores) is { } refusal) return Drop(call, refusal);
        stage = Stage.RoundClosed;
        return Relay(Rewritten.Record(call.Name, scores), scores);
    }

    private string? Message(string text)
    {
        if (text == "Round " + round + " Started") return stage >= Stage.Playing ? null : "a game round announced before its tricks";
        if (text == MatchTexts.Redeal)
            return stage == Stage.Bidding && deal!.Bidding!.IsAbandoned ? null : "a new deal announced while the bidding goes on";
        var decision = stage == Stage.Playing && deal!.Tricks!.IsDecided ? deal.Tricks.Decision : RoundWinnerStaus.None;
        return (text, decision) switch
        {
            (MatchTexts.PartnersWin, RoundWinnerStaus.PartnersWin) => null,
            (MatchTexts.NonPartnersWin, RoundWinnerStaus.NoneParnersWin) => null,
            _ => "a message that is not the table's",
        };
    }

    private string? ResetManagers()
    {
        var next = stage switch
        {
            Stage.RoundClosed => round < table.totalGameRounds,
            Stage.Bidding => deal!.Bidding!.IsAbandoned,
            _ => false,
        };
        if (!next) return "a new game round that is not due";
        stage = Stage.Reset;
        deal = null;
        return null;
    }

    private string? GameOver()
    {
        if (gameOver) return "a second game over";
        if (stage != Stage.RoundClosed || round < table.totalGameRounds) return "a game over before the last game round was decided";
        gameOver = true;
        stage = Stage.Idle;
        return null;
    }

    // A call without a record goes out with only its own kind of argument.
    private static CallDto Out(CallDto call, object? record) =>
        record is not null ? Rewritten.Record(call.Name, record) : call.Kind switch
        {
            Game.Platform.Room.RemoteCallKind.Integer => Rewritten.Integer(call.Name, call.Integer),
            Game.Platform.Room.RemoteCallKind.TextArray => Rewritten.Texts(call.Name, call.Texts),
            Game.Platform.Room.RemoteCallKind.Text => Rewritten.Text(call.Name, call.Text),
            _ => Rewritten.None(call.Name),
        };

    private static RefereeVerdict Relay(CallDto call, object? record) => RefereeVerdict.Relay(call, record);

    private static RefereeVerdict Drop(CallDto call, string reason) => RefereeVerdict.Drop(call, reason);

    private int IndexOf(string userId)
    {
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == userId) return i;
        return -1;
    }

    /// <summary>One deal and what was chosen on it.</summary>
    private sealed class Deal(PlayingCards cards)
    {
        public PlayingCards Cards { get; } = cards;

        public BiddingReferee? Bidding { get; set; }

        public HashSet<int> DiscardViews { get; } = new();

        public Card? Trump { get; set; }

        public List<Card>? Called { get; set; }

        public TrickReferee? Tricks { get; set; }
    }
}
