using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Rooms;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Tests;

/// <summary>
/// One room's referee fed calls by seats "P1", "P2", ... (P1 the master), as honest seats send
/// them step by step, with a deal written as text; a step that is refused fails the script unless
/// it is expected to be.
/// </summary>
public sealed class RefereeScript
{
    private readonly MatchReferee referee;
    private RefereeRoom room;
    private readonly FixedDealer dealer;

    /// <param name="hands">One hand per seat in member order ("14H 5H ..."); the set-aside cards last when given.</param>
    public RefereeScript(int seats, int decks, int partners, string[] hands, string setAside = "", int bots = 0, int rounds = 2)
    {
        dealer = new FixedDealer(Calls.Deal(setAside, hands));
        referee = new MatchReferee(dealer);
        Ids = Enumerable.Range(1, seats).Select(i => "P" + i).ToArray();
        room = new RefereeRoom(Ids.Select((id, i) => new RefereeMember(id, "Player " + (i + 1), i >= seats - bots)).ToList(), "P1", 0);
        Table = new TableConfig { players = seats, deck = decks, totalDeckPoint = 150 * decks, totalPartners = partners, totalGameRounds = rounds, totalCoins = 0 };
    }

    public string[] Ids { get; }

    /// <summary>The room's members from now on, in actor order, as when one left and another came.</summary>
    public RefereeScript Members(params string[] ids)
    {
        room = room with { Members = ids.Select(id => new RefereeMember(id, "Player " + id, false)).ToList() };
        return this;
    }

    public TableConfig Table { get; }

    internal MatchReferee Referee => referee;

    /// <summary>Every ruling so far, in order: the sender, the call as sent, and the verdict.</summary>
    internal List<(string Sender, RemoteCall Call, RefereeVerdict Verdict)> Rulings { get; } = new();

    internal RefereeVerdict Send(string sender, RemoteCall call)
    {
        var shaped = CallReferee.Judge(CallReferee.Normalize(CallDto.From(call))!, sender, sender == "P1");
        var verdict = shaped.Relayed ? referee.Judge(shaped, sender, room) : shaped;
        Rulings.Add((sender, call, verdict));
        return verdict;
    }

    /// <summary>A step an honest seat takes: it must be relayed.</summary>
    internal RefereeVerdict Ok(string sender, RemoteCall call)
    {
        var verdict = Send(sender, call);
        Assert.True(verdict.Relayed, $"{sender}: {call} was dropped: {verdict.DropReason}");
        return verdict;
    }

    /// <summary>An honest step, for setting a scene: the script goes on.</summary>
    public RefereeScript Then(string sender, RemoteCall call)
    {
        Ok(sender, call);
        return this;
    }

    /// <summary>The match up to the master's opening bid: configuration, dealer mark, deal and start.</summary>
    public RefereeScript Started()
    {
        Ok("P1", RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(Table)));
        Ok("P1", RemoteCall.Of(MatchCalls.SyncDealerIcon, "P1"));
        Ok("P1", RemoteCall.Of(MatchCalls.SyncCards, "{}"));
        Ok("P1", RemoteCall.Of(MatchCalls.BeginGame, "P1"));
        return this;
    }

    /// <summary>A bidding turn with a bid; the turn passes on unless the bid is final.</summary>
    public RefereeScript Bid(string seat, int amount, bool final = false)
    {
        Ok(seat, RefereeCalls.Bid(seat, amount, final));
        Ok(seat, RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        if (!final) Ok(seat, Calls.Turn(Next(seat)));
        return this;
    }

    /// <summary>A bidding turn without a bid (a pass, a time-out, or a passed seat passing through).</summary>
    public RefereeScript Pass(string seat)
    {
        Ok(seat, RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        Ok(seat, Calls.Turn(Next(seat)));
        return this;
    }

    /// <summary>The high bidder's turn comes back to it: its turn ends the bidding.</summary>
    public RefereeScript BidderReturns(string bidder)
    {
        Ok(bidder, RemoteCall.Of(MatchCalls.BidRuningPlayers, 3));
        return this;
    }

    /// <summary>The bidder announces itself, sends the limits, chooses and leads: trick play begins.</summary>
    public RefereeScript Chosen(string bidder, int bid, string trump, params string[] called) => Chosen(bidder, bid, trump, called, announce: true);

    /// <param name="announce">Whether the bidder announces itself here (it may have done so as the bidding ended).</param>
    public RefereeScript Chosen(string bidder, int bid, string trump, string[] called, bool announce)
    {
        if (announce) Ok(bidder, RemoteCall.Of(MatchCalls.SyncBidderIcon, bidder));
        Ok(bidder, RefereeCalls.Limits(bid, Table.totalDeckPoint));
        Ok(bidder, RefereeCalls.Trump(bidder, trump));
        Ok(bidder, RefereeCalls.Partners(bidder, called));
        Ok(bidder, RemoteCall.Of(MatchCalls.CardRoundStarted, 6));
        Ok("P1", RemoteCall.Of(MatchCalls.RoundOrWinnerMsgUI, "Round " + Referee.GameRound + " Started"));
        Ok("P1", RemoteCall.Of(MatchCalls.SnycCurrntGameRound, Referee.GameRound));
        Ok(bidder, Calls.Turn(bidder));
        return this;
    }

    /// <summary>A card and its count; every member then calls the next seat's turn unless the trick is complete.</summary>
    public RefereeScript Play(string seat, string card, bool lastOfTrick = false)
    {
        Ok(seat, Calls.Play(seat, card));
        Ok(seat, RemoteCall.Of(MatchCalls.CardRoundRunning));
        if (!lastOfTrick)
            foreach (var member in Ids) Ok(member, Calls.Turn(Next(seat)));
        return this;
    }

    /// <summary>The master's result of the complete trick, as the referee computes it, relayed.</summary>
    public CardRound Completed(string winner, int score, bool partnerFound)
    {
        var result = new CardRound { winnerId = winner, score = score, isPartnerFound = partnerFound };
        Ok("P1", RemoteCall.Of(MatchCalls.CardRoundCompleted, TavoJson.Write(result)));
        return result;
    }

    /// <summary>The trick winner's lead, handed over by the master.</summary>
    public RefereeScript Lead(string winner)
    {
        Ok("P1", Calls.Turn(winner));
        Ok("P1", RemoteCall.Of(MatchCalls.RoundWinnerCardsEnabled, winner));
        return this;
    }

    public string Next(string seat) => Ids[(Array.IndexOf(Ids, seat) + 1) % Ids.Length];

    private sealed class FixedDealer(PlayingCards deal) : IMatchDealer
    {
        public PlayingCards Deal(int decks, int seats) => TavoJson.Read<PlayingCards>(TavoJson.Write(deal));
    }
}
