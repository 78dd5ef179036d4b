/*
 * Builds a RoundMemory by feeding it the remote calls of a round in sequence: table settings,
 * deal, bid, trump, called cards, then the plays. The memory reads its own id and the seat list
 * through two callbacks, and seat numbers index that same list throughout. Tests then query the
 * returned memory directly.
 */
using System.Globalization;
using Tavo.Game.Bots;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Rules;

namespace Tavo.Game.Tests.Bots;

/// <summary>A seat's memory fed with the calls of a round in card play: members "S0", "S1", ...; plays are "seat:card".</summary>
internal static class MemoryFixture
{
    public static RoundMemory Playing(int seats, int partners, int me, int bidder, string called, string myHand, string plays,
        int decks = 2, string trump = "spades", string setAside = "")
    {
        var ids = Enumerable.Range(0, seats).Select(i => "S" + i).ToList();
        var memory = new RoundMemory(() => ids[me], () => ids);
        memory.OnCall(ids[0], RemoteCall.Of(MatchCalls.SyncInitialDatas,
            TavoJson.Write(new TableConfig { deck = decks, players = seats, totalPartners = partners, totalDeckPoint = 150 * decks })));
        var deal = new PlayingCards { discradCards = CardText.Cards(setAside) };
        // Each seat gets an entry so that positions match seat numbers, but only this seat's has
        // cards; the other hands stay hidden from the memory.
        for (var i = 0; i < seats; i++) deal.playersCards.Add(new PlayersCard { cards = i == me ? CardText.Cards(myHand) : [] });
        memory.OnCall(ids[0], RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(deal)));
        // The bid follows the deck count: 80 on one deck, 155 on two.
        memory.OnCall(ids[bidder], RemoteCall.Of(MatchCalls.SnycBid, TavoJson.Write(new PlayerBid { bidAmount = 75 * decks + 5, userId = ids[bidder] })));
        memory.OnCall(ids[bidder], RemoteCall.Of(MatchCalls.HukumCardFinished,
            TavoJson.Write(new HukumCard { card = new Card { Suit = trump, NameOfCard = trump }, userId = ids[bidder] })));
        memory.OnCall(ids[bidder], RemoteCall.Of(MatchCalls.PartnerCardFinished,
            TavoJson.Write(new PartnerCard { cards = CardText.Cards(called), userId = ids[bidder] })));
        // An empty string yields no plays; "1:2D" becomes a call sent by S1 and naming S1 as the
        // player of that card.
        foreach (var play in plays.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = play.Split(':');
            var id = ids[int.Parse(parts[0], CultureInfo.InvariantCulture)];
            memory.OnCall(id, RemoteCall.Of(MatchCalls.PlayedCardCollect, TavoJson.Write(new PlayedCardPlayer { userId = id, card = CardText.Card(parts[1]) })));
        }
        return memory;
    }
}
