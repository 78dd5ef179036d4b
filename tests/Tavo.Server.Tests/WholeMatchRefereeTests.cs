using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Matches;
using Tavo.Server.Rooms;
using SimMatch = Tavo.Sim.SimMatch;
using SimOptions = Tavo.Sim.SimOptions;

namespace Tavo.Server.Tests;

/// <summary>
/// The referee against the game itself: every call the seats of whole simulated matches send
/// passes it, fits the size cap, and the deal it cuts still gives each seat its hand. A rule of
/// the referee that an honest client breaks would stop real matches; so would a call rate cap
/// that a seat's honest calls run into (measured on the match's own clock).
/// </summary>
public sealed class WholeMatchRefereeTests
{
    public static TheoryData<int, int, int, int> Tables => new()
    {
        // seats, decks, partners, seed
        { 4, 1, 1, 1 },
        { 6, 2, 2, 2 },
        { 8, 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_call_of_an_honest_match_passes_the_referee_and_the_rate_cap_and_the_match_is_recorded(int seats, int decks, int partners, int seed)
    {
        var match = new SimMatch(new SimOptions
        {
            Seats = seats, Decks = decks, Partners = partners, Rounds = 2, Think = 0.5, Timeouts = 0.05, Stake = 300,
        }, seed);
        var recorder = new MatchRecorder("room");
        var saved = new List<MatchRecord>();
        var dropped = new List<string>();
        var roster = Enumerable.Range(1, seats).Select(i => "P" + i).ToList();
        var limits = new RoomServerOptions();
        var buckets = roster.ToDictionary(id => id, _ => new TokenBucket(limits.CallBurst, limits.CallsPerSecond, 0));
        match.Table.Room.CallSent += (sender, call) =>
        {
            var dto = CallDto.From(call);
            var verdict = CallReferee.Judge(dto, sender, senderIsMaster: sender == "P1");
            if (!verdict.Relayed) dropped.Add($"{sender}: {call.Name} ({verdict.DropReason})");
            if (CallReferee.Bytes(dto) > limits.MaxCallBytes) dropped.Add($"{sender}: {call.Name} is too large");
            if (!buckets[sender].TryTake(TimeSpan.FromSeconds(match.Scheduler.Now).Ticks)) dropped.Add($"{sender}: {call.Name} over the rate");
            if (verdict.Relayed && call.Name == MatchCalls.SyncCards) AssertEachSeatKeepsItsHand(verdict, seats);
            saved.AddRange(recorder.OnRelayed(verdict.Call, verdict.Record, roster, DateTimeOffset.UnixEpoch));
        };

        var result = match.Play(withGameRounds: false);

        Assert.True(result.gameOver);
        Assert.Empty(dropped);
        var last = saved[^1];
        Assert.Equal((MatchEnd.GameOver, 300), (last.End, last.Stake));
        Assert.Equal(roster, last.Roster);
        Assert.Equal(2, last.Rounds.Count);
        Assert.All(last.Rounds, round => Assert.Equal(seats, round.Count));
    }

    private static void AssertEachSeatKeepsItsHand(RefereeVerdict verdict, int seats)
    {
        var full = TavoJson.Read<PlayingCards>(verdict.Call.Text);
        for (var seat = 0; seat < seats; seat++)
        {
            var cut = TavoJson.Read<PlayingCards>(verdict.For(seat).Text);
            Assert.Equal(seats, cut.playersCards.Count);
            Assert.Equal(Names(full.playersCards[seat].cards), Names(cut.playersCards[seat].cards));
            Assert.Equal(Names(full.discradCards), Names(cut.discradCards));
            Assert.Empty(cut.cards);
            Assert.All(cut.playersCards.Where((_, i) => i != seat), other => Assert.Empty(other.cards));
        }
    }

    private static IEnumerable<string> Names(List<Card> cards) => cards.Select(c => c.NameOfCard);
}
