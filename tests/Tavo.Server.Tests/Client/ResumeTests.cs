using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>A simulation server that keeps the seat of a lost connection for 3 s only.</summary>
public sealed class ShortWindowServerFixture : ServerFixture
{
    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.CallBurst = 100_000;
        options.CallsPerSecond = 100_000;
        options.BotThinkSeconds = 0;
        options.InactiveSeatLifetime = TimeSpan.FromSeconds(3);
        return options;
    }
}

/// <summary>
/// Players whose connection drops mid-match, over real connections: the others see the seat
/// away while the server plays it, the player comes back to its seat with what it would show had
/// it stayed, and the match ends with every seat agreeing.
/// </summary>
public class ResumeTests(SimulationServerFixture fixture) : IClassFixture<SimulationServerFixture>
{
    public static TheoryData<int, int, bool, int, int> Cuts => new()
    {
        // seats, seat cut (0 is the master), app started again (else the same app reconnects), game round of the cut, seed
        { 4, 1, false, 1, 21 },
        { 4, 0, false, 1, 22 },
        { 5, 3, true, 1, 23 },
        { 6, 0, true, 1, 24 },
        // Late in the match, with a long match to replay.
        { 6, 2, false, 2, 25 },
        { 6, 0, false, 2, 26 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public async Task A_seat_cut_mid_trick_and_back_five_seconds_later_resumes_its_view_and_the_match_ends_agreed(
        int seats, int cutSeat, bool newApp, int cutRound, int seed)
    {
        var options = new SimOptions { Seats = seats, Decks = seats > 4 ? 2 : 1, Partners = 1, Rounds = 2, Think = 0.5, Timeouts = 0, Speed = 0 };
        await using var match = new NetSimMatch(options, seed, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        var cutAt = -1.0;
        string? userId = null;
        var sawAway = false;
        string? resumedView = null;
        string? othersView = null;
        var looks = 0;
        match.BetweenSteps = async (m, tricks) =>
        {
            var seat = m.Seats[cutSeat];
            var other = m.Seats[(cutSeat + 1) % seats].Scenes.Match;
            if (cutAt < 0 && tricks >= 2 && seat.Scenes.Match is { } mine && mine.TavoGameManager.currGameRound >= cutRound && mine.TavoCardPlayingHandler.PlayedCardList.Count is > 0 and var n && n < seats)
            {
                userId = seat.Hub.UserId;
                cutAt = m.Scheduler.Now;
                await m.CutAsync(seat);
                return;
            }
            if (cutAt < 0) return;
            if (seat.IsCut)
            {
                sawAway |= other?.TavoGameManager.AwayMembers.Contains(userId!) == true && other.TavoGameManager.FindPanel(userId!)?.IsAway == true;
                if (m.Scheduler.Now >= cutAt + 5) Assert.True(await m.RestoreAsync(seat, newApp, cancel.Token));
                return;
            }
            // Compared once the table is quiet and both seats have handled the same calls: within a
            // few steps of the return, the views must meet.
            if (looks < 40 && (resumedView is null || resumedView != othersView) && seat.Scenes.Match is { IsReplaying: false, TavoGameManager.IsGameStarted: true } back
                && other is not null && back.TavoGameManager.allPlayers.Count == seats)
            {
                looks++;
                resumedView = View(back);
                othersView = View(other);
            }
        };

        var record = await match.PlayAsync(withGameRounds: true, cancel.Token);

        Assert.True(cutAt >= 0, "the seat was never cut mid-trick");
        Assert.Equal((1, 1), (match.Cuts, match.Resumes));
        Assert.True(sawAway, "the other seats never saw the seat away");
        Assert.True(record.gameOver);
        Assert.True(record.agree);
        Assert.Equal(seats, record.members.Count);
        Assert.Contains(userId!, record.totals.Keys);
        // The seat back at the table shows the table as the seats that stayed do.
        Assert.NotNull(resumedView);
        Assert.Equal(othersView, resumedView);
        Assert.All(match.Seats.Select(s => s.Scenes.Match!), m => Assert.Empty(m.TavoGameManager.AwayMembers));
    }

    [Fact]
    public async Task A_seat_taken_back_keeps_the_hand_it_was_dealt_less_the_cards_it_played()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Partners = 1, Rounds = 1, Think = 0.5, Timeouts = 0, Speed = 0 };
        await using var match = new NetSimMatch(options, 31, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        List<string>? before = null;
        List<string>? after = null;
        var cut = false;
        match.BetweenSteps = async (m, tricks) =>
        {
            var seat = m.Seats[2];
            if (!cut && tricks >= 1 && seat.Scenes.Match is { } mine && !mine.TavoGameManager.isPlayerTurn && mine.TavoCardPlayingHandler.PlayedCardList.Count == 0)
            {
                before = Hand(mine);
                cut = true;
                await m.CutAsync(seat);
                // Back at once: the server has had no time to play the seat.
                Assert.True(await m.RestoreAsync(seat, newApp: true, cancel.Token));
                return;
            }
            if (cut && after is null && seat.Scenes.Match is { IsReplaying: false, TavoGameManager.IsGameStarted: true } back && back.TavoGameManager.allPlayers.Count == 4)
                after = Hand(back);
        };

        var record = await match.PlayAsync(withGameRounds: true, cancel.Token);

        Assert.True(record.agree);
        Assert.NotNull(before);
        Assert.NotNull(after);
        // Only what the seat played after it came back, if anything, is gone from the first view.
        Assert.True(after!.Count >= before!.Count - 1 && after.All(before.Contains), string.Join(" ", before) + " / " + string.Join(" ", after));
    }

    private static List<string> Hand(MatchContext match) =>
        match.TavoPlayerCards.m_Cards.Select(c => c.NameOfCard).Order().ToList();

    /// <summary>What every seat shows alike: trick, bid, trump, called cards, partners, points, game-round scores, the game round.</summary>
    internal static string View(MatchContext match)
    {
        var cards = match.TavoCardManager;
        var game = match.TavoGameManager;
        var panels = game.netCradPlayerList.Append(game.myNetCradPlayer).OrderBy(p => p.m_Id)
            .Select(p => p.m_Id + ":" + p.currScore + (p.IsAway ? " away" : ""));
        return string.Join(" | ",
            string.Join(",", match.TavoCardPlayingHandler.PlayedCardList.Select(p => p.userId + "=" + p.card.NameOfCard)),
            cards.m_PlayerBid.userId + "=" + cards.m_PlayerBid.bidAmount,
            cards.hukumColorCard?.Suit ?? "",
            string.Join(",", cards.partnerCardList.Select(c => c.NameOfCard)),
            string.Join(",", cards.partnerPlayerList),
            string.Join(",", panels),
            TavoJson.Write(match.TavoScoreHandler.m_AllRoundScores),
            game.currGameRound.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>Seats that stay away longer than the server keeps them, and players who leave on purpose.</summary>
public class AwayForGoodTests(ShortWindowServerFixture fixture) : IClassFixture<ShortWindowServerFixture>
{
    [Fact]
    public async Task A_seat_cut_for_longer_than_the_window_is_played_by_the_server_to_the_game_over()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Partners = 1, Rounds = 2, Think = 0.5, Timeouts = 0, Speed = 0 };
        await using var match = new NetSimMatch(options, 41, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(40));
        var cutAt = DateTime.MinValue;
        string? userId = null;
        bool? restored = null;
        match.BetweenSteps = async (m, tricks) =>
        {
            var seat = m.Seats[1];
            if (userId is null && tricks >= 1)
            {
                userId = seat.Hub.UserId;
                cutAt = DateTime.UtcNow;
                await m.CutAsync(seat);
            }
            else if (userId is not null && restored is null && DateTime.UtcNow > cutAt + TimeSpan.FromSeconds(4.5))
            {
                restored = await m.RestoreAsync(seat, newApp: true, cancel.Token);
            }
        };

        MatchRecord record;
        try
        {
            record = await match.PlayAsync(withGameRounds: true, cancel.Token);
            if (!record.gameOver) throw new InvalidOperationException("no game over");
        }
        catch (Exception e)
        {
            // What every seat and stand-in shows when the match stalls.
            var bots = fixture.Server.Services.GetRequiredService<Bots.AwaySeats>().Playing;
            var states = new List<string>();
            foreach (var b in bots) states.Add(await b.Inspect(() => State(b.Match!)));
            states.AddRange(match.Playing.Where(p => p.Scenes.Match is not null).Select(p => State(p.Scenes.Match!)));
            throw new Exception(string.Join("\n", states) + "\n" + string.Join("\n", bots.SelectMany(b => b.Log.Lines.TakeLast(40)))
            + "\n---\n" + string.Join("\n", match.Playing.First().Log.Lines.TakeLast(30)), e);
        }

        Assert.False(restored ?? true);
        Assert.True(record.agree);
        // The seat played for its player to the end is settled as any seat.
        Assert.Contains(userId!, record.totals.Keys);
        Assert.Equal(4, record.totals.Count);
        Assert.All(match.Playing.Select(s => s.Scenes.Match!), m => Assert.Contains(userId!, m.TavoGameManager.AwayMembers));
    }

    private static string State(MatchContext m) =>
        $"{m.LocalUserId}: mode {m.TavoCardManager.currentMode} turn {m.TavoGameManager.turnPlayerID} mine {m.TavoGameManager.isPlayerTurn} " +
        $"enabled {m.TavoPlayerCards.EnabledItems.Count()} hand {m.TavoPlayerCards.m_Cards.Count} bidpass {m.TavoCardManager.IsBidPass} " +
        $"bid {m.TavoChooseBidScreen.IsAwaitingBid}/{m.TavoChooseBidScreen.Panel.Visible} hukum {m.Tavo_ChooseHukumCard.IsAwaitingChoice} shown {string.Join(",", m.TavoGameUIHander.Shown.Select(p => p.Name))} " +
        ResumeTests.View(m);

    [Fact]
    public async Task A_player_who_leaves_on_purpose_still_ends_the_match_with_the_player_left_screen()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Partners = 1, Rounds = 2, Think = 0.5, Timeouts = 0, Speed = 0 };
        await using var match = new NetSimMatch(options, 42, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var left = false;
        match.BetweenSteps = (m, tricks) =>
        {
            if (!left && tricks >= 1)
            {
                left = true;
                m.Seats[2].Net.LeftorExitGame();
                m.Seats[2].GaveUp = true;
                m.Seats[2].IsCut = true;
            }
            else if (left && m.Playing.All(s => s.Scenes.Match!.TavoGameUIHander.Shown.Contains(s.Scenes.Match.OHGameOverScreen.Panel)))
            {
                cancel.Cancel();
            }
            return Task.CompletedTask;
        };

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => match.PlayAsync(withGameRounds: false, cancel.Token));

        Assert.True(left);
        Assert.All(match.Playing.Select(s => s.Scenes.Match!), m =>
        {
            Assert.False(m.TavoGameManager.IsGameStarted);
            Assert.Empty(m.TavoGameManager.AwayMembers);
        });
    }
}
