/*
 * Checks the simulator's command line and the JSON it writes for a match. Most tests hand
 * SimOptions.Parse an argument array and read one of its two results: the error message, null when
 * the line is accepted, or the options with defaults filled in. The last test leaves the parser
 * out, plays a SimMatch in process and reads the record back through TavoJson.Write. The tests
 * share no state, so each can run alone and in no set order.
 */
using System.Text.Json;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Sim;

namespace Tavo.Game.Tests.Sim;

public class SimulatorTests
{
    /// <summary>
    /// The text is compared whole, so rewording a message in the parser means changing its row
    /// here. Several rows pin which of two faults is named: "--tables 4 --duration 60" without a
    /// server is refused for --tables, not for --duration. Others pin where a value ends: "--out
    /// --duration" does not take the second option as a file name, while "--ramp -1" does take -1
    /// as the value and refuses it. The rows that name "--seats (4)" without giving --seats rest on
    /// a default of four seats.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seats", "9" }, "--seats: '9' is not an allowed value")]
    [InlineData(new[] { "--decks", "two" }, "--decks: 'two' is not an allowed value")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seats", "8", "--decks", "1" }, "--decks: 1 deck(s) cannot deal 8 hands of 13 cards; 8 seats play at least 2")]
    [InlineData(new[] { "--fast" }, "unknown option --fast")]
    [InlineData(new[] { "--seats", "4", "--partners", "4" }, "--partners must be below --seats (4)")]
    [InlineData(new[] { "--server-bots", "3" }, "--server-bots needs --server")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--server-bots", "4" }, "--server-bots must be below --seats (4)")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--server-bots", "3", "--baseline" }, "--server-bots plays rooms, which --baseline leaves out")]
    [InlineData(new[] { "--ramp", "10" }, "--ramp needs --server")]
    [InlineData(new[] { "--tables", "4", "--duration", "60" }, "--tables needs --server")]
    [InlineData(new[] { "--out", "run.json" }, "--out needs --server")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--duration", "0" }, "--duration: '0' is not an allowed value")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--ramp", "-1" }, "--ramp: '-1' is not an allowed value")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--every", "soon" }, "--every: 'soon' is not an allowed value")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--out", "--duration" }, "--out: '--duration' is not an allowed value")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--matches", "3", "--duration", "60" }, "--duration plays matches until it is over: leave --matches out")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--linger", "30" }, "--linger goes on after a --duration: give one")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--settle", "20" }, "--settle comes before a --duration's window: give one")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--duration", "60", "--window-file", "open" }, "--window-file ends a --settle: give one")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--tables", "4", "--load-collects" }, "--load-collects is about a --duration's window: give one")]
    [InlineData(new[] { "--protocol", "messagepack" }, "--protocol needs --server")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--protocol", "protobuf" }, "--protocol: 'protobuf' is not an allowed value")]
    [InlineData(new[] { "--merge" }, "--merge needs summary files")]
    [InlineData(new[] { "--merge", "--json" }, "--merge needs summary files")]
    [InlineData(new[] { "--merge", "a.json", "--server", "http://127.0.0.1:5080" }, "--merge adds up summary files and takes no other option than --json")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string error)
    {
        // The returned options are dropped, as only the message matters for a refused line.
        SimOptions.Parse(args, out var message);
        Assert.Equal(error, message);
    }

    /// <summary>
    /// Speed 0 asks for no waiting at all. With one or two server bots it becomes 40 and a note
    /// tells the user; with --server-bots 0 it stays 0 and no note is made. A speed above 40 that
    /// was asked for outright, such as 100 with three bots, is kept, so 40 replaces only the zero
    /// and is no upper limit.
    /// </summary>
    [Theory]
    // --speed given (none: the default), --server-bots, the speed played, whether a note says so.
    [InlineData(null, 2, 10.0, false)]
    [InlineData("0", 2, 40.0, true)]
    [InlineData("0", 1, 40.0, true)]
    [InlineData("100", 3, 100.0, false)]
    [InlineData("0", 0, 0.0, false)]
    public void As_fast_as_possible_with_server_bots_is_as_fast_as_the_bots_keep_up_with(string? speed, int bots, double played, bool noted)
    {
        // A null speed leaves --speed out of the line altogether, which is what brings the default
        // of 10 into play. The typed empty array gives the conditional its type, string[]; with a
        // bare [] on both sides the spread would not compile.
        string[] args = ["--server", "http://127.0.0.1:5080", "--server-bots", bots.ToString(), .. speed is null ? Array.Empty<string>() : ["--speed", speed]];
        var options = SimOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(played, options.Speed);
        Assert.Equal(noted, options.Note is not null);
    }

    /// <summary>
    /// A hand is 13 cards, so four seats need 52 cards and one deck is enough, five need 65 and so
    /// a second deck, and eight need 104, which two decks deal exactly.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 2)]
    public void Without_decks_a_table_plays_the_fewest_that_deal_its_seats(int seats, int decks)
    {
        var options = SimOptions.Parse(["--seats", seats.ToString()], out var error);

        Assert.Null(error);
        Assert.Equal(decks, options.Decks);
    }

    [Fact]
    public void A_command_line_sets_the_table()
    {
        var options = SimOptions.Parse(["--seats", "8", "--decks", "3", "--partners", "2", "--rounds", "2", "--matches", "5", "--seed", "7", "--json"], out var error);

        Assert.Null(error);
        // The tuples compare item by item, so the values on the left must stay in the order of the
        // properties on the right.
        Assert.Equal((8, 3, 2, 2, 5, 7, true), (options.Seats, options.Decks, options.Partners, options.Rounds, options.Matches, options.Seed, options.Json));
        // Seats speak JSON with the server unless told otherwise.
        Assert.Equal(RoomHubProtocol.Json, options.Protocol);
    }

    [Fact]
    public void A_load_command_line_sets_the_ramp_the_window_and_the_summary_file()
    {
        // The values include edge cases: 60.5 must keep its fraction, and --every 0 must be
        // accepted although it is zero. --linger is allowed only because --duration is given too.
        var options = SimOptions.Parse(["--server", "http://127.0.0.1:5080", "--tables", "250", "--ramp", "30", "--duration", "60.5", "--linger", "20",
            "--every", "0", "--out", "relay-0.json", "--speed", "10", "--protocol", "MessagePack"], out var error);

        Assert.Null(error);
        // The cast makes the fourth item compare as a nullable double, so an --every of zero must
        // come back as a value and a null would fail.
        Assert.Equal((250, 30.0, 60.5, (double?)0, "relay-0.json", true), (options.Tables, options.Ramp, options.Duration, options.Every, options.Out, options.IsLoadRun));
        Assert.Equal(RoomHubProtocol.MessagePack, options.Protocol);
        Assert.Equal(20, options.Linger);
    }

    /// <summary>
    /// None of the rows gives --tables: a --duration, --baseline or --out is enough by itself to
    /// make a load run, and --server alone is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080" }, false)]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--duration", "30" }, true)]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--baseline" }, true)]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080", "--out", "x.json" }, true)]
    public void One_table_for_a_time_is_a_load_run_too(string[] args, bool load)
    {
        var options = SimOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(load, options.IsLoadRun);
    }

    [Fact]
    public void Merge_takes_every_file_up_to_the_next_option()
    {
        // --json comes last on purpose: it must end the file list and still be read as an option,
        // not be taken as a third file.
        var options = SimOptions.Parse(["--merge", "relay-0.json", "relay-1.json", "--json"], out var error);

        Assert.Null(error);
        Assert.Equal(["relay-0.json", "relay-1.json"], options.Merge);
        Assert.True(options.Json);
    }

    [Fact]
    public void The_json_line_of_a_match_has_its_keys()
    {
        var record = new SimMatch(new SimOptions { Seats = 5, Decks = 2, Rounds = 1 }, 3).Play();
        // The elements read below belong to this document and cannot be used once it is disposed,
        // so every check stays inside the method.
        using var json = JsonDocument.Parse(TavoJson.Write(record));
        var root = json.RootElement;

        // The key doubles as the assertion's message, so a failure names the missing key. Further
        // keys would pass here, unlike in the trick checks below.
        foreach (var key in new[] { "seats", "decks", "partners", "rounds", "seed", "members", "gameRounds", "totals", "winners", "losers", "agree", "calls" })
            Assert.True(root.TryGetProperty(key, out _), key);
        var round = root.GetProperty("gameRounds")[0];
        foreach (var key in new[] { "bid", "bidder", "trump", "setAside", "called", "tricks", "partners", "decision", "scoreData" })
            Assert.True(round.TryGetProperty(key, out _), key);
        var trick = round.GetProperty("tricks")[0];
        // Tricks and their cards are held to the exact key names in written order, so adding,
        // renaming or reordering a property fails.
        Assert.Equal(["cards", "winnerId", "score"], trick.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["userId", "card"], trick.GetProperty("cards")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(5, root.GetProperty("members").GetArrayLength());
        // The totals are a JSON object with one property per seat, not an array like the members.
        Assert.Equal(5, root.GetProperty("totals").EnumerateObject().Count());
    }
}
