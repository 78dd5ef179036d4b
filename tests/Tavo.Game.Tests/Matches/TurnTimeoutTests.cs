/*
 * Plays matches in which seat 1 lets its time run out and checks what then happens for it. The
 * first test records the calls with their times, measures each of the seat's plays from the start
 * of its turn, and uses IsLead to tell leads from follows. The second collects the clock texts
 * that the seat is shown. Callbacks must be in place before Play, which runs the match through to
 * its record.
 */
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

public class TurnTimeoutTests
{
    [Fact]
    public void A_follower_out_of_time_plays_its_preselected_card_and_a_leader_keeps_its_turn()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 5);
        var calls = new TimedCalls(match);
        match.Seat();
        var slow = match.Table.Seats[1];
        // This seat answers nothing in time: its countdowns and turn times always run out first.
        match.Players[1].TimeoutChance = 1;
        var turnTime = match.Options.TurnTime;

        var preselected = new List<string>();
        string? selected = null;
        // Remembers on each frame of the seat's turn which card is selected, so that the choice is
        // still known when the play is sent.
        match.Scheduler.OnFrame(_ =>
        {
            if (slow.Game.isPlayerTurn)
                selected = slow.Match.TavoPlayerCards.m_CardsList.FirstOrDefault(i => i.IsSelected)?.m_Card.NameOfCard;
        });
        match.Table.Room.CallSent += (sender, call) =>
        {
            // Adds one entry per card this seat plays, an empty one if nothing was selected, so
            // that index i here matches plays[i] below.
            if (sender == slow.UserId && call.Name == MatchCalls.PlayedCardCollect) preselected.Add(selected ?? "");
        };

        var record = match.Play();
        Assert.True(record.gameOver);

        var plays = calls.Named(MatchCalls.PlayedCardCollect).Where(c => c.Sender == slow.UserId).ToList();
        Assert.NotEmpty(plays);
        var followed = 0;
        var led = 0;
        for (var i = 0; i < plays.Count; i++)
        {
            var play = plays[i];
            // The turn began with the latest turn call that names this seat, at or before the
            // play.
            var turnStart = calls.All.Last(c => c.Time <= play.Time && c.Call.Name == MatchCalls.UpdatePlayerTurn && c.Call.Text == slow.UserId).Time;
            var card = TavoJson.Read<PlayedCardPlayer>(play.Call.Text).card.NameOfCard;
            var leading = IsLead(calls, play.Time);
            if (leading)
            {
                // Nothing happens when the leader's time runs out; it plays when it gets to it.
                led++;
                Assert.True(play.Time - turnStart > turnTime + 0.5, $"lead played after {play.Time - turnStart} s");
            }
            else
            {
                followed++;
                // A follow comes when the time runs out: 0.01 s early is allowed for rounding, and
                // up to one frame late because time moves in frames.
                Assert.InRange(play.Time - turnStart, turnTime - 0.01, turnTime + SimMatch.MaxFrame);
                Assert.Equal(preselected[i], card);
            }
        }
        Assert.True(followed > 0);
        // The seat may never have got the lead. Then no trick of the last round may have it as the
        // player of the first card.
        Assert.True(led > 0 || record.gameRounds[^1].tricks.All(t => t.cards[0].userId != slow.UserId));
        Assert.StartsWith("Your Turn End =", slow.Match.GamePlayScreen.DebugText.Text);
    }

    [Fact]
    public void A_seat_whose_countdowns_run_out_is_told_each_move_they_made_for_it()
    {
        var match = new SimMatch(TimedCalls.Options(4, 1, rounds: 1), 5);
        match.Seat();
        var slow = match.Table.Seats[1];
        match.Players[1].TimeoutChance = 1;
        var shown = new List<string>();
        match.Scheduler.OnFrame(_ =>
        {
            var text = slow.Match.GamePlayScreen.ClockText.Text;
            // The same text stays up over many frames, so it is added only when it differs from
            // the last one.
            if (text != "" && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        });

        Assert.True(match.Play().gameOver);

        Assert.Contains("Time ran out: you passed", shown);
        Assert.Contains(shown, t => t.StartsWith("Time ran out: the ", StringComparison.Ordinal) && t.EndsWith(" was played for you", StringComparison.Ordinal));
    }

    private static bool IsLead(TimedCalls calls, double time)
    {
        // A card is a lead when no card of the current trick was played before it.
        var before = calls.All.Where(c => c.Time <= time).ToList();
        // The list includes the play being judged, which is the last one found here; Take then
        // leaves it out and looks only at what came before.
        var lastPlayed = before.FindLastIndex(c => c.Call.Name == MatchCalls.PlayedCardCollect);
        var previous = before.Take(lastPlayed).LastOrDefault(c => c.Call.Name is MatchCalls.PlayedCardCollect
            or MatchCalls.CardRoundCompleted or MatchCalls.CardRoundStarted);
        // For the calls round started, card A, card B: A follows the round start and is a lead, B
        // follows a card and is not. With nothing before it, the default entry has a null Call and
        // also counts as a lead.
        return previous.Call is null || previous.Call.Name != MatchCalls.PlayedCardCollect;
    }
}
