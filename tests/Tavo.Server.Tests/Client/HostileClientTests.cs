using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Sim;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// Whole matches over the hub with real game clients, one of which also sends, at the moment the
/// case names, a call the rules do not allow then (on its own connection, in order with its own
/// calls). The call is dropped with its reason and reaches no one; the match goes on to its game
/// over for every seat, and the ledger pays what the referee computed.
/// </summary>
public sealed class HostileClientTests(RefereeServerFixture fixture) : IClassFixture<RefereeServerFixture>
{
    private const int Seats = 4;
    private const int Stake = 100;

    /// <summary>How long the room may take to rule on a forged call before the case is failed rather than hung.</summary>
    private static readonly TimeSpan JudgedWithin = TimeSpan.FromMinutes(1);

    /// <summary>What a case sees each frame: every seat's match, the hostile one's among them.</summary>
    public sealed record Scene(IReadOnlyList<MatchContext> Matches, int Hostile)
    {
        public MatchContext Own => Matches[Hostile];

        public string Id => Own.LocalUserId;

        public int Next => (Hostile + 1) % Matches.Count;

        public bool Playing(MatchContext m) => m.TavoCardManager.currentMode == TavoCardManager.Mode.CardPlaying;

        public List<Card> Hand => Own.TavoPlayerCards.m_Cards;

        public List<PlayedCardPlayer> Trick => Own.TavoCardPlayingHandler.PlayedCardList;

        /// <summary>
        /// The hostile seat has played in the trick on the table and at least two other seats are
        /// still to play in it: whatever reaches the room first, the next seat's card or the
        /// hostile seat's, the trick cannot be over and the hostile seat cannot lead.
        /// </summary>
        public bool PlayedWithTwoToCome => Trick.Any(p => p.userId == Id) && Trick.Count <= Matches.Count - 2;

        public CallDto Played(Card card) =>
            Text(MatchCalls.PlayedCardCollect, new PlayedCardPlayer { userId = Id, card = card });
    }

    private static CallDto Text<T>(string name, T record) => new(name, RemoteCallKind.Text, TavoJson.Write(record), 0, []);

    private static CallDto? When(bool moment, Func<CallDto> call) => moment ? call() : null;

    /// <summary>How the test itself plays the first bid screens, so the case's moment comes in the one game round.</summary>
    public enum Bidding
    {
        /// <summary>The master bids every point at once: it is the bidder and the bidding ends there.</summary>
        MasterBidsAll,

        /// <summary>The master and the hostile seat pass, so the seats after them bid.</summary>
        Pass,
    }

    public static TheoryData<string, int, Bidding, Func<Scene, CallDto?>, string> Cases => new()
    {
        // case, hostile seat (0 the master), the test's own bids, the call once its moment has come, the reason logged
        { "a card the seat does not hold", 1, Bidding.MasterBidsAll,
            s => When(s.Own.TavoGameManager.isPlayerTurn && s.Playing(s.Own),
                () => s.Played(Deck().First(c => s.Hand.All(h => h.NameOfCard != c.NameOfCard)))),
            "a card the seat does not hold" },
        { "a card out of turn", 1, Bidding.MasterBidsAll,
            s => When(s.Matches[s.Next].TavoGameManager.isPlayerTurn && s.Playing(s.Own) && s.PlayedWithTwoToCome && s.Hand.Count > 0,
                () => s.Played(s.Hand[0])),
            "a card out of turn" },
        { "a card that does not follow suit", 1, Bidding.MasterBidsAll,
            s => s.Own.TavoGameManager.isPlayerTurn && s.Playing(s.Own) && s.Trick.Count > 0
                && s.Hand.Any(c => c.Suit == s.Trick[0].card.Suit) && s.Hand.FirstOrDefault(c => c.Suit != s.Trick[0].card.Suit) is { } other
                    ? s.Played(other) : null,
            "does not follow suit" },
        { "a bid off the ladder", 1, Bidding.Pass,
            s => When(s.Own.TavoChooseBidScreen.IsAwaitingBid, () => Text(MatchCalls.SnycBid, new PlayerBid { bidAmount = 83, userId = s.Id })),
            "off the ladder" },
        { "a bid out of turn", 1, Bidding.Pass,
            s => When(s.Matches[s.Next].TavoChooseBidScreen.IsAwaitingBid,
                () => Text(MatchCalls.SnycBid, new PlayerBid { bidAmount = Math.Max(80, s.Own.TavoCardManager.m_PlayerBid.bidAmount + 5), userId = s.Id })),
            "a bid out of turn" },
        { "a trump chosen by a seat that is not the bidder", 1, Bidding.MasterBidsAll,
            s => When(s.Matches.Where((_, i) => i != s.Hostile).Any(m => m.Tavo_ChooseHukumCard.IsAwaitingChoice),
                () => Text(MatchCalls.HukumCardFinished, new HukumCard { userId = s.Id, card = new Card { Suit = "hearts", NameOfCard = "hearts" } })),
            "not the bidder" },
        { "partner cards called by a seat that is not the bidder", 1, Bidding.MasterBidsAll,
            s => When(s.Matches.Where((_, i) => i != s.Hostile).Any(m => m.Tavo_ChoosePartnerCard.IsAwaitingChoice),
                () => Text(MatchCalls.PartnerCardFinished, new PartnerCard { userId = s.Id, cards = [new Card { Suit = "spades", Rank = 14, NameOfCard = "14_of_spades" }] })),
            "not the bidder" },
        { "a partner card that may not be called", 0, Bidding.MasterBidsAll,
            s => When(s.Own.Tavo_ChoosePartnerCard.IsAwaitingChoice,
                () => Text(MatchCalls.PartnerCardFinished, new PartnerCard { userId = s.Id, cards = [new Card { Suit = "spades", Rank = 15, NameOfCard = "15_of_spades" }] })),
            "may not be called" },
        { "a trump that is no suit", 0, Bidding.MasterBidsAll,
            s => When(s.Own.Tavo_ChooseHukumCard.IsAwaitingChoice,
                () => Text(MatchCalls.HukumCardFinished, new HukumCard { userId = s.Id, card = new Card { Suit = "gold", NameOfCard = "gold" } })),
            "a trump that is no suit" },
        { "a turn call for a seat that is not the next", 1, Bidding.MasterBidsAll,
            s => When(s.Matches[s.Next].TavoGameManager.isPlayerTurn && s.Playing(s.Own) && s.PlayedWithTwoToCome,
                () => new CallDto(MatchCalls.UpdatePlayerTurn, RemoteCallKind.Text, s.Id, 0, [])),
            "names another seat than the next" },
        { "the master's trick result naming itself", 0, Bidding.MasterBidsAll,
            s => When(s.Trick.Count == Seats,
                () => Text(MatchCalls.CardRoundCompleted, new CardRound { winnerId = s.Id, score = 150, isPartnerFound = true })),
            "not the trick's" },
        { "the master's scores giving itself the bid mid-round", 0, Bidding.MasterBidsAll,
            s => When(s.Playing(s.Own) && s.Trick.Count > 0,
                () => Text(MatchCalls.RoundScoresUpdated, new RoundScores { scoreData = s.Matches.Select(m => new ScoresData { userID = m.LocalUserId, score = m == s.Own ? 150 : 0 }).ToList() })),
            "before the game round was decided" },
        { "the master's game over mid-round", 0, Bidding.MasterBidsAll,
            s => When(s.Playing(s.Own) && s.Trick.Count > 0, () => new CallDto(MatchCalls.GameGameOver, RemoteCallKind.None, "", 0, [])),
            "a game over before the last game round" },
        { "the master's new deal mid-round", 0, Bidding.MasterBidsAll,
            s => When(s.Playing(s.Own) && s.Trick.Count > 0, () => Text(MatchCalls.SyncCards, Calls.Deal("", "14H 14D 14C 14S", "2H", "2D", "2C"))),
            "a deal outside the start" },
        { "the master's second table configuration mid-round", 0, Bidding.MasterBidsAll,
            s => When(s.Playing(s.Own) && s.Trick.Count > 0, () => Text(MatchCalls.SyncInitialDatas, new TableConfig { totalCoins = Stake })),
            "while a match is under way" },
        { "a chat line in another seat's name", 1, Bidding.MasterBidsAll,
            s => When(s.Playing(s.Own), () => Text(MatchCalls.ShowMessage, new ChatData { userId = s.Matches[0].LocalUserId, msg = "I resign" })),
            "payload names another sender" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task An_illegal_call_reaches_no_one_and_the_match_goes_on_to_the_game_over_paid_as_the_referee_computed(
        string forgery, int hostile, Bidding bidding, Func<Scene, CallDto?> forge, string reason)
    {
        ScriptedHubClient? forger = null;
        var sent = new List<string>();
        var received = new Dictionary<int, List<string>>();
        await using var match = new NetSimMatch(new SimOptions { Seats = Seats, Rounds = 1, Stake = Stake, Think = 0.5, Speed = 40, Timeouts = 0 },
            forgery.Length, fixture.BaseUrl,
            connect: (index, scheduler, token, log) =>
            {
                var client = new ScriptedHubClient(scheduler, fixture.BaseUrl, token, log);
                if (index == hostile) forger = client;
                var calls = received[index] = new List<string>();
                var sentSeen = 0L;
                client.CallSeen += (sender, call) =>
                {
                    var own = client.CallsSent > sentSeen;
                    sentSeen = client.CallsSent;
                    // What the hostile seat sends as a game client, and what the others receive of it.
                    if (own && index == hostile) sent.Add(call.ToString());
                    else if (!own && sender == forger?.UserId) calls.Add(call.ToString());
                };
                return client;
            });
        CallDto? forged = null;
        var judged = false;
        using var watch = match.Scheduler.OnFrame(_ =>
        {
            if (forged is not null || match.Seats.Count < Seats || match.Seats.Any(s => s.Scenes.Match is not { IsLoaded: true })) return;
            var scene = new Scene(match.Seats.Select(s => s.Scenes.Match!).ToList(), hostile);
            forged = forge(scene);
            if (forged is null) Bid(scene, bidding);
            // The match stands still (no frame, no seat acts) until the room has ruled on the
            // forged call, so it is judged at the moment the case chose, however slow the machine.
            if (forged is not null) judged = forger!.Inject(forged).Wait(JudgedWithin);
        });
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var record = await match.PlayAsync(cancel: cancel.Token);

        Assert.True(forged is not null, $"the moment for {forgery} never came");
        Assert.True(judged, $"the room never ruled on {forgery}");
        Assert.True(record.gameOver && record.agree, $"the match did not go on after {forgery}");
        Assert.Equal(0, match.LostDeliveries);
        // A game client's own calls are never dropped, so the forged call opens the hostile seat's drops and is logged in full.
        var room = match.Seats[0].Hub.RoomName;
        var drops = fixture.Logs.Lines.Where(l => l.Contains($"from {forger!.UserId} in room {room}", StringComparison.Ordinal)).ToList();
        Assert.True(drops.Any(l => l.Contains($"Dropped {forged!.Name} from {forger!.UserId} in room {room}: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)),
            $"{forgery} was not dropped for \"{reason}\"; the hostile seat's drops: {string.Join(" | ", drops)}");
        // The others received exactly what the hostile seat sent as a game client, nothing more.
        foreach (var (index, calls) in received.Where(r => r.Key != hostile)) Assert.Equal(sent.Where(c => !c.StartsWith(MatchCalls.SyncCards, StringComparison.Ordinal)), calls.Where(c => !c.StartsWith(MatchCalls.SyncCards, StringComparison.Ordinal)));
        await LedgerChecks.AssertPaidAsTheRefereeComputed(fixture, match.Seats.Select(s => s.Hub.UserId).ToList(), record.winners);
    }

    private static void Bid(Scene scene, Bidding bidding)
    {
        var master = scene.Matches[0].TavoChooseBidScreen;
        if (bidding == Bidding.MasterBidsAll && master.IsAwaitingBid && master.ShownButtons.LastOrDefault() is { } all)
        {
            all.Press();
            master.BidButton.Press();
        }
        if (bidding != Bidding.Pass) return;
        foreach (var screen in new[] { master, scene.Own.TavoChooseBidScreen })
            if (screen.IsAwaitingBid) screen.PassButton.Press();
    }

    private static List<Card> Deck() => Suits.DeckOrder.SelectMany(suit => Enumerable.Range(2, 13).Select(rank => new Card(suit, rank))).ToList();
}
