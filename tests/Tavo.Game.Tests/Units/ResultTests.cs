/*
 * Checks what the end of a match decides: who wins, how the pot is shared, what the local seat
 * reports and whether a rematch is offered. ResultTests writes pot and round scores straight into
 * a match that has not begun, calls ShowResult, then reads the screen's lists and rows and the
 * recorded reports. ResultCoinsTests calls the screen's static calculations with plain values and
 * needs no match. RematchTests presses the rematch button and applies what it leaves on the client
 * to new settings.
 */
using Tavo.Game.Match;

namespace Tavo.Game.Tests.Units;

public class ResultTests
{
    /// <summary>What a seat reported about its own user.</summary>
    private sealed class RecordingReports : IMatchReports
    {
        /// <summary>
        /// Calls are kept as text in the order they came, so one comparison checks which reports
        /// were made, with what amounts, in what order, and that no other came.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// No row expects this call. It is recorded so that a deduction made while showing the
        /// result would fail the comparison.
        /// </summary>
        public void DeductCoins(int coins) => Calls.Add("DeductCoins " + coins);

        public void AddCoins(int coins) => Calls.Add("AddCoins " + coins);

        public void PostGameResult(string result) => Calls.Add("PostGameResult " + result);

        public void PostRoundAchivement(int runingRound) => Calls.Add("PostRoundAchivement " + runingRound);
    }

    // Game rounds are written "P1=80 P2=0 ...", one per row entry; the local seat is P1.
    private static (MatchContext Match, RecordingReports Reports) GameOver(int pot, string[] rounds)
    {
        // Only one of the four members has joined, so the match is still waiting and plays no
        // rounds of its own into the scores added below.
        var seat = Fixtures.WaitingSeat();
        var reports = new RecordingReports();
        // The recorder has to be in place before ShowResult, which makes the calls it collects.
        seat.Client.Reports = reports;
        var match = seat.Match;
        match.TavoGameManager.winTotalCoints = pot;
        foreach (var round in rounds)
        {
            // "P4=155" gives user id P4, name "Player 4" from the text after the first letter, and
            // score 155. Entries keep their written order, which the tests on player order depend
            // on.
            var entries = round.Split(' ').Select(e => e.Split('=')).Select(e => new ScoresData
            {
                userID = e[0],
                userName = "Player " + e[0][1..],
                score = int.Parse(e[1]),
            });
            match.TavoScoreHandler.m_AllRoundScores.Add(new RoundScores { scoreData = entries.ToList() });
        }

        match.TavoResultScreen.ShowResult();
        return (match, reports);
    }

    // pot, game rounds, winners, what P1's seat reports
    [Theory]
    [InlineData(400, new[] { "P1=80 P2=0 P3=80 P4=0", "P1=0 P2=80 P3=0 P4=0", "P1=80 P2=0 P3=80 P4=0", "P1=0 P2=0 P3=0 P4=0" }, "P1 P3", "AddCoins 200|PostGameResult Won")]
    [InlineData(400, new[] { "P1=80 P2=0 P3=80 P4=0", "P1=0 P2=160 P3=0 P4=0" }, "P2", "PostGameResult Lost")]
    [InlineData(500, new[] { "P1=100 P2=100 P3=100 P4=0" }, "P1 P2 P3", "AddCoins 166|PostGameResult Won")]
    [InlineData(400, new[] { "P1=0 P2=0 P3=0 P4=0", "P1=0 P2=0 P3=0 P4=0" }, "", "PostGameResult Lost")]
    [InlineData(600, new[] { "P4=155 P1=0 P2=0 P3=0", "P4=0 P1=155 P2=0 P3=0" }, "P4 P1", "AddCoins 300|PostGameResult Won")]
    [InlineData(400, new[] { "P1=80 P2=80 P3=0 P4=0", "P2=80 P3=0 P4=0" }, "P2", "PostGameResult Lost")]
    public void The_best_non_zero_totals_share_the_pot_and_each_seat_reports_only_its_own_result(
        int pot, string[] rounds, string winners, string reported)
    {
        // Scores are added up per player over the rounds. In the first row P1 and P3 reach 160
        // each and split 400 into 200. A pot of 500 among three pays 166, the remainder being
        // dropped. When all totals are zero nobody wins and P1 reports a loss. In the last row P1
        // is missing from the second round but keeps its 80 and is still listed, behind P2's 160.
        var (match, reports) = GameOver(pot, rounds);

        var screen = match.TavoResultScreen;
        // Without RemoveEmptyEntries a row with no winners would give one blank name, and the
        // length used below would be 1 instead of 0.
        var expected = winners.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, screen.winnerPlayersList.Select(p => p.playerId));
        // Except keeps the order of PlayersData, so the losers must be the remaining players in
        // that same order.
        Assert.Equal(screen.PlayersData.Select(p => p.playerId).Except(expected), screen.looserPlayersList.Select(p => p.playerId));
        Assert.Equal(expected.Length, screen.WinnerRows.Count());
        Assert.Equal(4 - expected.Length, screen.LooserRows.Count());
        // A winner reports its coins before its result. A loser reports the result alone.
        Assert.Equal(reported.Split('|'), reports.Calls);
    }

    [Fact]
    public void The_result_lists_every_player_with_its_match_total_in_the_first_rounds_order()
    {
        // The second round lists the players in another order, so a list built from the latest
        // round would fail. The totals are P3 80+0, P1 0+100, P4 80+0 and P2 0+100.
        var (match, _) = GameOver(400, ["P3=80 P1=0 P4=80 P2=0", "P1=100 P2=100 P3=0 P4=0"]);

        var players = match.TavoResultScreen.PlayersData;
        Assert.Equal(["P3", "P1", "P4", "P2"], players.Select(p => p.playerId));
        Assert.Equal([80, 100, 80, 100], players.Select(p => p.playerScore));
        Assert.Equal(["Player 3", "Player 1", "Player 4", "Player 2"], players.Select(p => p.playerName));
        Assert.Equal(["Player 1 100", "Player 2 100"], match.TavoResultScreen.WinnerRows.Select(r => r.NameText.Text + " " + r.ScoreText.Text));
        Assert.Equal(["Player 3 80", "Player 4 80"], match.TavoResultScreen.LooserRows.Select(r => r.NameText.Text + " " + r.ScoreText.Text));
    }

    [Fact]
    public void Showing_the_result_again_replaces_the_rows()
    {
        var (match, _) = GameOver(400, ["P1=80 P2=0 P3=80 P4=0"]);

        // GameOver has shown the result once already. If this second call added rows instead of
        // replacing them, there would be four winners and four losers.
        match.TavoResultScreen.ShowResult();

        Assert.Equal(2, match.TavoResultScreen.WinnerRows.Count());
        Assert.Equal(2, match.TavoResultScreen.LooserRows.Count());
    }
}

/// <summary>
/// The three calculations tell people from bots. A match counts from two people up: 4 players with
/// 2 bots do, 4 with 3 do not. A winning person is shown pot / winners in whole coins (500 / 3 =
/// 166) and a losing one minus the stake, while a bot, or anyone in a match that does not count, is
/// shown 0. Only people pay in: "WwLl" has two, so the pot is 200 with one winner, and "LLww"
/// leaves 200 with none, since bots won.
/// </summary>
public class ResultCoinsTests
{
    // players, bots: whether the match counts
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(4, 3, false)]
    [InlineData(4, 2, true)]
    [InlineData(8, 7, false)]
    public void A_table_of_one_player_among_bots_does_not_count(int players, int bots, bool counts) =>
        Assert.Equal(counts, TavoResultScreen.Counts(players, bots));

    // winner, bot, counts, pot, winners, stake: coins shown
    [Theory]
    [InlineData(true, false, true, 400, 2, 100, 200)]
    [InlineData(true, false, true, 500, 3, 100, 166)]
    [InlineData(false, false, true, 400, 2, 100, -100)]
    [InlineData(true, true, true, 400, 2, 100, 0)]
    [InlineData(false, false, false, 400, 1, 100, 0)]
    [InlineData(true, false, false, 400, 1, 100, 0)]
    public void A_winner_is_shown_its_share_and_a_loser_its_stake(bool winner, bool bot, bool counts, int pot, int winners, int stake, int coins) =>
        Assert.Equal(coins, TavoResultScreen.CoinsFor(winner, bot, counts, pot, winners, stake));

    // Seats as W (a winning player), L (a losing player), w and l (the server's bots): the pot and
    // how many share it, as the ledger pays them at a stake of 100.
    [Theory]
    [InlineData("WLLL", 400, 1)]
    [InlineData("WwLl", 200, 1)]
    [InlineData("WWwl", 200, 2)]
    [InlineData("LLww", 200, 0)]
    [InlineData("WwwLlll", 200, 1)]
    public void Only_the_people_at_a_table_pay_into_its_pot_and_share_it(string seats, int pot, int winners) =>
        Assert.Equal((pot, winners), TavoResultScreen.Pot(100, seats.Select(c => (char.ToUpperInvariant(c) == 'W', char.IsLower(c)))));
}

/// <summary>
/// The offer depends on exactly one person sitting among bots: 4 players with 3 bots get it, 5 with
/// 3 do not, as two people are left. No scores are added, so ShowResult has to cope with a match
/// without rounds.
/// </summary>
public class RematchTests
{
    // players, bots: whether the game over offers a rematch
    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(8, 7, true)]
    [InlineData(4, 0, false)]
    [InlineData(5, 3, false)]
    public void A_bot_table_offers_a_rematch_that_keeps_its_settings(int players, int bots, bool offered)
    {
        var match = Fixtures.BareMatch();
        // This is the match's own settings object, so the values written next are the ones its
        // screens read.
        var settings = match.CardManager;
        (settings.Players, settings.Bots, settings.Deck, settings.TotalPartners, settings.TotalGameRounds, settings.TotalCoins, settings.BotLevel) =
            (players, bots, 2, 2, 3, 250, "strong");

        match.TavoGameUIHander.ResultScreen();
        match.TavoResultScreen.ShowResult();

        Assert.Equal(offered, match.TavoResultScreen.RematchButton.CanPress);
        if (!offered) return;
        match.TavoResultScreen.RematchButton.Press();
        var rematch = match.Client.Rematch!;
        // Applying to a new CardManager shows that the rematch carries the values itself; reading
        // the old settings again would prove nothing.
        var fresh = new CardManager();
        rematch.ApplyTo(fresh);
        Assert.Equal((players, bots, 2, 2, 3, 250, "strong"),
            (fresh.Players, fresh.Bots, fresh.Deck, fresh.TotalPartners, fresh.TotalGameRounds, fresh.TotalCoins, fresh.BotLevel));
    }
}
