using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

/// <summary>
/// Every seat sends the turn call after each card, so copies of it come from every member; a
/// slow member's copy may arrive after the seat it names has already played.
/// </summary>
public class LateTurnCopyTests
{
    [Theory]
    [InlineData(4, 1, 1, 3)]
    [InlineData(6, 2, 2, 4)]
    public void Late_copies_of_a_turn_call_neither_reopen_a_played_turn_nor_move_the_turn_order(int seats, int decks, int partners, int seed)
    {
        var match = SeatedMatch(seats, decks, partners, seed);
        var calls = new TimedCalls(match);
        var table = match.Table;
        // One member is slow: every turn call it sends during card play reaches the others again
        // half a second later, after the seat it names has played.
        var slow = table.Seats[^1];
        table.Room.CallSent += (sender, call) =>
        {
            if (sender != slow.UserId || call.Name != MatchCalls.UpdatePlayerTurn || !slow.Game.IsCardPlaying) return;
            foreach (var seat in table.Seats.Where(s => s != slow))
                match.Scheduler.After(0.5, () => seat.Game.OnRemoteCall(sender, call));
        };

        var record = match.Play();

        Assert.True(record.gameOver && record.agree);
        // Every trick has one card of every seat.
        Assert.All(record.gameRounds.SelectMany(r => r.tricks), trick =>
            Assert.Equal(seats, trick.cards.Select(c => c.userId).Distinct().Count()));
        Assert.True(calls.Named(MatchCalls.UpdatePlayerTurn).Count(c => c.Sender == slow.UserId) > 10);
    }

    [Theory]
    [InlineData(4, 1, 1, 3)]
    [InlineData(6, 2, 2, 4)]
    public void A_late_copy_reaching_the_master_after_it_cleared_the_trick_it_ended_gives_it_no_turn(int seats, int decks, int partners, int seed)
    {
        var match = SeatedMatch(seats, decks, partners, seed);
        var table = match.Table;
        var master = table.Seats.Single(s => s.Match.Room.IsMasterClient);
        var other = table.Seats.First(s => s != master);
        var late = 0;
        // When the master plays a trick's last card, one of the other seats' copies of the turn
        // call that named it arrives 2.5 s later: after the master cleared the trick (at 2 s) and
        // before it announces the winner's lead (at 3 s), and before any later card of another seat.
        table.Room.CallSent += (sender, call) =>
        {
            if (sender != master.UserId || call.Name != MatchCalls.PlayedCardCollect) return;
            if (master.Match.TavoCardPlayingHandler.PlayedCardList.Count != seats - 1) return;
            match.Scheduler.After(2.5, () =>
            {
                if (master.Game.isGameOver) return;
                late++;
                master.Game.OnRemoteCall(other.UserId, RemoteCall.Of(MatchCalls.UpdatePlayerTurn, master.UserId));
            });
        };

        var record = match.Play();

        Assert.True(late > 2, $"only {late} late copies");
        Assert.True(record.gameOver && record.agree);
        // Each trick is led by the last one's winner (the first by the bidder), every seat once in turn order.
        var members = record.members;
        foreach (var round in record.gameRounds.Where(r => r.tricks.Count > 0))
        {
            var leader = members.IndexOf(round.bidder);
            foreach (var trick in round.tricks)
            {
                Assert.Equal(Enumerable.Range(0, members.Count).Select(k => members[(leader + k) % members.Count]), trick.cards.Select(c => c.userId));
                leader = members.IndexOf(trick.winnerId);
            }
        }
    }

    private static SimMatch SeatedMatch(int seats, int decks, int partners, int seed)
    {
        var options = TimedCalls.Options(seats, decks, partners, rounds: 2);
        options.Think = 0.1;
        var match = new SimMatch(options, seed);
        match.Seat();
        return match;
    }
}
