using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

/// <summary>
/// A trick's winner taken back at its seat may lead before the master announces its lead (the
/// rules give it the lead as soon as the trick is won). The announcement that comes after must
/// not take the turn from the seat that has it by then.
/// </summary>
public class EarlyLeadTests
{
    [Theory]
    [InlineData(4, 1, 5)]
    [InlineData(5, 2, 6)]
    public void A_winner_that_leads_before_the_announcement_keeps_the_match_going(int seats, int decks, int seed)
    {
        var options = TimedCalls.Options(seats, decks, partners: 1, rounds: 2);
        options.Think = 0.1;
        var match = new SimMatch(options, seed);
        var calls = new TimedCalls(match);
        match.Seat();
        var table = match.Table;
        var early = 0;
        table.Room.CallSent += (sender, call) =>
        {
            if (call.Name != MatchCalls.CardRoundCompleted || !TavoJson.TryRead<CardRound>(call.Text, out var round)) return;
            var winner = table.Seats.FirstOrDefault(s => s.UserId == round.winnerId && !s.Match.Room.IsMasterClient);
            if (winner is null) return;
            var completedAt = match.Scheduler.Now;
            // The winner hands itself the lead at once, as a seat whose view names it the next to
            // move does, in a game round that goes on (the master has decided none).
            match.Scheduler.After(0.2, () =>
            {
                if (winner.Game.isGameOver || winner.Match.TavoCardPlayingHandler.PlayedCardList.Count > 0) return;
                if (calls.Named(MatchCalls.RoundScoresUpdated).Any(c => c.Time >= completedAt)) return;
                early++;
                winner.Game.UpdatePlayerTurn(winner.UserId);
                winner.Match.TavoCardPlayingHandler.WinnerEnabledPlayingCards();
            });
        };

        var record = match.Play();

        Assert.True(early > 2, $"only {early} winners led early");
        Assert.True(record.gameOver && record.agree);
        Assert.All(record.gameRounds.SelectMany(r => r.tricks), trick =>
            Assert.Equal(seats, trick.cards.Select(c => c.userId).Distinct().Count()));
        Assert.NotEmpty(calls.Named(MatchCalls.GameGameOver));
    }
}
