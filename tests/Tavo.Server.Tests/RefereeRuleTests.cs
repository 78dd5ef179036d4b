/*
 * Drives a referee through scripted matches and checks which calls it relays, which it drops and
 * why. The static helpers build on one another: each stage starts a new RefereeScript and plays
 * honest calls up to a named moment, so a test can begin there without repeating the way to it.
 * The Illegal table pairs such a moment with a forged call, and one theory runs the whole table.
 * The facts after it follow longer sequences, such as a redeal, a deal cut per receiver, or a seat
 * taken back. A script carries the state of its match, so the order of calls on it matters.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;

namespace Tavo.Server.Tests;

/// <summary>
/// The referee's rules, call by call, on one deal written out: each illegal call is dropped with
/// its reason at the moment it is tried, and the honest call that follows still passes, so the
/// match goes on. The deal: P1 holds hearts 2 to 8 and diamonds 2 to 7, P2 the other hearts and
/// diamonds, P3 every club, P4 every spade. P1 bids 80, the others pass, P1 names spades and calls
/// the ace of spades; P4 reveals itself with it in the first trick and its queen of spades decides
/// the game round for the bidder's side in the second.
/// </summary>
public sealed class RefereeRuleTests
{
    /// <summary>
    /// Indexed by seat, so Hands[0] is P1's. A card is its rank followed by its suit letter, with
    /// 14 for the ace. P3 and P4 hold a single suit each, so they can never follow hearts or
    /// diamonds and may play any card to such a lead.
    /// </summary>
    private static readonly string[] Hands =
    [
        "2H 3H 4H 5H 6H 7H 8H 2D 3D 4D 5D 6D 7D",
        "9H 10H 11H 12H 13H 14H 8D 9D 10D 11D 12D 13D 14D",
        "2C 3C 4C 5C 6C 7C 8C 9C 10C 11C 12C 13C 14C",
        "2S 3S 4S 5S 6S 7S 8S 9S 10S 11S 12S 13S 14S",
    ];

    // Where in the match each case tries its call.
    private static RefereeScript Fresh(int rounds = 1, string setAside = "") => new(4, 1, 1, Hands, setAside, rounds: rounds);

    /// <summary>
    /// Nothing has been sent yet, so the one step forward is a table configuration; a deal, scores
    /// or a game over find no match.
    /// </summary>
    private static RefereeScript NoMatch() => Fresh();

    /// <summary>
    /// The match is set up and dealt, and P1 is the first to bid.
    /// </summary>
    private static RefereeScript AtOpening() => Fresh().Started();

    /// <summary>
    /// The high bid is 80 and the turn is P2's. Another 80 is refused and 85 passes.
    /// </summary>
    private static RefereeScript P2ToBid() => AtOpening().Bid("P1", 80);

    /// <summary>
    /// The turn has gone round the whole circle and is back at P1. The bidding is closed, but P1
    /// has not yet announced itself as bidder, which Announced adds.
    /// </summary>
    private static RefereeScript BiddingOver() => P2ToBid().Pass("P2").Pass("P3").Pass("P4").BidderReturns("P1");

    /// <summary>
    /// Trump and partner card are chosen and card play has begun, so the next legal move is a card
    /// from P1.
    /// </summary>
    private static RefereeScript P1Leads() => BiddingOver().Chosen("P1", 80, "spades", "14S");

    /// <summary>
    /// Hearts are led. P2 holds hearts and has to follow, so its ace of diamonds is refused while
    /// its ace of hearts passes.
    /// </summary>
    private static RefereeScript P2Follows() => P1Leads().Play("P1", "5H");

    /// <summary>
    /// P4 has no hearts and takes the trick with a trump, the ace of spades. That is also the
    /// called card, so the correct result is winner P4, 40 points, partner found. The result itself
    /// has not been sent yet.
    /// </summary>
    private static RefereeScript TrickComplete() => P2Follows().Play("P2", "14H").Play("P3", "5C").Play("P4", "14S", lastOfTrick: true);

    /// <summary>
    /// The tricks are worth 40 and 55, together 95, which is above the bid of 80, so the game round
    /// is decided after two tricks with cards still in hand. The winner's message has gone out, and
    /// the scores are due next.
    /// </summary>
    private static RefereeScript Decided() =>
        TrickComplete().Then("P1", Result("P4", 40, true))
            .Lead("P4").Play("P4", "12S").Play("P1", "5D").Play("P2", "10H").Play("P3", "10C", lastOfTrick: true)
            .Then("P1", Result("P4", 55, true))
            .Then("P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, TavoScoreHandler.PartnersWinMessage));

    /// <summary>
    /// Bidder and partner are each credited with the full bid of 80, not a share of it, and the
    /// other side gets 0. The script plays a single game round by default, so what remains is the
    /// game over.
    /// </summary>
    private static RefereeScript Scored() => Decided().Then("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80)));

    /// <summary>
    /// Deck count and points follow from the seats: up to four take one deck and 150 points, five
    /// or more take two decks and 300. Table(3) and Table(9) are thus consistent in themselves and
    /// fall on the seat count alone. The coins are 0 to match the room's stake.
    /// </summary>
    private static RemoteCall Table(int seats) =>
        RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(new TableConfig { players = seats, deck = seats > 4 ? 2 : 1, totalDeckPoint = seats > 4 ? 300 : 150, totalCoins = 0 }));

    /// <summary>
    /// Takes suit, rank and name separately so that they can contradict each other, as in a 5 of
    /// Spades named "5_of_hearts". Calls.Play is used where the card is meant to be consistent.
    /// </summary>
    private static RemoteCall Card(string userId, string suit, int rank, string name) =>
        RemoteCall.Of(MatchCalls.PlayedCardCollect, TavoJson.Write(new PlayedCardPlayer { userId = userId, card = new Card { Suit = suit, Rank = rank, NameOfCard = name } }));

    /// <summary>
    /// The three values are the sender's claim. The referee compares them with its own count of the
    /// trick, so a wrong winner, wrong points or a wrong partner flag is each enough for a drop.
    /// </summary>
    private static RemoteCall Result(string winner, int score, bool found) =>
        RemoteCall.Of(MatchCalls.CardRoundCompleted, TavoJson.Write(new CardRound { winnerId = winner, score = score, isPartnerFound = found }));

    /// <summary>
    /// The moment is a function, not a finished script, because sending a call changes the script;
    /// each case builds its own and leaves nothing behind for the next. The honest call need not
    /// come from the forger: after P3 bids out of turn, it is P2 that goes on. It is null for the
    /// rooms of three and nine seats, where the configuration that fits the room is itself refused.
    /// </summary>
    public static TheoryData<string, Func<RefereeScript>, string, RemoteCall, string, (string Sender, RemoteCall Call)?> Illegal => new()
    {
        // case, where, forger, forged call, reason given, the honest call that still passes
        { "a deal before any table configuration", NoMatch, "P1", RemoteCall.Of(MatchCalls.SyncCards, "{}"), "no match is under way",
            ("P1", Table(4)) },
        { "a game over before any match", NoMatch, "P1", RemoteCall.Of(MatchCalls.GameGameOver), "no match is under way", ("P1", Table(4)) },
        { "scores before any match", NoMatch, "P1", RefereeCalls.Scores(("P1", 150), ("P2", 0), ("P3", 0), ("P4", 0)), "no match is under way",
            ("P1", Table(4)) },
        { "a table of three seats", () => new RefereeScript(3, 1, 1, Hands[..3]), "P1", Table(3), "seat count 3 is not 4 to 8", null },
        { "a table of nine seats", () => new RefereeScript(9, 3, 1, Hands), "P1", Table(9), "seat count 9 is not 4 to 8", null },
        { "a table for four at a room of five", () => new RefereeScript(5, 2, 1, Hands), "P1", Table(4), "it is for 4 seats", ("P1", Table(5)) },
        { "a table whose stake is not the room's", NoMatch, "P1",
            RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(new TableConfig { totalCoins = 500 })), "stake 500", ("P1", Table(4)) },
        { "a second table configuration mid-match", P2ToBid, "P1", Table(4), "while a match is under way", ("P2", RefereeCalls.Bid("P2", 85)) },
        { "a second deal mid-bidding", P2ToBid, "P1", RemoteCall.Of(MatchCalls.SyncCards, "{}"), "a deal outside the start", ("P2", RefereeCalls.Bid("P2", 85)) },
        { "a dealer mark for another seat", AtOpening, "P1", RemoteCall.Of(MatchCalls.SyncDealerIcon, "P2"), "dealer mark for another seat",
            ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a discard view where nothing was set aside", AtOpening, "P2", RemoteCall.Of(MatchCalls.SnycGameMode, 2), "mode 2 for this deal",
            ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a bid off the ladder", AtOpening, "P1", RefereeCalls.Bid("P1", 83), "off the ladder", ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a bid below the ladder", AtOpening, "P1", RefereeCalls.Bid("P1", 75), "off the ladder", ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a bid above all the points", AtOpening, "P1", RefereeCalls.Bid("P1", 155), "off the ladder", ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a bid not above the high bid", P2ToBid, "P2", RefereeCalls.Bid("P2", 80), "not above the high bid 80", ("P2", RefereeCalls.Bid("P2", 85)) },
        { "a bid out of turn", AtOpening, "P2", RefereeCalls.Bid("P2", 85), "a bid out of turn", ("P1", RefereeCalls.Bid("P1", 80)) },
        { "a bidding turn out of turn", P2ToBid, "P3", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3), "a bidding turn out of turn",
            ("P2", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3)) },
        { "a bidding turn handed past the next seat", () => AtOpening().Then("P1", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3)),
            "P1", Calls.Turn("P3"), "names another seat than the next", ("P1", Calls.Turn("P2")) },
        { "win limits of another bid", P2ToBid, "P3", RefereeCalls.Limits(100, 150), "not those of the high bid 80", ("P3", RefereeCalls.Limits(80, 150)) },
        { "a bidder mark while the bidding goes on", P2ToBid, "P1", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P1"), "while the bidding goes on",
            ("P2", RefereeCalls.Bid("P2", 85)) },
        { "a trump before the bidding is over", P2ToBid, "P1", RefereeCalls.Trump("P1", "hearts"), "outside its turn to choose",
            ("P2", RefereeCalls.Bid("P2", 85)) },
        { "a bid once the bidding is over", BiddingOver, "P2", RefereeCalls.Bid("P2", 85), "a bid outside the bidding", ("P1", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P1")) },
        { "a bidder mark for a seat that does not hold the bid", BiddingOver, "P2", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P2"), "does not hold the high bid",
            ("P1", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P1")) },
        { "a trump by a seat that is not the bidder", Announced, "P2", RefereeCalls.Trump("P2", "hearts"), "not the bidder", ("P1", RefereeCalls.Trump("P1", "spades")) },
        { "a trump that is no suit", Announced, "P1", RefereeCalls.Trump("P1", "stars"), "no suit", ("P1", RefereeCalls.Trump("P1", "spades")) },
        { "a trump in capitals", Announced, "P1", RefereeCalls.Trump("P1", "Spades"), "no suit", ("P1", RefereeCalls.Trump("P1", "spades")) },
        { "partner cards by a seat that is not the bidder", Trumped, "P3", RefereeCalls.Partners("P3", "14S"), "not the bidder", ("P1", RefereeCalls.Partners("P1", "14S")) },
        { "partner cards before the trump", Announced, "P1", RefereeCalls.Partners("P1", "14S"), "before the trump", ("P1", RefereeCalls.Trump("P1", "spades")) },
        { "more partner cards than the table calls", Trumped, "P1", RefereeCalls.Partners("P1", "14S", "13S"), "2 partner cards at a table of 1",
            ("P1", RefereeCalls.Partners("P1", "14S")) },
        { "a partner card of no deck", Trumped, "P1",
            RemoteCall.Of(MatchCalls.PartnerCardFinished, TavoJson.Write(new PartnerCard { userId = "P1", cards = [new Card { Suit = "spades", Rank = 15, NameOfCard = "15_of_spades" }] })),
            "may not be called", ("P1", RefereeCalls.Partners("P1", "14S")) },
        { "a partner card under another card's name", Trumped, "P1",
            RemoteCall.Of(MatchCalls.PartnerCardFinished, TavoJson.Write(new PartnerCard { userId = "P1", cards = [new Card { Suit = "spades", Rank = 14, NameOfCard = "13_of_spades" }] })),
            "may not be called", ("P1", RefereeCalls.Partners("P1", "14S")) },
        { "a partner card that was set aside", () => TrumpedWith("2H"), "P1", RefereeCalls.Partners("P1", "2H"), "may not be called (2_of_hearts)",
            ("P1", RefereeCalls.Partners("P1", "14S")) },
        { "card play begun by a seat that is not the bidder", Partnered, "P2", RemoteCall.Of(MatchCalls.CardRoundStarted, 6), "not the bidder",
            ("P1", RemoteCall.Of(MatchCalls.CardRoundStarted, 6)) },
        { "a card before card play", Partnered, "P1", Calls.Play("P1", "5H"), "a card outside a game round's tricks", ("P1", RemoteCall.Of(MatchCalls.CardRoundStarted, 6)) },
        { "a card the seat does not hold", P1Leads, "P1", Calls.Play("P1", "14C"), "does not hold (14_of_clubs)", ("P1", Calls.Play("P1", "5H")) },
        { "a held card's name in another suit", P1Leads, "P1", Card("P1", "Spades", 5, "5_of_hearts"), "does not hold", ("P1", Calls.Play("P1", "5H")) },
        { "a card out of turn", P1Leads, "P2", Calls.Play("P2", "14H"), "a card out of turn", ("P1", Calls.Play("P1", "5H")) },
        { "a card that does not follow suit", P2Follows, "P2", Calls.Play("P2", "14D"), "does not follow suit (14_of_diamonds to Hearts)",
            ("P2", Calls.Play("P2", "14H")) },
        { "a second card before the first is counted", () => P1Leads().Then("P1", Calls.Play("P1", "5H")), "P1", Calls.Play("P1", "6H"),
            "before the last one was counted", ("P1", RemoteCall.Of(MatchCalls.CardRoundRunning)) },
        { "a card count without a card", P2Follows, "P3", RemoteCall.Of(MatchCalls.CardRoundRunning), "without a card of this seat", ("P2", Calls.Play("P2", "14H")) },
        { "a turn call past the next seat", () => P1Leads().Then("P1", Calls.Play("P1", "5H")).Then("P1", RemoteCall.Of(MatchCalls.CardRoundRunning)),
            "P3", Calls.Turn("P4"), "names another seat than the next", ("P3", Calls.Turn("P2")) },
        { "a late copy of a turn call for a seat that has played", () => P2Follows().Play("P2", "14H"), "P1", Calls.Turn("P2"),
            "names another seat than the next", ("P3", Calls.Play("P3", "5C")) },
        { "a late copy of a turn call after its trick", TrickComplete, "P2", Calls.Turn("P4"), "names another seat than the next",
            ("P1", Result("P4", 40, true)) },
        { "a second turn call of one member for one turn", () => P1Leads().Then("P1", Calls.Play("P1", "5H")).Then("P1", RemoteCall.Of(MatchCalls.CardRoundRunning)).Then("P3", Calls.Turn("P2")),
            "P3", Calls.Turn("P2"), "a second turn call", ("P4", Calls.Turn("P2")) },
        { "partner marks for a seat that did not join", P2Follows, "P3", RemoteCall.Of(MatchCalls.SyncPartnerIcon, ["P1", "P3"]), "not the bidder's side",
            ("P2", Calls.Play("P2", "14H")) },
        { "a trick result before the trick is complete", P2Follows, "P1", Result("P1", 5, false), "with no complete trick", ("P2", Calls.Play("P2", "14H")) },
        { "a trick result with another winner", TrickComplete, "P1", Result("P1", 40, true), "not the trick's P4/40/True", ("P1", Result("P4", 40, true)) },
        { "a trick result with other points", TrickComplete, "P1", Result("P4", 150, true), "not the trick's P4/40/True", ("P1", Result("P4", 40, true)) },
        { "a trick result without the revealed partner", TrickComplete, "P1", Result("P4", 40, false), "not the trick's", ("P1", Result("P4", 40, true)) },
        { "a lead for a seat that did not win", () => TrickComplete().Then("P1", Result("P4", 40, true)), "P1",
            RemoteCall.Of(MatchCalls.RoundWinnerCardsEnabled, "P1"), "did not win the last trick", ("P1", RemoteCall.Of(MatchCalls.RoundWinnerCardsEnabled, "P4")) },
        { "a winner's message before any decision", P2Follows, "P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, TavoScoreHandler.PartnersWinMessage),
            "not the table's", ("P2", Calls.Play("P2", "14H")) },
        { "a message of the master's own", P2Follows, "P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, "P1 wins 1000 coins"), "not the table's",
            ("P2", Calls.Play("P2", "14H")) },
        { "the other side's message after the bidder's side won", Decided, "P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, TavoScoreHandler.NonPartnersWinMessage),
            "not the table's", ("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80))) },
        { "scores before the game round is decided", P2Follows, "P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80)),
            "before the game round was decided", ("P2", Calls.Play("P2", "14H")) },
        { "scores that give the master the whole bid", Decided, "P1", RefereeCalls.Scores(("P1", 150), ("P2", 0), ("P3", 0), ("P4", 0)),
            "give P1 150, not 80", ("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80))) },
        { "scores that leave a member out", Decided, "P1", RefereeCalls.Scores(("P1", 80), ("P4", 80)), "not one per member",
            ("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80))) },
        { "scores that name a member twice", Decided, "P1", RefereeCalls.Scores(("P1", 80), ("P1", 80), ("P3", 0), ("P4", 80)), "not one per member",
            ("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80))) },
        { "a game over before the last game round is decided", Decided, "P1", RemoteCall.Of(MatchCalls.GameGameOver), "before the last game round",
            ("P1", RefereeCalls.Scores(("P1", 80), ("P2", 0), ("P3", 0), ("P4", 80))) },
        { "a new game round when the match's last one is over", Scored, "P1", RemoteCall.Of(MatchCalls.SnycResetData_Managers), "not due",
            ("P1", RemoteCall.Of(MatchCalls.GameGameOver)) },
        { "a second game over", () => Scored().Then("P1", RemoteCall.Of(MatchCalls.GameGameOver)), "P1",
            RemoteCall.Of(MatchCalls.GameGameOver), "no match is under way", ("P2", Calls.Chat("P2", "gg")) },
        { "a card after the game over", () => Scored().Then("P1", RemoteCall.Of(MatchCalls.GameGameOver)), "P2",
            Calls.Play("P2", "13H"), "no match is under way", ("P2", Calls.Chat("P2", "gg")) },
    };

    /// <summary>
    /// The bidder mark is what opens the choices: from here P1 may name a trump, while partner
    /// cards are still too early.
    /// </summary>
    private static RefereeScript Announced() => BiddingOver().Then("P1", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P1"));

    /// <summary>
    /// The trump is spades and nothing was set aside; the partner cards are due, one at a table of
    /// four.
    /// </summary>
    private static RefereeScript Trumped() => TrumpedWith("");

    /// <summary>
    /// Walks the whole way from the start instead of continuing Announced, because the cards set
    /// aside have to be given when the script is created. With "2H" set aside, calling the 2 of
    /// hearts as partner card is refused.
    /// </summary>
    private static RefereeScript TrumpedWith(string setAside) =>
        Fresh(setAside: setAside).Started().Bid("P1", 80).Pass("P2").Pass("P3").Pass("P4").BidderReturns("P1")
            .Then("P1", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P1"))
            .Then("P1", RefereeCalls.Trump("P1", "spades"));

    /// <summary>
    /// The ace of spades is called, but card play has not been opened. A card is still refused
    /// here, and so is an opening by anyone but the bidder.
    /// </summary>
    private static RefereeScript Partnered() => Trumped().Then("P1", RefereeCalls.Partners("P1", "14S"));

    /// <summary>
    /// Both calls go to the same script. The second one shows that the dropped call left no trace:
    /// after a refused bid of 83, P1 still has its turn and its bid of 80 passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Illegal))]
    public void An_illegal_call_is_dropped_with_its_reason_and_the_match_goes_on(string forgery, Func<RefereeScript> where, string forger, RemoteCall forged,
        string reason, (string Sender, RemoteCall Call)? honest)
    {
        var script = where();

        var verdict = script.Send(forger, forged);

        Assert.False(verdict.Relayed, $"{forgery} was relayed");
        // The table gives just the telling part of the reason, such as "stake 500", so the match
        // is by substring, with case respected.
        Assert.Contains(reason, verdict.DropReason, StringComparison.Ordinal);
        if (honest is { } next) script.Ok(next.Sender, next.Call);
    }

    /// <summary>
    /// 150 is all the points of a one-deck table, so no higher bid is possible and the other seats
    /// get no turn.
    /// </summary>
    [Fact]
    public void A_bid_of_every_point_ends_the_bidding_at_once_with_the_limits_150_and_5()
    {
        var script = AtOpening().Bid("P1", 150, final: true);

        // The limits are accepted from all four seats, not just from the bidder.
        foreach (var seat in script.Ids) script.Ok(seat, RefereeCalls.Limits(150, 150));
        // Neither way of continuing the bidding works any more: naming P2 as next, or P2 ending a
        // turn.
        Assert.False(script.Send("P1", Calls.Turn("P2")).Relayed);
        Assert.False(script.Send("P2", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3)).Relayed);
        // P1 goes straight to its choices; unlike in BiddingOver, no passes and no returning turn
        // come first.
        script.Chosen("P1", 150, "hearts", "14S");
    }

    /// <summary>
    /// The circle is counted from the high bid, not from the first seat. After P2's 85, the turns
    /// of P3, P4 and P1 have to go by before P2 may announce itself. A second script, stopped
    /// before P4's pass, shows that an earlier announcement is dropped.
    /// </summary>
    [Fact]
    public void A_high_bidder_that_passed_while_bidding_announces_itself_when_the_turn_comes_round_again()
    {
        // P2 tapped 85 and pressed Pass: its bid stands and it is passed; the others pass after it.
        var script = AtOpening().Pass("P1").Bid("P2", 85).Pass("P3").Pass("P4");
        // One turn short of the whole circle the bidding is still open: P1 may not be skipped.
        Assert.False(new RefereeScript(4, 1, 1, Hands).Started().Pass("P1").Bid("P2", 85).Pass("P3")
            .Send("P2", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P2")).Relayed);

        // P1 passes through; its turn call to P2 and P2's own announcement race each other.
        script.Ok("P1", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        // The announcement arrives before the turn call that leads to it, and both have to pass.
        // Dropping the late turn call would punish an honest client for the order in which the
        // network delivered.
        script.Ok("P2", RemoteCall.Of(MatchCalls.SyncBidderIcon, "P2"));
        script.Ok("P1", Calls.Turn("P2"));
        script.Ok("P3", RefereeCalls.Limits(85, 150));
        // 90 would beat 85 and lies on the ladder, so the drop shows that the bidding is closed.
        Assert.False(script.Send("P3", RefereeCalls.Bid("P3", 90)).Relayed);
        // The bidder mark has already been sent above, hence announce: false.
        script.Chosen("P2", 85, "diamonds", ["14D"], announce: false);
    }

    /// <summary>
    /// P4's pass is sent in two halves, the end of its turn first and its turn call later, so that
    /// the state between them can be tested. The circle is complete with the first half, and P1's
    /// otherwise legal bid of 80 is then refused.
    /// </summary>
    [Fact]
    public void A_circle_of_turns_without_a_bid_deals_the_game_round_again()
    {
        var script = AtOpening().Pass("P1").Pass("P2").Pass("P3");
        script.Ok("P4", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        Assert.Contains("abandoned", script.Send("P1", RefereeCalls.Bid("P1", 80)).DropReason, StringComparison.Ordinal);

        // The last turn call still goes out and finds the bidding closed; then the master deals again.
        script.Ok("P4", Calls.Turn("P1"));
        // The redeal runs in this order: message, reset, deal, begin. The reset is accepted
        // because the game round was abandoned; after a finished last round the same call is "not
        // due".
        script.Ok("P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, TavoGameManager.RedealMessage));
        script.Ok("P1", RemoteCall.Of(MatchCalls.SnycResetData_Managers));
        // An empty payload is enough, because the hands that go out are the referee's own and not
        // the master's.
        script.Ok("P1", RemoteCall.Of(MatchCalls.SyncCards, "{}"));
        script.Ok("P1", RemoteCall.Of(MatchCalls.BeginGame, "P1"));
        // A redeal repeats the game round and does not use one up, so the count stays at 0.
        Assert.Equal(0, script.Referee.GameRound);
        script.Bid("P1", 80);
    }

    [Fact]
    public void Win_limits_of_a_bid_that_was_raised_are_dropped_and_those_of_the_high_bid_go_out()
    {
        // Raises need not go one step at a time: P2 goes from 80 to 100 directly.
        var script = P2ToBid().Bid("P2", 100);

        // These limits were correct until P2 raised, so this is what a late but honest call looks
        // like. The same sender passes with the limits of 100.
        Assert.Contains("not those of the high bid 100", script.Send("P1", RefereeCalls.Limits(80, 150)).DropReason, StringComparison.Ordinal);
        script.Ok("P1", RefereeCalls.Limits(100, 150));
    }

    [Fact]
    public void A_discard_view_that_comes_after_the_bidding_began_is_dropped()
    {
        // With a card set aside, mode 2 is valid for this deal; without one, the same call is
        // refused for its mode.
        var script = Fresh(setAside: "2H").Started();
        script.Ok("P2", RemoteCall.Of(MatchCalls.SnycGameMode, 2));
        // One view per member: P2's second is dropped even though the bidding has not begun.
        Assert.False(script.Send("P2", RemoteCall.Of(MatchCalls.SnycGameMode, 2)).Relayed);
        script.Bid("P1", 80);

        // P3 has not sent its view before, so the reason here is the bidding and not a repetition.
        Assert.Contains("once the bidding has begun", script.Send("P3", RemoteCall.Of(MatchCalls.SnycGameMode, 2)).DropReason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The master sends a deal that gives itself the four aces. The call is relayed, but with the
    /// referee's hands in place of those sent, cut separately for each receiver.
    /// </summary>
    [Fact]
    public void The_deal_is_the_servers_and_each_member_the_master_included_receives_only_its_own_hand()
    {
        var script = Fresh().Then("P1", Table(4)).Then("P1", RemoteCall.Of(MatchCalls.SyncDealerIcon, "P1"));
        var forged = Calls.Deal("", "14H 14D 14C 14S", "2H", "2D", "2C");

        var verdict = script.Ok("P1", RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(forged)));

        // The master needs the call back as well, since the deal it made up is not the one being
        // played.
        Assert.True(verdict.ToSender);
        for (var seat = 0; seat < 4; seat++)
        {
            // Seats count from 0 and user ids from 1, so seat 0 is read as "P1".
            var cut = TavoJson.Read<PlayingCards>(verdict.For("P" + (seat + 1)).Text);
            Assert.Empty(cut.cards);
            // The hands of other seats are emptied, not removed, so a hand's position in the list
            // still tells its seat.
            Assert.Equal(4, cut.playersCards.Count);
            // Compares names in order with the scripted hand: P1 has to see its 13 cards from the
            // 2 of hearts on, not the four aces it sent.
            Assert.Equal(Calls.Cards(Hands[seat]).Select(c => c.NameOfCard), cut.playersCards[seat].cards.Select(c => c.NameOfCard));
            Assert.All(cut.playersCards.Where((_, i) => i != seat), other => Assert.Empty(other.cards));
        }
    }

    /// <summary>
    /// The referee checks the room's members against the match's players both by account and by
    /// order, since a hand belongs to a seat. P5 in P2's place stops the deal, and so does swapping
    /// P2 and P3.
    /// </summary>
    [Fact]
    public void A_deal_goes_to_the_match_s_players_by_user_id_and_not_to_a_room_whose_members_changed()
    {
        // A function, so that each check below starts from its own script at the point where a
        // deal is due.
        var configured = () => Fresh().Then("P1", Table(4)).Then("P1", RemoteCall.Of(MatchCalls.SyncDealerIcon, "P1"));
        var deal = RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(Calls.Deal("", Hands)));

        // Another account in a player's place, or the same players in another order: no deal goes out.
        Assert.Equal("a deal for seats that are not the room's members",
            configured().Members("P1", "P5", "P3", "P4").Send("P1", deal).DropReason);
        Assert.False(configured().Members("P1", "P3", "P2", "P4").Send("P1", deal).Relayed);

        // A receiver is given the hand of its own user id, and one the deal has no seat for gets none.
        var verdict = configured().Ok("P1", deal);
        Assert.Equal(Calls.Cards(Hands[2]).Select(c => c.NameOfCard),
            TavoJson.Read<PlayingCards>(verdict.For("P3").Text).playersCards[2].cards.Select(c => c.NameOfCard));
        // P5 takes no part in the match; its copy still exists but holds no cards.
        Assert.All(TavoJson.Read<PlayingCards>(verdict.For("P5").Text).playersCards, hand => Assert.Empty(hand.cards));
    }

    [Fact]
    public void The_referee_computes_each_trick_the_decision_and_the_scores_it_relays()
    {
        var script = TrickComplete();
        // The numbers are right, so the call passes, but it carries false nicknames and a second
        // key, "UserID", that differs from "userID" in case alone and names P2 instead of P4. None
        // of that may reach the other members.
        var sentWith = "{\"scoreData\":[{\"userID\":\"P4\",\"userName\":\"forged\",\"score\":80,\"UserID\":\"P2\"},"
            + "{\"userID\":\"P1\",\"userName\":\"x\",\"score\":80},{\"userID\":\"P2\",\"userName\":\"y\",\"score\":0},{\"userID\":\"P3\",\"userName\":\"z\",\"score\":0}]}";
        script.Then("P1", Result("P4", 40, true))
            .Lead("P4").Play("P4", "12S").Play("P1", "5D").Play("P2", "10H").Play("P3", "10C", lastOfTrick: true)
            .Then("P1", Result("P4", 55, true))
            .Then("P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, TavoScoreHandler.PartnersWinMessage));

        // The relayed text is compared as a whole, so a leftover field or a changed order would
        // fail the test.
        var scores = script.Ok("P1", RemoteCall.Of(MatchCalls.RoundScoresUpdated, sentWith));

        // Written afresh: the master's order, the members' own nicknames, no field the record has not.
        Assert.Equal("{\"scoreData\":[{\"userID\":\"P4\",\"userName\":\"Player 4\",\"score\":80},{\"userID\":\"P1\",\"userName\":\"Player 1\",\"score\":80},"
            + "{\"userID\":\"P2\",\"userName\":\"Player 2\",\"score\":0},{\"userID\":\"P3\",\"userName\":\"Player 3\",\"score\":0}]}", scores.Call.Text);
        script.Ok("P1", RemoteCall.Of(MatchCalls.GameGameOver));
        // With one game round to play, the game over ends the match, and later game calls find
        // none under way.
        Assert.False(script.Referee.IsRunning);
    }

    // Columns: bot seats of four, whether the match counts.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Only_a_table_of_at_least_two_players_counts(int bots, bool rated)
    {
        // Two bots leave two players and the match counts; three leave one player and it does not.
        var script = new RefereeScript(4, 1, 1, Hands, bots: bots).Started();

        Assert.Equal(rated, script.Referee.Rated);
    }

    /// <summary>
    /// The script's Play and Bid run a move to its end. Here the calls are sent one by one, to stop
    /// halfway and read what the referee would tell a returning seat.
    /// </summary>
    [Fact]
    public void A_seat_taken_back_is_told_the_move_it_still_owes_a_card_count_or_the_turn_call_after_its_bid()
    {
        // P2's card reached the room, its count did not.
        var card = P2Follows();
        card.Ok("P2", Calls.Play("P2", "14H"));
        Assert.Equal(new ResumePointDto("P2", TavoGameManager.ChoiceCount, ""), card.Referee.Point());
        card.Ok("P2", RemoteCall.Of(MatchCalls.CardRoundRunning));
        // After the count the point moves on to P3 by itself, without a turn call naming it.
        Assert.Equal(new ResumePointDto("P3", "", ""), card.Referee.Point());

        // P1 bid and ended its turn; its turn call naming P2 did not arrive.
        var bid = AtOpening();
        bid.Ok("P1", RefereeCalls.Bid("P1", 80, false));
        bid.Ok("P1", RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        // Bidding differs from card play: ending the turn is not enough, and P1 still owes the
        // call that hands it on. The point moves to P2 when that call arrives.
        Assert.Equal(new ResumePointDto("P1", TavoGameManager.ChoiceHandOn, ""), bid.Referee.Point());
        bid.Ok("P1", Calls.Turn("P2"));
        Assert.Equal(new ResumePointDto("P2", "", ""), bid.Referee.Point());
    }
}
