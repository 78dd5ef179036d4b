using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The whole server as its own process, killed mid-match (SIGKILL: no shutdown of any kind) and
/// started again on the same data: every stake of the match it left open comes back, once.
/// </summary>
public sealed class KilledServerTests
{
    [Fact]
    public async Task A_server_killed_mid_match_and_started_again_on_its_data_refunds_every_stake_exactly_once()
    {
        var data = Directory.CreateTempSubdirectory("tavo-killed-").FullName;
        var port = FreePort();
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

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static async Task<Process> StartAsync(Uri url, string data)
    {
        var dll = ServerDll();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                dll, "--Rooms:Url=" + url, "--Rooms:SiloPort=0", "--Rooms:GatewayPort=0", "--Rooms:ClusterId=killed-" + Guid.NewGuid().ToString("N"),
                "--Rooms:CallBurst=100000", "--Rooms:CallsPerSecond=100000", "--Backend:DataFolder=" + data,
                "--Logging:LogLevel:Default=Warning",
            },
            WorkingDirectory = Path.GetDirectoryName(dll)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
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
