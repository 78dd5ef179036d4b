/*
 * Runs simulated matches and feeds what they recorded into the kernel to see that both reach the
 * same results. The test takes the deals from the recorded SyncCards calls and the bids, tricks
 * and scores from the match record, and pairs them by position. Replay then builds a RoundState
 * from one such pair and plays its tricks in order, comparing after each trick and again at the
 * end. Seats are positions in the member list throughout.
 */
using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Game.Tests.Kernel;

/// <summary>
/// Simulated matches at every table shape, played by the match engine on every seat, replayed card
/// by card through the kernel: each card must be legal in the kernel's view of the dealt hands, and
/// each trick's winner and points, the bidder's side, the decision (at the very trick the table
/// decided it) and the game round's scores must be the ones the table announced.
/// </summary>
public class RecordedRoundTests
{
    // seats, decks, partners, the players' levels
    [Theory]
    [InlineData(4, 1, 1, "easy")]
    [InlineData(4, 1, 2, "normal,easy")]
    [InlineData(5, 2, 2, "normal,normal,easy")]
    [InlineData(6, 2, 1, "easy")]
    [InlineData(6, 2, 3, "normal,easy")]
    [InlineData(7, 2, 2, "easy,normal")]
    [InlineData(8, 2, 3, "normal")]
    [InlineData(8, 3, 1, "easy")]
    [InlineData(8, 3, 4, "normal,normal,easy")]
    public void Recorded_rounds_replay_through_the_kernel_as_the_table_played_them(int seats, int decks, int partners, string bots)
    {
        var options = SimOptions.Parse(
            ["--seats", $"{seats}", "--decks", $"{decks}", "--partners", $"{partners}", "--rounds", "4", "--bots", bots, "--timeouts", "0"],
            out var error);
        Assert.Null(error);
        var replayed = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var match = new SimMatch(options, seed);
            var record = match.Play();
            Assert.True(record.gameOver && record.agree, $"seed {seed} did not finish");
            var deals = match.Recorder.Calls.Where(c => c.Call.Name == MatchCalls.SyncCards)
                .Select(c => TavoJson.Read<PlayingCards>(c.Call.Text)).ToList();
            // Deals and rounds are matched by index, so a missing or extra deal would shift the
            // later pairs.
            Assert.Equal(record.gameRounds.Count, deals.Count);
            for (var i = 0; i < deals.Count; i++)
            {
                // A redeal is skipped only after the counts were compared; its deal still takes up
                // an index.
                if (record.gameRounds[i].decision == "Redeal") continue;
                Replay(record.members, deals[i], record.gameRounds[i], partners, decks, $"seed {seed} round {i + 1}");
                replayed++;
            }
        }
        // Skipped redeals lower the count, so this floor keeps the test from passing with little
        // replayed.
        Assert.True(replayed >= 40, $"only {replayed} game rounds were played");
    }

    private static void Replay(List<string> members, PlayingCards deal, GameRoundRecord round, int partners, int decks, string where)
    {
        var hands = deal.playersCards.Select(h =>
        {
            var hand = new HandSet();
            foreach (var card in h.cards) hand.Add(CardCode.OfDealt(card));
            return hand;
        }).ToArray();
        var called = round.called.Aggregate(0UL, (set, name) => set | CardCode.Bit(Code(name)));
        // The hands are taken in dealt order and the seats from the member list, so both must list
        // the players in the same order.
        var bidder = members.IndexOf(round.bidder);
        var state = new RoundState(hands, CardCode.AnySuit(round.trump), bidder, round.bid, Ladder.TotalPoints(decks), called, partners);
        // Starts with the bidder and grows in joining order; the comparison with the recorded
        // partners at the end is order-sensitive.
        var side = new List<string> { round.bidder };
        for (var t = 0; t < round.tricks.Count; t++)
        {
            var trick = round.tricks[t];
            // Together with the check after the loop, this pins the decision to the last recorded
            // trick, neither earlier nor later.
            Assert.False(state.IsOver, $"{where}: decided before trick {t + 1}");
            foreach (var played in trick.cards)
            {
                var seat = members.IndexOf(played.userId);
                var code = Code(played.card);
                // Must come before Play, which is given only the card and moves the round on.
                // Asking with the recorded player's seat ties the card to who played it.
                Assert.True(state.IsLegal(seat, code), $"{where}: {played.userId} may not play {played.card} in trick {t + 1}");
                // Play returns true when the card brings its player onto the bidder's side.
                if (state.Play(code)) side.Add(played.userId);
            }
            Assert.Equal(t + 1, state.Tricks);
            Assert.Equal(trick.winnerId, members[state.LastWinner]);
            Assert.Equal(trick.score, state.LastPoints);
        }
        Assert.True(state.IsOver, $"{where}: not decided after the last trick");
        Assert.Equal(round.decision, state.Outcome == Outcome.BidderSide ? nameof(RoundWinnerStaus.PartnersWin) : nameof(RoundWinnerStaus.NoneParnersWin));
        Assert.Equal(round.partners, side);
        foreach (var entry in round.scoreData)
            Assert.Equal(entry.score, Ladder.RoundScore(state.Join.OnSide(members.IndexOf(entry.userID)), state.Outcome, round.bid));
    }

    /// <summary>
    /// Splits a recorded name into the rank before "_of_" and the suit after it. The rank must be a
    /// number, so a face card written as a word would throw.
    /// </summary>
    private static int Code(string name)
    {
        var parts = name.Split("_of_");
        return CardCode.Of(CardCode.AnySuit(parts[1]), int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
    }
}
