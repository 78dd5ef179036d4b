using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The whole server as its own process, killed mid-match (SIGKILL: no shutdown of any kind) and
/// started again on the same data: every stake of the match it left open comes back, once; and
/// of two servers in one cluster, the one killed takes only its own tables with it.
/// </summary>
public sealed class KilledServerTests
{
    [Fact]
    public async Task A_server_killed_mid_match_and_started_again_on_its_data_refunds_every_stake_exactly_once()
    {
        var data = Directory.CreateTempSubdirectory("tavo-killed-").FullName;
        var port = RoomServerHost.FreePort();
        var url = new Uri($"http://127.0.0.1:{port}");
        List<string> tokens;
        using (var first = await StartAsync(url, data))
        {
            var options = new SimOptions { Seats = 4, Rounds = 3, Think = 0.5, Timeouts = 0, Speed = 0, Stake = 100 };
            await using var match = new NetSimMatch(options, 61, url);
            match.BetweenSteps = (_, tricks) =>
            {
                if (tricks >= 2 && !first.HasExited) first.Kill();
                return Task.CompletedTask;
            };
            using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await Assert.ThrowsAnyAsync<Exception>(() => match.PlayAsync(cancel: cancel.Token));
            await first.WaitForExitAsync();
            Assert.Equal(137, first.ExitCode);
            tokens = match.Seats.Select(s => s.Token).ToList();
        }

        using var second = await StartAsync(url, data);
        try
        {
            // Each player paid 100 of its 1000 coins into the pot and has them back, once, however
            // many sweeps the new run makes.
            Assert.Equal([1000, 1000, 1000, 1000], await CoinsWhenAsync(url, tokens, c => c.All(x => x == 1000)));
            await Task.Delay(Matches.OpenMatchSweeper.Interval * 2);
            Assert.Equal([1000, 1000, 1000, 1000], await CoinsWhenAsync(url, tokens, _ => true));
        }
        finally
        {
            second.Kill();
            await second.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task Of_two_servers_one_killed_mid_match_the_others_tables_play_on_and_the_lost_tables_are_told_and_refunded_once()
    {
        var data = Directory.CreateTempSubdirectory("tavo-killed-two-").FullName;
        var cluster = "killed-two-" + Guid.NewGuid().ToString("N");
        var stays = new Uri($"http://127.0.0.1:{RoomServerHost.FreePort()}");
        var siloPort = RoomServerHost.FreePort();
        var staysLog = new ConcurrentQueue<string>();
        using var first = await StartAsync(stays, data, cluster, staysLog, "--Rooms:SiloPort=" + siloPort);
        using var second = await StartAsync(new Uri($"http://127.0.0.1:{RoomServerHost.FreePort()}"), data, cluster, null, "--Rooms:PrimarySiloPort=" + siloPort);
        try
        {
            // Every player is connected to the server that stays; the cluster places the rooms
            // on either server, so some tables go with the one killed and the others play on.
            // At ten times human pace a table that lost its server waits for the news in real time.
            // Every other table plays for no stake: no ledger entry tells that it went with its
            // server, only the calls its members send there.
            SimOptions Options(int stake) => new() { Seats = 4, Rounds = 1, Think = 0.5, Timeouts = 0, Speed = 10, Stake = stake };
            var stakes = Enumerable.Range(0, 6).Select(i => i % 2 == 0 ? 100 : 0).ToList();
            var matches = stakes.Select((stake, i) => new NetSimMatch(Options(stake), 70 + i, stays)).ToList();
            using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(4));
            var started = 0;
            foreach (var match in matches)
            {
                var counted = false;
                match.BetweenSteps = (_, tricks) =>
                {
                    if (tricks >= 1 && !counted)
                    {
                        counted = true;
                        if (Interlocked.Increment(ref started) == matches.Count) second.Kill();
                    }
                    return Task.CompletedTask;
                };
            }
            var watch = Stopwatch.StartNew();
            MatchRecord[] records;
            try
            {
                records = await Task.WhenAll(matches.Select(m => m.PlayAsync(cancel: cancel.Token)));
            }
            catch (OperationCanceledException e)
            {
                // Where each seat of a table that did not end stands.
                throw new Exception(string.Join("\n", matches.Where(m => !m.IsOver).SelectMany(m => m.Seats).Select(s => s.Scenes.Match is { } v
                    ? $"{v.LocalUserId}{(v.Room.IsMasterClient ? "*" : "")}: {v.TavoCardManager.currentMode}, turn {v.TavoGameManager.turnPlayerID}, own {v.TavoGameManager.isPlayerTurn}, trick {v.TavoCardPlayingHandler.PlayedCardList.Count}; {string.Join(" / ", s.Log.Lines.TakeLast(6))}"
                    : "no match scene"))
                    + "\nthe server that stays logged:\n" + string.Join("\n", staysLog.TakeLast(120)), e);
            }
            await second.WaitForExitAsync();
            Assert.Equal(137, second.ExitCode);

            var lost = 0;
            var lostUnrated = 0;
            var settled = new List<List<long>>();
            for (var i = 0; i < matches.Count; i++)
            {
                var seats = matches[i].Seats;
                var tokens = seats.Select(s => s.Token).ToList();
                var told = seats.Select(s => s.Scenes.Match!.OHGameOverScreen.Message.Text).ToList();
                if (told.All(t => t == Rooms.LostTables.Message))
                {
                    // Gone with its server: every member is told, and every stake comes back.
                    lost++;
                    if (stakes[i] == 0) lostUnrated++;
                    var refunded = await CoinsWhenAsync(stays, tokens, c => c.All(x => x == 1000));
                    settled.Add(refunded);
                    Assert.Equal([1000, 1000, 1000, 1000], refunded);
                    continue;
                }
                // On the server that stays: the match goes on to its end and is paid (the sum is
                // waited for: the balances are read one by one).
                Assert.True(records[i].gameOver && records[i].agree, $"table {i} neither finished nor was told it was lost: {string.Join(" | ", told)}");
                var paid = 4000 - 4 * stakes[i] % records[i].winners.Count;
                var coins = await CoinsWhenAsync(stays, tokens, c => c.Sum() == paid);
                settled.Add(coins);
                Assert.Equal(paid, coins.Sum());
            }
            // Refunded once: the sweeps that follow change no one's coins.
            await Task.Delay(Matches.OpenMatchSweeper.Interval * 2);
            for (var i = 0; i < matches.Count; i++)
                Assert.Equal(settled[i], await CoinsWhenAsync(stays, matches[i].Seats.Select(s => s.Token).ToList(), _ => true));
            Console.WriteLine($"of {matches.Count} tables, {lost} went with the server killed ({lostUnrated} with no stake), after {watch.Elapsed.TotalSeconds:0} s");
            foreach (var match in matches) await match.DisposeAsync();
        }
        finally
        {
            if (!second.HasExited) second.Kill();
            first.Kill();
            await first.WaitForExitAsync();
        }
    }


    // What the server writes goes to its log when one is given (its warnings and failures), else nowhere.
    private static async Task<Process> StartAsync(Uri url, string data, string? cluster = null, ConcurrentQueue<string>? log = null, params string[] more)
    {
        var dll = ServerDll();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                dll, "--Rooms:Url=" + url, "--Rooms:GatewayPort=0", "--Rooms:ClusterId=" + (cluster ?? "killed-" + Guid.NewGuid().ToString("N")),
                "--Rooms:CallBurst=100000", "--Rooms:CallsPerSecond=100000", "--Backend:DataFolder=" + data,
                "--Logging:LogLevel:Default=Warning",
            },
            WorkingDirectory = Path.GetDirectoryName(dll)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!more.Any(a => a.StartsWith("--Rooms:SiloPort=", StringComparison.Ordinal))) start.ArgumentList.Add("--Rooms:SiloPort=0");
        foreach (var argument in more) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) log?.Enqueue(line.Data); };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) log?.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = url, Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            if (process.HasExited) throw new InvalidOperationException("the server process ended at its start: " + process.ExitCode);
            try
            {
                using var answer = await http.PostAsync("auth/guestLogin", new StringContent("{}", System.Text.Encoding.UTF8, "application/json"));
                return process;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }
            catch (TaskCanceledException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(200);
            }
        }
    }

    // The server's own program, as built beside this test's sources.
    private static string ServerDll()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tavo.slnx"))) folder = folder.Parent;
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(folder!.FullName, "src", "Tavo.Server", "bin", configuration, "net10.0", "Tavo.Server.dll");
    }

    private static async Task<List<long>> CoinsWhenAsync(Uri url, List<string> tokens, Func<List<long>, bool> done)
    {
        using var http = new HttpClient { BaseAddress = url };
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var coins = new List<long>();
            foreach (var token in tokens)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, "user/getProfile");
                request.Headers.TryAddWithoutValidation("token", token);
                using var response = await http.SendAsync(request);
                var body = await response.Content.ReadAsStringAsync();
                coins.Add(TavoJson.TryRead<HttpResProfile>(body, out var profile)
                    && long.TryParse(profile.data.coins, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : -1);
            }
            if (done(coins) || DateTime.UtcNow > deadline) return coins;
            await Task.Delay(250);
        }
    }
}
