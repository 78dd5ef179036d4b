using System.Globalization;
using Tavo.Game.Backend;
using Tavo.Game.Platform;

namespace Tavo.Sim;

/// <summary>
/// Tables whose players' connections drop: at each table, every few tricks a random seat's
/// connection is cut and, a moment later, its app starts again and goes back to its table (half
/// of the time as the same app, half as a new one). Every match must reach its game over with
/// every seat agreeing, and where the server keeps accounts the coins must balance: what the
/// players held before, less what no winner could be paid (the remainder of a pot's division),
/// is what they hold after, with no pot left open.
/// </summary>
internal static class FaultRun
{
    public static async Task<int> Run(SimOptions options, Uri server)
    {
        var failed = 0;
        var played = 0;
        var cuts = 0;
        var resumes = 0;
        var idle = 0;
        long before = 0;
        long after = 0;
        long remainders = 0;
        var accounts = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var tables = Enumerable.Range(0, options.Tables).Select(table => Task.Factory.StartNew(async () =>
        {
            for (var i = 0; i < options.Matches; i++)
            {
                var seed = options.Seed + table * options.Matches + i;
                var random = new Random(seed);
                try
                {
                    await using var match = new NetSimMatch(options, seed, server);
                    var lastCut = 0;
                    var restoreAt = DateTime.MaxValue;
                    NetSimMatch.Seat? cut = null;
                    long held = 0;
                    match.BeforeTable = async m => held = await CoinsAsync(server, m.Seats);
                    match.BetweenSteps = async (m, tricks) =>
                    {
                        if (cut is not null && DateTime.UtcNow >= restoreAt)
                        {
                            await m.RestoreAsync(cut, newApp: random.Next(2) == 0);
                            cut = null;
                        }
                        if (cut is null && tricks >= lastCut + options.CutEvery && !m.IsOver)
                        {
                            lastCut = tricks;
                            cut = m.Seats[random.Next(m.Seats.Count)];
                            await m.CutAsync(cut);
                            // Back within the server's window: between half a second and 5 s later.
                            restoreAt = DateTime.UtcNow + TimeSpan.FromSeconds(0.5 + 4.5 * random.NextDouble());
                        }
                    };
                    var record = await match.PlayAsync(withGameRounds: false);
                    Interlocked.Increment(ref played);
                    Interlocked.Add(ref cuts, match.Cuts);
                    Interlocked.Add(ref resumes, match.Resumes);
                    Interlocked.Add(ref idle, match.IdleTurns);
                    if (!record.gameOver || !record.agree)
                    {
                        Interlocked.Increment(ref failed);
                        Console.Error.WriteLine($"table {table + 1} seed {seed}: {(record.gameOver ? "the seats disagree" : "no game over")} after {record.seconds} s");
                        foreach (var seat in match.Playing.Where(s => s.Scenes.Match is not null)) Console.Error.WriteLine("  " + State(seat));
                        continue;
                    }
                    if (held <= 0) continue;
                    var pot = (long)options.Stake * options.Seats;
                    var remainder = record.winners.Count > 0 ? pot % record.winners.Count : pot;
                    var now = await SettledCoinsAsync(server, match.Seats, held - remainder);
                    Interlocked.Add(ref before, held);
                    Interlocked.Add(ref after, now);
                    Interlocked.Add(ref remainders, remainder);
                    Interlocked.Add(ref accounts, match.Seats.Count);
                    if (now != held - remainder)
                    {
                        Interlocked.Increment(ref failed);
                        Console.Error.WriteLine($"table {table + 1} seed {seed}: the players held {held} coins and hold {now}, not {held - remainder}");
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.Increment(ref failed);
                    Console.Error.WriteLine($"table {table + 1} seed {seed} failed: {(options.Trace ? ex.ToString() : ex.Message)}");
                }
            }
        }, TaskCreationOptions.LongRunning).Unwrap()).ToList();
        await Task.WhenAll(tables);

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "fault run: {0} tables x {1} matches of {2} seats, a seat cut every {3} tricks: {4} played, {5} failed; " +
            "{6} connections cut, {7} seats taken back, {9} turns walked away from; in {8:0.0} s",
            options.Tables, options.Matches, options.Seats, options.CutEvery, played, failed, cuts, resumes, watch.Elapsed.TotalSeconds, idle));
        Console.WriteLine(accounts == 0
            ? "coins: the server keeps no accounts"
            : string.Format(CultureInfo.InvariantCulture,
                "coins of {0} accounts: {1} before, {2} after, {3} unpaid remainders of pots; {4}",
                accounts, before, after, remainders, before - remainders == after ? "balanced" : "NOT BALANCED"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Where a seat stands, for a match that did not end.</summary>
    public static string State(NetSimMatch.Seat seat)
    {
        var m = seat.Scenes.Match!;
        var game = m.TavoGameManager;
        return $"{m.LocalUserId}{(m.Room.IsMasterClient ? " (master)" : "")}: mode {m.TavoCardManager.currentMode}, turn {game.turnPlayerID}, " +
            $"own turn {game.isPlayerTurn}, {m.TavoPlayerCards.EnabledItems.Count()} of {m.TavoPlayerCards.m_Cards.Count} cards enabled, " +
            $"trick {m.TavoCardPlayingHandler.PlayedCardList.Count}, bid {m.TavoCardManager.m_PlayerBid.userId}={m.TavoCardManager.m_PlayerBid.bidAmount}, " +
            $"screens {string.Join(",", m.TavoGameUIHander.Shown.Select(p => p.Name))}, away {string.Join(",", game.AwayMembers)}; " +
            string.Join(" / ", seat.Log.Lines.TakeLast(12));
    }

    // The seats' coins by their sessions; 0 where the server keeps no accounts.
    private static async Task<long> CoinsAsync(Uri server, IEnumerable<NetSimMatch.Seat> seats)
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.GetLeftPart(UriPartial.Authority) + "/") };
        long sum = 0;
        foreach (var seat in seats)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "user/getProfile");
            request.Headers.TryAddWithoutValidation("token", seat.Token);
            using var response = await http.SendAsync(request);
            if (!response.IsSuccessStatusCode) return 0;
            if (!TavoJson.TryRead<HttpResProfile>(await response.Content.ReadAsStringAsync(), out var profile) || !profile.success) return 0;
            sum += long.TryParse(profile.data.coins, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins) ? coins : 0;
        }
        return sum;
    }

    // The ledger settles a match just after its game over reaches the seats: asked again for a while.
    private static async Task<long> SettledCoinsAsync(Uri server, IEnumerable<NetSimMatch.Seat> seats, long expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var now = await CoinsAsync(server, seats);
            if (now == expected || DateTime.UtcNow > deadline) return now;
            await Task.Delay(200);
        }
    }
}
