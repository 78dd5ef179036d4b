/*
 * Checks how MatchCallRouter brings a remote call to its handler. A handler is registered under a
 * call name with the kind of argument it takes; Route then looks up the name, converts the payload
 * and runs the handler, or logs a warning and drops the call. The first test looks at the routes
 * of a real seat, the others at small routers built on the spot.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Units;

namespace Tavo.Game.Tests.Matches;

public class MatchCallRouterTests
{
    [Fact]
    public void A_seat_has_a_handler_for_every_match_call_and_for_nothing_else()
    {
        var seat = Fixtures.BareMatch().TavoGameManager;

        // Both sides are sorted, so the order of registration does not matter, but a missing or an
        // extra route fails.
        Assert.Equal(MatchCalls.All.Order(), seat.RoutedCalls.Order());
    }

    // Columns: the call as it arrives, the warning the seat logs instead of handling it.
    public static TheoryData<RemoteCall, string> DroppedCalls => new()
    {
        { RemoteCall.Of("SnycBids", "{}"), "Unknown match call SnycBids from P2" },
        { RemoteCall.Of(MatchCalls.CardRoundCompleted, "{\"winnerId\":"), "Dropped CardRoundCompleted: its payload is not a CardRound" },
        { RemoteCall.Of(MatchCalls.CardRoundCompleted, "[1,2]"), "Dropped CardRoundCompleted: its payload is not a CardRound" },
    };

    /// <summary>
    /// The rows cover an unknown name, JSON that is cut off, and valid JSON of the wrong shape, an
    /// array where a record is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(DroppedCalls))]
    public void A_call_of_no_known_name_or_with_a_broken_record_is_logged_and_dropped(RemoteCall call, string warning)
    {
        var log = new MemoryDebugLog();
        CardRound? handled = null;
        // The handler only notes what it was given, so a null afterwards shows that it never ran.
        var router = new MatchCallRouter(log).OnRecordFrom<CardRound>(MatchCalls.CardRoundCompleted, (_, round) => handled = round);

        router.Route("P2", call);

        Assert.Null(handled);
        Assert.Contains(warning, log.Lines);
    }

    [Fact]
    public void A_handler_is_given_the_typed_argument_and_the_sender()
    {
        var router = new MatchCallRouter(new MemoryDebugLog());
        var seen = new List<string>();
        // Each kind of registration hands over something different: a record read from JSON with
        // the sender, a number, an array of texts, or nothing. The first call, from P1 with winner
        // P3 and score 20, therefore ends as "P1 P3 20".
        router
            .OnRecordFrom<CardRound>(MatchCalls.CardRoundCompleted, (sender, round) => seen.Add($"{sender} {round.winnerId} {round.score}"))
            .OnNumber(MatchCalls.SnycCurrntGameRound, round => seen.Add($"round {round}"))
            .OnTexts(MatchCalls.SyncPartnerIcon, ids => seen.Add(string.Join(",", ids)))
            .On(MatchCalls.CardRoundRunning, () => seen.Add("count"));

        router.Route("P1", RemoteCall.Of(MatchCalls.CardRoundCompleted, TavoJson.Write(new CardRound { winnerId = "P3", score = 20 })));
        router.Route("P1", RemoteCall.Of(MatchCalls.SnycCurrntGameRound, 2));
        router.Route("P1", RemoteCall.Of(MatchCalls.SyncPartnerIcon, new[] { "P1", "P3" }));
        router.Route("P1", RemoteCall.Of(MatchCalls.CardRoundRunning));

        // The handlers run within Route, in the order of the calls, so the list can be compared
        // right away.
        Assert.Equal(["P1 P3 20", "round 2", "P1,P3", "count"], seen);
    }

    [Fact]
    public void A_call_name_given_a_second_handler_is_a_fault_of_the_table()
    {
        var router = new MatchCallRouter(new MemoryDebugLog()).On(MatchCalls.GameGameOver, () => { });

        // The second registration itself throws, so a doubled name shows up while the routes are
        // being set up and not when a call arrives.
        Assert.Throws<InvalidOperationException>(() => router.On(MatchCalls.GameGameOver, () => { }));
    }
}
