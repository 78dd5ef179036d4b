using Microsoft.Extensions.Logging;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>Dropped calls are logged once per sender and window, the rest of a burst summed up by reason.</summary>
public sealed class DropLogTests(LoggedServerFixture server) : IClassFixture<LoggedServerFixture>
{
    [Fact]
    public void A_burst_of_drops_is_one_line_and_one_summary_per_sender_and_window()
    {
        var logs = new LogCapture();
        var clock = new ManualClock();
        var drops = new DropLog(logs.CreateLogger("drops"), "in room 1", clock, TimeSpan.FromSeconds(10));

        for (var i = 0; i < 30; i++) drops.Dropped("flooder", MatchCalls.SnycBid, "a bid out of turn");
        drops.Dropped("flooder", MatchCalls.PlayedCardCollect, "a card out of turn");
        drops.Dropped("other", MatchCalls.GameGameOver, "a second game over");
        Assert.Equal(2, logs.Lines.Count);
        clock.Advance(TimeSpan.FromSeconds(11));
        drops.Flush();
        drops.Dropped("flooder", MatchCalls.SnycBid, "a bid out of turn");

        Assert.Equal(
        [
            "Warning drops: Dropped SnycBid from flooder in room 1: a bid out of turn ",
            "Warning drops: Dropped GameGameOver from other in room 1: a second game over ",
            "Warning drops: Dropped 30 more calls from flooder in room 1 within 10 s: 29 x SnycBid: a bid out of turn; 1 x PlayedCardCollect: a card out of turn ",
            "Warning drops: Dropped SnycBid from flooder in room 1: a bid out of turn ",
        ], logs.Lines);
    }

    [Fact]
    public async Task A_member_flooding_its_room_with_refused_calls_leaves_two_log_lines()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        var flooder = table.Seats[1];

        for (var i = 0; i < 40; i++) await flooder.Send(RemoteCall.Of(MatchCalls.GameGameOver));
        await flooder.Send(Calls.Chat(flooder.UserId, "done"));
        await table.Master.NextCall();
        await flooder.Leave();
        await table.Master.NextMember(Game.Platform.Room.Hub.RoomHubContract.MemberLeft);

        var lines = server.Logs.Lines.Where(l => l.Contains($"from {flooder.UserId} in room {table.Room}", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("Dropped GameGameOver", lines[0], StringComparison.Ordinal);
        Assert.Contains("Dropped 39 more calls", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_burst_of_two_thousand_refused_calls_leaves_a_line_and_a_summary_where_they_were_dropped()
    {
        await using var table = await Table.SeatAsync(server.Connect, 2);
        var flooder = table.Seats[1];

        var burst = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 2000; i++) await flooder.Send(RemoteCall.Of(MatchCalls.GameGameOver));
        await flooder.DisposeAsync();
        // Drops are summed up per 10 s window; a slow machine may spread the burst over more than one.
        var windows = (int)(burst.Elapsed.TotalSeconds / 10) + 1;
        await table.Master.NextMember(Game.Platform.Room.Hub.RoomHubContract.MemberLeft);

        // The first calls reach the room, which refuses them; the rest are over the account's rate.
        // The summaries are written as the member and its connection go, just after the others hear of it.
        List<string> lines;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        do
        {
            await Task.Delay(50);
            lines = server.Logs.Lines.Where(l => l.Contains("Dropped", StringComparison.Ordinal) && l.Contains(flooder.UserId, StringComparison.Ordinal)).ToList();
        }
        while (Counted(lines) < 2000 && DateTime.UtcNow < deadline);
        Assert.Equal(2000, Counted(lines));
        // A first line and a summary in the room and over the rate, for each window the burst took.
        Assert.InRange(lines.Count, 4, 4 * windows);
    }

    private static int Counted(List<string> lines) =>
        lines.Sum(l => System.Text.RegularExpressions.Regex.Match(l, "Dropped ([0-9]+) more").Groups[1] is { Success: true } more ? int.Parse(more.Value) : 1);

    private sealed class ManualClock : TimeProvider
    {
        private DateTimeOffset now = DateTimeOffset.UnixEpoch;

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}
