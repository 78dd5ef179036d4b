/*
 * Plays a full simulated match in which the first seat's reports go to a recording server while
 * the other seats keep their in-memory ones. Seats join one by one, match.Play runs the game to
 * its end, and zero-length ticks then let the outstanding answers in. The posted bodies are
 * finally compared with the match record.
 */
using Tavo.Game.Backend;
using Tavo.Game.Local;
using Tavo.Game.Tests.Matches;
using Tavo.Sim;

namespace Tavo.Game.Tests.Backend;

/// <summary>A whole local match whose first seat reports to a backend: stake, game rounds, result and winnings.</summary>
public sealed class MatchToBackendTests : IDisposable
{
    private readonly RecordingHttpServer server = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(4, 21)]
    [InlineData(5, 22)]
    public void The_master_seat_reports_its_stake_every_decided_round_its_result_and_its_share(int seats, int seed)
    {
        // Echoes the request path as the coins, so the final record reveals that a report's answer
        // replaced the 500 set at login.
        server.Answer = r => (200, BackendHarness.Profile(true, coins: r.Path), 0);
        var match = new SimMatch(TimedCalls.Options(seats, 2, timeouts: 0.05), seed);
        TavoManager? manager = null;
        for (var i = 0; i < seats; i++)
        {
            var seat = match.Table.Join("P" + (i + 1), "Player " + (i + 1))!;
            // The manager is set up right after the seat joins and before play, so that the stake
            // already goes to the backend.
            if (i == 0)
            {
                manager = TavoManager.Instance(seat.Client, new API(server.BaseUrl), http);
                manager.SetLogInData(new LoginResData { token = "tok-m", user = new UserData { _id = "P1", coins = "500" } });
                BackendMatchReports.For(manager);
            }
            match.Players.Add(new ScreenPlayer(seat.Match, match.Seeds.NewRandom(), match.Options.Think, match.Options.Timeouts));
            match.Scheduler.Tick(1.0 / 60);
        }

        var record = match.Play();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Reports may still be waiting when the match ends; ticks of zero duration finish them
        // without moving the match clock.
        while (match.Scheduler.HasFrameWork && DateTime.UtcNow < deadline)
        {
            match.Scheduler.Tick(0);
            Thread.Sleep(1);
        }

        Assert.True(record.gameOver);
        Assert.All(server.Requests, r => Assert.Equal("tok-m", r.Header("token")));
        string[] Bodies(string path) => server.Requests.Where(r => r.Path == "/" + path).Select(r => r.Body).ToArray();
        Assert.Equal(["{\"coins\":100}"], Bodies("user/deductCoins"));
        var decided = record.gameRounds.Count(r => r.decision != "Redeal");
        // Reports can arrive out of order, so the bodies are sorted as text. That matches the
        // number order only up to nine decided rounds, since 10 would sort before 2.
        Assert.Equal(Enumerable.Range(1, decided).Select(n => $"{{\"roundPlayed\":1,\"consecutiveRoundPlayed\":{n}}}"), Bodies("user/roundPlayed").Order());
        var won = record.winners.Contains("P1");
        Assert.Equal([won ? "{\"result\":\"Won\"}" : "{\"result\":\"Lost\"}"], Bodies("user/gameResult"));
        // Winners split the stakes of 100 per seat by whole-number division: five seats and two
        // winners give 500 / 2 = 250 each. A losing seat asks for no coins.
        Assert.Equal(won ? [$"{{\"coins\":{100 * seats / record.winners.Count}}}"] : [], Bodies("user/addCoins"));
        Assert.StartsWith("/user/", manager!.GetUserData().coins);
        // The other seats keep their in-memory reports.
        Assert.All(match.Table.Seats.Skip(1), s => Assert.Equal(100, s.Reports.Staked));
    }
}
