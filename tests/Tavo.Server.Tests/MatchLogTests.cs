/*
 * Fills match logs with Add and reads them back with For, which gives the entries as one member
 * may see them. The tests cover texts that are hard to store, entries that cross page boundaries,
 * deals that differ per member, and the trimming of chat and pictures. StartMatch and Release are
 * checked by what the log still returns afterwards. Entries are mostly compared through Form,
 * which flattens sender and call into one string.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>A room's match log gives back every call exactly as it was kept, whatever its text.</summary>
public sealed class MatchLogTests
{
    /// <summary>
    /// Each entry strains some field: an unknown or empty name, an empty sender, a kind outside the
    /// enum, the extremes of int, texts of thousands of characters. Other tests use Calls[0] as a
    /// bid and Calls[2] as a chat message by index, so keep those two in place.
    /// </summary>
    private static readonly (string Sender, CallDto Call)[] Calls =
    [
        ("P1", new CallDto(MatchCalls.SnycBid, RemoteCallKind.Text, "{\"bid\":120}", 0, [])),
        ("P2", new CallDto("a name no match has", RemoteCallKind.Integer, "", -7, [])),
        ("P1", new CallDto(MatchCalls.ShowMessage, RemoteCallKind.Text, "Zoë ☕ 🂡 \"quoted\"\n", int.MinValue, [])),
        // A JSON escape can carry half a surrogate pair; it comes back as it went in.
        ("P3", new CallDto(MatchCalls.ShowMessage, RemoteCallKind.Text, "half \udc00 a pair \ud83c", int.MaxValue, [])),
        ("P2", new CallDto(MatchCalls.UpdatePlayerTurn, RemoteCallKind.TextArray, "", 0, ["", "P1", "ü\udfff", new string('x', 20_000)])),
        ("P4", new CallDto(MatchCalls.GameGameOver, RemoteCallKind.None, "", 0, [])),
        ("", new CallDto("", (RemoteCallKind)99, new string('é', 9_000), 1, [])),
    ];

    [Fact]
    public void Every_call_comes_back_as_kept_in_order_with_its_sender_and_known_names_as_the_one_string()
    {
        var log = new MatchLog();
        foreach (var (sender, call) in Calls) log.Add(sender, call, null);

        var replayed = log.For("P1");

        Assert.Equal(Calls.Select(Form), replayed.Select(r => Form((r.Sender, r.Call))));
        // Same, not Equal: a known name has to come back as the shared constant and not as a new
        // string for each entry.
        Assert.Same(MatchCalls.SnycBid, replayed[0].Call.Name);
    }

    [Fact]
    public void Calls_of_every_size_come_back_whole_across_the_log_s_pages_and_a_released_log_starts_empty()
    {
        // Texts of many lengths, with two- to four-byte characters and half pairs, land on and
        // across every kind of page boundary; an empty text can end a page exactly.
        var calls = Enumerable.Range(0, 400).Select(i =>
        {
            var unit = (i % 4) switch { 0 => "a", 1 => "é", 2 => "☕", _ => "🂡" };
            // Lengths jump about instead of growing: i = 40 gives 1,480 units and i = 41 gives 17,
            // since 1,517 wraps at 1,500.
            var text = string.Concat(Enumerable.Repeat(unit, i * 37 % 1_500)) + (i % 9 == 0 ? "\ud83c" : "");
            // The slice can cut a pair in half: for i = 3 the text is 111 two-char symbols, and
            // its first three chars are one symbol and half of the next. It needs a text of at
            // least i % 7 chars, so a change to the length formula can make it throw.
            return ($"P{i % 5}", new CallDto(i % 3 == 0 ? "a name no match has" : MatchCalls.SnycBid, RemoteCallKind.Text, text, i, ["", text[..(i % 7)], ""]));
        }).ToArray();
        var log = new MatchLog();

        // The second round fills the same log again after Release, so anything left over from the
        // first would show in the comparison.
        foreach (var round in new[] { 1, 2 })
        {
            foreach (var (sender, call) in calls) log.Add(sender, call, null);
            Assert.Equal(calls.Select(Form), log.For("P1").Select(r => Form((r.Sender, r.Call))));
            Assert.True(log.Bytes > 8 * MatchLogPages.Size, "the calls fill several pages");
            log.Release();
            Assert.Empty(log.For("P1"));
            Assert.Equal(0, log.Bytes);
        }
    }

    [Fact]
    public void A_deal_is_cut_for_each_member_and_a_new_match_keeps_only_the_pictures()
    {
        var log = new MatchLog();
        var picture = new CallDto(MatchCalls.UpdateProfilePicUrl, RemoteCallKind.Text, "https://pictures/p2.png", 0, []);
        log.Add("P2", picture, null);
        var deal = new PlayingCards();
        deal.playersCards.Add(new PlayersCard { cards = [new Card { Suit = "hearts", Rank = 2, NameOfCard = "2_of_hearts" }] });
        deal.playersCards.Add(new PlayersCard { cards = [new Card { Suit = "spades", Rank = 14, NameOfCard = "14_of_spades" }] });
        // The hands go by position: P1 gets the two of hearts and P2 the fourteen of spades.
        var dealt = RefereeVerdict.Dealt(new CallDto(MatchCalls.SyncCards, RemoteCallKind.Text, "", 0, []), deal, ["P1", "P2"]);
        log.Add("P1", dealt.Call, dealt);
        log.Add("P1", Calls[0].Call, null);

        // P9 has no hand in this deal and still gets an entry, the one the verdict cuts for it.
        // Index 1 is the deal, as the picture was added first.
        foreach (var member in new[] { "P1", "P2", "P9" })
            Assert.Equal(Form(("P1", dealt.For(member))), Form((log.For(member)[1].Sender, log.For(member)[1].Call)));

        // The argument names the calls to keep, so the deal and the bid are dropped and the
        // picture stays, ahead of whatever the new match adds.
        log.StartMatch(MatchCalls.UpdateProfilePicUrl);
        var kept = Assert.Single(log.For("P1"));
        Assert.Equal(Form(("P2", picture)), Form((kept.Sender, kept.Call)));
        log.Add(Calls[2].Sender, Calls[2].Call, null);
        Assert.Equal([Form(("P2", picture)), Form(Calls[2])], log.For("P1").Select(r => Form((r.Sender, r.Call))));
    }

    [Fact]
    public void A_flood_of_chat_and_pictures_keeps_the_last_chat_lines_and_each_member_s_latest_picture_and_every_match_call()
    {
        var log = new MatchLog();
        var expected = new List<string>();
        CallDto Chat(int i) => new(MatchCalls.ShowMessage, RemoteCallKind.Text, $"line {i} " + new string('x', 200), 0, []);
        CallDto Picture(string member, int i) => new(MatchCalls.UpdateProfilePicUrl, RemoteCallKind.Text, $"{member}-{i}.png", 0, []);
        var sizes = new List<int>();
        for (var i = 0; i < 5_000; i++)
        {
            log.Add("P1", Chat(i), null);
            if (i % 100 == 0) log.Add("P2", Picture("P2", i), null);
            // The bid and P3's pictures have an empty sender and name P3 in the last argument.
            // P3's pictures must still be counted apart from P2's, or only one picture would be
            // left.
            if (i % 1000 == 0) log.Add("", Calls[0].Call, null, "P3");
            if (i % 1000 == 0) log.Add("", Picture("P3", i), null, "P3");
            // Sampled during the flood, so that growth between trims is caught too. A chat line is
            // some 210 characters, so untrimmed the log would pass a million bytes, against the
            // 34,500 allowed below.
            if (i % 500 == 0) sizes.Add(log.Bytes);
        }

        var replayed = log.For("P1").Select(r => r.Call.Text).ToList();
        // The match calls, each member's last picture and the last 50 lines, in the order they came.
        var bids = replayed.Count(t => t == Calls[0].Call.Text);
        // Bids are added at i = 0, 1000, 2000, 3000 and 4000, and trimming the chat around them
        // may not lose one.
        Assert.Equal(5, bids);
        Assert.Equal(["P3-4000.png", "P2-4900.png"], replayed.Where(t => t.EndsWith(".png", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(4_950, 50).Select(i => Chat(i).Text), replayed.Where(t => t.StartsWith("line", StringComparison.Ordinal)));
        // However long the flood, the log holds about twice what counts.
        Assert.All(sizes.Skip(1), size => Assert.InRange(size, 0, 3 * 50 * 230));
    }

    // A record's equality compares its array by reference; this compares what it holds.
    private static string Form((string Sender, CallDto Call) entry) =>
        string.Join("|", entry.Sender, entry.Call.Name, entry.Call.Kind, entry.Call.Text, entry.Call.Integer, string.Join("/", entry.Call.Texts)) +
        "|" + entry.Call.Texts.Length;
}
