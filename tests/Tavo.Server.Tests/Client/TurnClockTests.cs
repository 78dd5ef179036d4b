using Tavo.Game.Match;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>A server whose clock gives a turn one second past the table's turn time, and whose stand-ins answer at once.</summary>
public sealed class ShortClockServerFixture : ServerFixture
{
    private protected override RoomServerOptions Options()
    {
        var options = SimulationServerFixture.Simulation();
        options.TurnGrace = TimeSpan.FromSeconds(1);
        options.DiscardViewSeconds = 2;
        options.MasterStepSeconds = 5;
        // The players here run at many times human speed; the stand-ins keep that pace.
        options.BotTimeScale = 40;
        return options;
    }
}

/// <summary>
/// Seats that stop answering, over real connections: the room's clock makes the move their
/// countdown would have made, relays it as theirs, tells them what it played, and gives them the
/// match as it stands; the match ends with every seat agreeing.
/// </summary>
public class TurnClockTests(ShortClockServerFixture fixture) : IClassFixture<ShortClockServerFixture>
{
    private const int Seats = 4;

    public static TheoryData<string> Moments => new() { "leader", "follower", "bidder", "trump", "partners" };

    [Theory]
    [MemberData(nameof(Moments))]
    public async Task A_seat_that_goes_silent_has_its_move_made_by_the_room_and_is_told_what_was_played(string moment)
    {
        await using var match = new NetSimMatch(Options(), moment.Length, fixture.Server.BaseUrl);
        int? silent = null;
        string expected = "";
        using var watch = match.Scheduler.OnFrame(_ =>
        {
            if (silent is not null) return;
            for (var i = 0; i < match.Seats.Count; i++)
            {
                if (match.Seats[i].Scenes.Match is not { IsLoaded: true, IsReplaying: false } m || !IsMoment(m, moment)) continue;
                silent = i;
                // What the countdown would do: the pre-selected card, a pass, a random suit or partner card.
                expected = moment switch
                {
                    "leader" or "follower" => ClockMoveMessage.Prefix +
                        ClockMoveMessage.CardName(m.TavoPlayerCards.m_CardsList.First(c => c.IsSelected).m_Card.NameOfCard) + " was played for you",
                    "bidder" => ClockMoveMessage.Prefix + "you passed",
                    "trump" => " were chosen as trump for you",
                    _ => " as your partner card",
                };
                match.Seats[i].Hub.Muted = true;
                return;
            }
        });
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(3));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(silent is not null, $"no seat came to be the {moment}");
        Assert.True(record.gameOver && record.agree, $"the match did not end agreed after the {moment} went silent");
        var told = match.Seats[silent!.Value].Log.Lines.Where(l => l.StartsWith(ClockMoveMessage.Prefix, StringComparison.Ordinal)).ToList();
        Assert.True(told.Any(l => l.Contains(expected, StringComparison.Ordinal)), $"expected \"{expected}\", told: {string.Join(" | ", told)}");
    }

    [Fact]
    public async Task A_table_whose_every_seat_walks_away_from_every_turn_is_played_to_the_game_over_by_the_room()
    {
        var options = Options();
        options.Idle = 1;
        // Every turn waits out the room's clock in real time: the match's own clock is let run slower, so
        // its limit on a match's length (an hour a game round) is not reached before the room has played it.
        options.Speed = 10;
        await using var match = new NetSimMatch(options, 5, fixture.Server.BaseUrl);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(4));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(record.gameOver && record.agree);
        Assert.True(match.IdleTurns >= Seats, $"only {match.IdleTurns} turns were walked away from");
        // Every seat was told of a move the clock made for it, and took its seat back at the end.
        Assert.All(match.Seats, s => Assert.Contains(s.Log.Lines, l => l.StartsWith(ClockMoveMessage.Prefix, StringComparison.Ordinal)));
        Assert.All(match.Seats, s => Assert.True(s.Scenes.Match!.TavoGameManager.isGameOver));
    }

    private static SimOptions Options() =>
        new() { Seats = Seats, Decks = 1, Partners = 1, Rounds = 1, Think = 0.5, Timeouts = 0, Speed = 40, TurnTime = 2 };

    // A card turn early in the game round, so the match goes on well past it.
    private static bool IsMoment(MatchContext m, string moment) => moment switch
    {
        // A lead once every card is open to it (the trick winner's hand is opened after its turn).
        "leader" => m.TavoGameManager.isPlayerTurn && m.TavoPlayerCards.m_CardsList.Count >= 6 && m.TavoCardPlayingHandler.PlayedCardList.Count == 0
            && m.TavoPlayerCards.EnabledItems.Count() == m.TavoPlayerCards.m_CardsList.Count && m.TavoPlayerCards.m_CardsList.Any(c => c.IsSelected),
        "follower" => m.TavoGameManager.isPlayerTurn && m.TavoPlayerCards.m_CardsList.Count >= 6 && m.TavoCardPlayingHandler.PlayedCardList.Count > 0 && m.TavoPlayerCards.m_CardsList.Any(c => c.IsSelected),
        "bidder" => m.TavoChooseBidScreen.IsAwaitingBid,
        "trump" => m.Tavo_ChooseHukumCard.IsAwaitingChoice,
        _ => m.Tavo_ChoosePartnerCard.IsAwaitingChoice,
    };
}

/// <summary>A seat out of step with the room: its card is refused, it asks for the match anew, and plays on.</summary>
public class RefusedCallTests(SimulationServerFixture fixture) : IClassFixture<SimulationServerFixture>
{
    [Fact]
    public async Task A_client_whose_card_is_refused_takes_the_match_as_the_room_has_it_and_the_match_ends()
    {
        var options = new SimOptions { Seats = 4, Decks = 1, Partners = 1, Rounds = 1, Think = 0.5, Timeouts = 0, Speed = 40, TurnTime = 60 };
        await using var match = new NetSimMatch(options, 77, fixture.Server.BaseUrl);
        var tampered = false;
        using var watch = match.Scheduler.OnFrame(_ =>
        {
            if (tampered || match.Seats.Count < 4 || match.Seats[1].Scenes.Match is not { IsLoaded: true, IsReplaying: false } m) return;
            if (!m.TavoGameManager.isPlayerTurn || m.TavoCardPlayingHandler.PlayedCardList.Count == 0) return;
            // The seat's hand holds cards the room never dealt it: whatever it plays is refused.
            foreach (var item in m.TavoPlayerCards.m_CardsList)
                item.m_Card.NameOfCard = "1_of_" + item.m_Card.Suit;
            tampered = true;
        });
        // Well inside the room's clock for this table (60 s and the grace): only the seat's own recovery ends the match in time.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(60));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(tampered);
        Assert.True(record.gameOver && record.agree);
        var log = match.Seats[1].Log.Lines;
        Assert.Contains(log, l => l.Contains("The room did not take " + MatchCalls.PlayedCardCollect, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith(ClockMoveMessage.Prefix, StringComparison.Ordinal));
    }
}
