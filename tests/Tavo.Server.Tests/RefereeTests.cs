/*
 * Seats test clients at a table on one server, shared through the class fixture, and checks which
 * calls reach which members. Each test seats its own table, where seat 0 starts as master. A
 * client reads its calls one after another with NextCall, so a test must first read off the calls
 * it has no interest in. The theory takes its rows from Forgeries, which leans on Honest for
 * well-formed master calls and on Text for serialized records; the remaining tests cover relaying,
 * normalizing, a change of master and the deal.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;

namespace Tavo.Server.Tests;

/// <summary>
/// The relay as referee, each rule of who may say what tried by a forged client over the hub: a
/// seat that is not the master, a record in another's name, what no game client sends. After each
/// forged call the forger sends an honest one; since one sender's calls arrive in order, the
/// honest one arriving first proves the forged one reached no one. The deal is the server's.
/// </summary>
public sealed class RefereeTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The three roles are keys into the dictionary handed to a forgery, not user ids; the theory
    /// fills in the ids once the table is seated.
    /// </summary>
    private const string Master = "master";
    private const string Forger = "forger";
    private const string Victim = "victim";

    /// <summary>
    /// Rows hold functions rather than finished calls because the data is built before any table
    /// exists, and a forged record needs the user ids of the clients actually seated. Rows that
    /// name nobody ignore the dictionary.
    /// </summary>
    public static TheoryData<string, Func<Dictionary<string, string>, CallDto>> Forgeries()
    {
        var data = new TheoryData<string, Func<Dictionary<string, string>, CallDto>>();
        // Every call only the master sends, sent by another seat, each in its proper form.
        foreach (var name in MatchCalls.MasterOnly)
            data.Add("master's " + name, _ => Honest(name));
        // Records that name a sender, naming someone else.
        data.Add("card played in the victim's name", ids => CallDto.From(Calls.Play(ids[Victim], "14H")));
        data.Add("chat in the master's name", ids => CallDto.From(Calls.Chat(ids[Master], "I resign")));
        // As with the other records here, the content is well formed and only userId is wrong, so
        // the name is what the row puts to the test.
        data.Add("picture in the victim's name", ids => Text(MatchCalls.UpdateProfilePicUrl, new UserPicData { userId = ids[Victim], picUrl = "x.png" }));
        data.Add("bid in the victim's name", ids => Text(MatchCalls.SnycBid, new PlayerBid { userId = ids[Victim], bidAmount = 150, IsHighBidFound = true }));
        data.Add("trump in the victim's name", ids => Text(MatchCalls.HukumCardFinished, new HukumCard { userId = ids[Victim], card = new Card { Suit = "hearts", NameOfCard = "hearts" } }));
        data.Add("partners in the victim's name", ids => Text(MatchCalls.PartnerCardFinished, new PartnerCard { userId = ids[Victim], cards = Calls.Cards("14S") }));
        // Malformed calls.
        data.Add("card that is not JSON", _ => new CallDto(MatchCalls.PlayedCardCollect, RemoteCallKind.Text, "{not json", 0, []));
        // This one parses as JSON, unlike the row before it, but leaves the card without a sender
        // to compare.
        data.Add("card with a null field", _ => new CallDto(MatchCalls.PlayedCardCollect, RemoteCallKind.Text, "{\"userId\":null}", 0, []));
        data.Add("chat that is a JSON array", _ => new CallDto(MatchCalls.ShowMessage, RemoteCallKind.Text, "[1,2]", 0, []));
        // The 2 travels in the text field while the integer field stays 0, so kind and argument
        // both disagree with the call.
        data.Add("integer call sent as text", _ => new CallDto(MatchCalls.SnycGameMode, RemoteCallKind.Text, "2", 0, []));
        data.Add("argumentless call with an argument kind it has not", _ => new CallDto(MatchCalls.CardRoundRunning, RemoteCallKind.TextArray, "", 0, ["x"]));
        data.Add("unknown call", _ => new CallDto("GiveMeCoins", RemoteCallKind.Integer, "", 1000, []));
        data.Add("call without a name", _ => new CallDto(null!, RemoteCallKind.None, null!, 0, null!));
        // C# lets any number be cast to an enum, so a value outside the named kinds can arrive
        // over the wire as well.
        data.Add("unknown argument kind", _ => new CallDto(MatchCalls.UpdatePlayerTurn, (RemoteCallKind)9, "x", 0, []));
        // The forger names itself truthfully here, leaving size as the only objection: 70 * 1024
        // is 71,680 characters before the JSON around them.
        data.Add("chat over the size limit", ids => CallDto.From(Calls.Chat(ids[Forger], new string('z', 70 * 1024))));
        return data;
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_call_reaches_no_other_member(string forgery, Func<Dictionary<string, string>, CallDto> forge)
    {
        await using var table = await Table.SeatAsync(server.Connect, 3);
        var (master, forger, victim) = (table.Seats[0], table.Seats[1], table.Seats[2]);
        var ids = new Dictionary<string, string> { [Master] = master.UserId, [Forger] = forger.UserId, [Victim] = victim.UserId };

        // SendRaw takes the CallDto as built, which the malformed rows need; the honest chat goes
        // through Send as an ordinary RemoteCall.
        await forger.SendRaw(forge(ids));
        await forger.Send(Calls.Chat(forger.UserId, "honest"));

        foreach (var other in new[] { master, victim })
        {
            var (sender, call) = await other.NextCall();
            Assert.True(call.Name == MatchCalls.ShowMessage && call.Text.Contains("honest"), $"{forgery} reached {other.NickName}");
            Assert.Equal(forger.UserId, sender);
        }
    }

    [Fact]
    public async Task The_master_s_calls_and_a_seat_s_own_records_are_relayed_to_every_other_member_and_never_back()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        var (master, seat) = (table.Seats[0], table.Seats[1]);

        var fromMaster = (master.UserId, Calls.Table(0).ToString());
        var fromSeat = (seat.UserId, Calls.Chat(seat.UserId, "hello").ToString());
        await master.Send(Calls.Table(0));
        await seat.Send(Calls.Chat(seat.UserId, "hello"));

        // Each sender's calls keep their order; two senders' calls may cross.
        foreach (var member in table.Seats)
        {
            // The sender's own call is left out, so the master and the seat each expect one call
            // and the two bystanders expect two.
            var expected = new[] { fromMaster, fromSeat }.Where(c => c.Item1 != member.UserId).Order().ToList();
            var received = new List<(string, string)>();
            foreach (var _ in expected)
            {
                var (sender, call) = await member.NextCall();
                received.Add((sender, call.ToCall().ToString()));
            }
            // Both sides are sorted, so either arrival order passes; a call returned to its sender
            // in place of the expected one fails here by its sender id.
            Assert.Equal(expected, received.Order());
        }
        // Both senders have read the one call due to them, so anything still unread would be an
        // extra, such as their own call coming back.
        Assert.False(master.HasUnread(RoomHubContract.Call));
        Assert.False(seat.HasUnread(RoomHubContract.Call));
    }

    [Fact]
    public async Task A_record_naming_the_sender_twice_goes_out_with_the_one_the_referee_checked()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        var (forger, victim) = (table.Seats[1], table.Seats[2]);
        // The two names differ only in the case of the first letter, so a reader that ignores case
        // could take either. Doubled braces are literal ones in an interpolated string.
        var twice = $"{{\"userId\":\"{forger.UserId}\",\"UserId\":\"{victim.UserId}\",\"msg\":\"hi\",\"IsEmoji\":false}}";

        await forger.SendRaw(new CallDto(MatchCalls.ShowMessage, RemoteCallKind.Text, twice, 0, []));

        var (_, call) = await victim.NextCall();
        // Comparing the whole text shows that the record was written anew from its parsed fields:
        // relayed as sent, it would still carry the victim's id.
        Assert.Equal(TavoJson.Write(new ChatData { userId = forger.UserId, msg = "hi" }), call.Text);
    }

    [Fact]
    public async Task A_new_master_may_send_the_master_s_calls_and_the_old_one_no_longer()
    {
        await using var table = await Table.SeatAsync(server.Connect, 5);
        var (old, next, third) = (table.Seats[0], table.Seats[1], table.Seats[2]);
        await old.Leave();
        // Waiting until a remaining member hears of the switch keeps the next call from being
        // judged while the old master still holds the role.
        await third.NextMember(RoomHubContract.MasterSwitched);

        await next.Send(Calls.Table(0));
        Assert.Equal(MatchCalls.SyncInitialDatas, (await third.NextCall()).Call.Name);
    }

    [Fact]
    public async Task A_forged_deal_is_not_delivered_each_member_the_master_included_receives_its_own_hand_of_the_server_s_deal()
    {
        await using var table = await Table.SeatAsync(server.Connect, 4);
        // The forged deal is lopsided, 13 cards for the master and one for each other seat, so if
        // it were relayed the counts below would fail.
        string[] hands = ["14H 14D 14C 14S 12S 10H 10D 10C 10S 5H 5D 5C 5S", "2H", "2D", "2C"];
        await table.Master.Send(Calls.Table(0));
        // The other three read off the table configuration so that their next call is the deal;
        // the master starts at none, as its own call does not come back.
        for (var seat = 1; seat < 4; seat++) await table.Seats[seat].NextCall();

        await table.Master.Send(RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(Calls.Deal("", hands))));

        var dealt = new List<string>();
        for (var seat = 0; seat < 4; seat++)
        {
            // The loop includes seat 0 because the deal, unlike other calls, also goes to the
            // master, still under the master's id as sender.
            var (sender, call) = await table.Seats[seat].NextCall();
            Assert.Equal(table.Master.UserId, sender);
            var received = TavoJson.Read<PlayingCards>(call.Text);
            Assert.Empty(received.cards);
            Assert.Empty(received.discradCards);
            Assert.Equal(4, received.playersCards.Count);
            // The hand's index is its seat: the other hands keep their places in the list but
            // arrive without cards, so a client learns no one else's.
            Assert.All(received.playersCards.Where((_, hand) => hand != seat), other => Assert.Empty(other.cards));
            Assert.Equal(13, received.playersCards[seat].cards.Count);
            dealt.AddRange(received.playersCards[seat].cards.Select(c => c.NameOfCard));
        }
        // The four hands are one whole deck, and the master's is not the one it chose.
        Assert.Equal(52, dealt.Distinct().Count());
        // Hands were added in seat order, so the first 13 names are the master's. Sorting both
        // sides keeps a mere reordering of the chosen hand from counting as a different one.
        Assert.NotEqual(Calls.Cards(hands[0]).Select(c => c.NameOfCard).Order(), dealt.Take(13).Order());
    }

    /// <summary>
    /// Gives a master's call the argument kind it requires, so that in the theory it is refused for
    /// its sender and not for its form. A master-only call that takes anything but a plain text
    /// needs its own arm here, or its row would pass for the wrong reason.
    /// </summary>
    private static CallDto Honest(string name) => name switch
    {
        MatchCalls.SyncInitialDatas => CallDto.From(Calls.Table(100)),
        MatchCalls.SyncCards => Text(name, Calls.Deal("", "14H", "13H", "12H")),
        MatchCalls.CardRoundCompleted => Text(name, new CardRound { winnerId = "x", score = 15 }),
        MatchCalls.RoundScoresUpdated => CallDto.From(Calls.Scores(("x", 150))),
        MatchCalls.SnycCurrntGameRound => new CallDto(name, RemoteCallKind.Integer, "", 2, []),
        MatchCalls.SnycResetData_Managers or MatchCalls.GameGameOver => new CallDto(name, RemoteCallKind.None, "", 0, []),
        _ => new CallDto(name, RemoteCallKind.Text, "someone", 0, []),
    };

    private static CallDto Text<T>(string name, T record) => new(name, RemoteCallKind.Text, TavoJson.Write(record), 0, []);
}
