using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;
using Tavo.Server.Rooms.Referee;
using SimMatch = Tavo.Sim.SimMatch;
using SimOptions = Tavo.Sim.SimOptions;

namespace Tavo.Server.Tests;

/// <summary>
/// The referee against the game itself: every call the seats of whole simulated matches send, in
/// the order they send them, passes the shape checks and the referee (time-outs, passes, deals
/// played again and every way the bidding ends included), fits the size cap and the call rate,
/// and the deal it cuts still gives each seat its hand. The referee's own trick results, game-round
/// scores and winners are the seats' own. A rule of the referee that an honest client breaks
/// would stop real matches.
/// </summary>
public sealed class WholeMatchRefereeTests
{
    public static TheoryData<int, int, int, int> Tables => new()
    {
        // seats, decks, partners, seed
        { 4, 1, 1, 1 },
        { 4, 1, 1, 11 },
        { 5, 2, 2, 5 },
        { 6, 2, 2, 2 },
        { 6, 2, 3, 12 },
        { 7, 2, 3, 7 },
        { 8, 3, 3, 3 },
        { 8, 2, 4, 13 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_call_of_an_honest_match_passes_the_referee_which_computes_what_the_seats_show(int seats, int decks, int partners, int seed)
    {
        var match = new SimMatch(new SimOptions
        {
            Seats = seats,
            Decks = decks,
            Partners = partners,
            Rounds = 3,
            Think = 0.5,
            Timeouts = 0.1,
            Stake = 300,
        }, seed);
        var dealer = new ReplayDealer();
        var referee = new MatchReferee(dealer);
        var recorder = new MatchRecorder("room");
        var saved = new List<MatchRecord>();
        var dropped = new List<string>();
        var roster = Enumerable.Range(1, seats).Select(i => "P" + i).ToList();
        var room = new RefereeRoom(roster.Select(id => new RefereeMember(id, "Player " + id[1..], false)).ToList(), "P1", 300);
        var limits = new RoomServerOptions();
        var buckets = roster.ToDictionary(id => id, _ => new TokenBucket(limits.CallBurst, limits.CallsPerSecond, 0));
        match.Table.Room.CallSent += (sender, call) =>
        {
            var dto = CallDto.From(call);
            if (call.Name == MatchCalls.SyncCards) dealer.Next = TavoJson.Read<PlayingCards>(call.Text);
            var shaped = CallReferee.Judge(dto, sender, senderIsMaster: sender == "P1");
            var verdict = shaped.Relayed ? referee.Judge(shaped, sender, room) : shaped;
            if (!verdict.Relayed) dropped.Add($"{match.Scheduler.Now:0.00} {sender}: {call} ({verdict.DropReason})");
            if (CallReferee.Bytes(dto) > limits.MaxCallBytes) dropped.Add($"{sender}: {call.Name} is too large");
            if (!buckets[sender].TryTake(TimeSpan.FromSeconds(match.Scheduler.Now).Ticks)) dropped.Add($"{sender}: {call.Name} over the rate");
            if (!verdict.Relayed) return;
            // What the referee relays is what the seats handle.
            if (call.Name == MatchCalls.SyncCards) AssertEachSeatKeepsItsHand(verdict, dealer.Next!, seats);
            else Assert.Equal(Normal(dto), Normal(verdict.Call));
            saved.AddRange(recorder.OnRelayed(verdict.Call, verdict.Record, roster, referee.Rated, DateTimeOffset.UnixEpoch));
        };

        var result = match.Play();

        Assert.True(result.gameOver);
        Assert.Empty(dropped);
        Assert.False(referee.IsRunning);
        var last = saved[^1];
        Assert.Equal((MatchEnd.GameOver, 300, true), (last.End, last.Stake, last.Rated));
        Assert.Equal(roster, last.Roster);
        var master = match.Table.Seats[0].Match;
        Assert.Equal(
            master.TavoScoreHandler.m_AllRoundScores.Select(r => r.scoreData.Select(s => new RoundScore(s.userID, s.score))),
            last.Rounds);
        Assert.Equal(result.winners, last.Winners());
    }

    private static void AssertEachSeatKeepsItsHand(RefereeVerdict verdict, PlayingCards full, int seats)
    {
        Assert.True(verdict.ToSender);
        for (var seat = 0; seat < seats; seat++)
        {
            var cut = TavoJson.Read<PlayingCards>(verdict.For("P" + (seat + 1)).Text);
            Assert.Equal(seats, cut.playersCards.Count);
            Assert.Equal(Names(full.playersCards[seat].cards), Names(cut.playersCards[seat].cards));
            Assert.Equal(Names(full.discradCards), Names(cut.discradCards));
            Assert.Empty(cut.cards);
            Assert.All(cut.playersCards.Where((_, i) => i != seat), other => Assert.Empty(other.cards));
        }
    }

    // Records re-written by the referee read the same as the seat sent them.
    private static string Normal(CallDto call) => call.ToCall().ToString();

    private static IEnumerable<string> Names(List<Card> cards) => cards.Select(c => c.NameOfCard);

    /// <summary>Deals what the simulated master dealt, so the referee follows the hands the seats hold.</summary>
    private sealed class ReplayDealer : IMatchDealer
    {
        public PlayingCards? Next { get; set; }

        public PlayingCards Deal(int decks, int seats) => Next ?? throw new InvalidOperationException("no deal sent");
    }
}
