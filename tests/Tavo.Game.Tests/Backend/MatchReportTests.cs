/*
 * Checks the reports a match sends through IMatchReports: the path, body and token of each, and
 * what the answer does to the user record, the log and the listeners. The constructor logs in with
 * 100 coins and then gets the reports for that manager, so an unchanged "100" means that no answer
 * was applied. Sending only starts a routine; the answer takes effect during Settle.
 */
using Tavo.Game.Backend;
using Tavo.Game.Match;

namespace Tavo.Game.Tests.Backend;

/// <summary>The stake, winnings, result and round reports a match makes through the backend.</summary>
public sealed class MatchReportTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly IMatchReports reports;

    public MatchReportTests()
    {
        app.LogInAs("u1", token: "tok-r", coins: "100");
        reports = BackendMatchReports.For(app.Manager);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Each row holds a delegate, so one test body can send four different reports. PathOf turns
    /// the row's name into its path.
    /// </summary>
    public static TheoryData<string, Action<IMatchReports>, string, string> Reports => new()
    {
        // Columns: the report, its path, its body, the line an accepted answer writes.
        { "deduct", r => r.DeductCoins(50), "{\"coins\":50}", "Coins Deduct Successfully =" },
        { "add", r => r.AddCoins(133), "{\"coins\":133}", "Coins Added Successfully =" },
        { "result", r => r.PostGameResult("Won"), "{\"result\":\"Won\"}", "Coins Deduct Successfully =" },
        { "round", r => r.PostRoundAchivement(3), "{\"roundPlayed\":1,\"consecutiveRoundPlayed\":3}", "Coins Deduct Successfully =" },
    };

    private static string PathOf(string report) => report switch
    {
        "deduct" => "user/deductCoins",
        "add" => "user/addCoins",
        "result" => "user/gameResult",
        _ => "user/roundPlayed",
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void An_accepted_report_replaces_the_record_and_tells_the_views(string report, Action<IMatchReports> send, string body, string line)
    {
        // The answered 77 differs from the 100 held at login, so the record can only show it if
        // the answer replaced it.
        var answer = BackendHarness.Profile(true, coins: "77");
        app.Answer((PathOf(report), 200, answer));
        var updates = 0;
        app.Manager.ProfileDataUpdated += () => updates++;

        send(reports);
        app.Settle();

        var request = app.Request(PathOf(report));
        Assert.Equal(("POST", body, "tok-r"), (request.Method, request.Body, request.Header("token")));
        Assert.Equal("77", app.Manager.GetUserData().coins);
        Assert.Equal(1, updates);
        // Comparing the whole log also proves that one report writes exactly one line, with the
        // raw answer appended.
        Assert.Equal([line + answer], app.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_refused_report_changes_nothing_and_a_failed_one_only_logs(string report, Action<IMatchReports> send, string body, string line)
    {
        // Both theories share the same rows; the discards mark these two columns as deliberately
        // unused here.
        _ = (body, line);
        app.Answer((PathOf(report), 200, BackendHarness.Profile(false, coins: "0")));
        send(reports);
        app.Settle();
        Assert.Equal("100", app.Manager.GetUserData().coins);
        Assert.Empty(app.Log.Lines);

        // The body claims success with other coins, so only the status can make the client ignore
        // it.
        app.Answer((PathOf(report), 500, BackendHarness.Profile(true, coins: "0")));
        send(reports);
        app.Settle();
        Assert.Equal("100", app.Manager.GetUserData().coins);
        // The log held nothing after the refusal, so this single line comes from the failed report
        // alone.
        Assert.Equal(["Coins Error =" + BackendHarness.Profile(true, coins: "0")], app.Log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_coins_are_asked_for_or_paid_for_an_amount_of_zero_or_less(int coins)
    {
        reports.DeductCoins(coins);
        reports.AddCoins(coins);
        app.Settle();
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void Of_two_quick_deductions_both_go_out_and_only_the_second_answer_counts()
    {
        // The body {"coins":10} is answered 300 ms late and {"coins":20} at once, so the answers
        // arrive in reverse order.
        app.Server.Answer = r => r.Body.Contains("10")
            ? (200, BackendHarness.Profile(true, coins: "first"), 300)
            : (200, BackendHarness.Profile(true, coins: "second"), 0);
        reports.DeductCoins(10);
        reports.DeductCoins(20);
        app.Settle();
        // Outlasts the delayed answer, so a late overwrite with "first" would be seen by the
        // checks below.
        Thread.Sleep(400);
        app.Settle();

        Assert.Equal(2, app.Server.Requests.Count);
        Assert.Equal("second", app.Manager.GetUserData().coins);
    }

    [Fact]
    public void A_result_report_whose_match_scene_is_gone_is_not_handled_but_the_stake_is()
    {
        app.Server.Answer = _ => (200, BackendHarness.Profile(true, coins: "9"), 200);
        // The answer takes 200 ms, so the scene is gone before it can arrive.
        reports.PostGameResult("Lost");
        ((BackendMatchReports)reports).MatchSceneUnloaded();
        app.Settle();
        Thread.Sleep(300);
        app.Settle();
        Assert.Equal("100", app.Manager.GetUserData().coins);

        // Sent after the scene was unloaded, yet its answer still counts: the stake isn't tied to
        // the match scene.
        reports.DeductCoins(5);
        app.Settle();
        Assert.Equal("9", app.Manager.GetUserData().coins);
    }

    [Fact]
    public void The_testing_switch_asks_for_500_coins_once_when_started()
    {
        app.Answer(("user/addCoins", 200, BackendHarness.Profile(true)));
        // With the switch still off this start sends nothing, so the single request checked below
        // comes from the second start.
        app.Manager.Tavo_AddCoins.Start();
        app.Manager.Tavo_AddCoins.testing = true;
        app.Manager.Tavo_AddCoins.Start();
        app.Settle();
        Assert.Equal(["{\"coins\":500}"], app.Server.Requests.Select(r => r.Body));
    }
}
