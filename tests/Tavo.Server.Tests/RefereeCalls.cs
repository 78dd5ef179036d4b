using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Server.Tests;

/// <summary>Well-formed calls of the bidding and the choices, as the game's seats send them.</summary>
public static class RefereeCalls
{
    public static RemoteCall Bid(string userId, int amount, bool final = false) =>
        RemoteCall.Of(MatchCalls.SnycBid, TavoJson.Write(new PlayerBid { bidAmount = amount, userId = userId, IsHighBidFound = final }));

    public static RemoteCall Limits(int bid, int totalDeckPoint) =>
        RemoteCall.Of(MatchCalls.SnycWinLimitPoints, TavoJson.Write(RoundWinLimit.For(bid, totalDeckPoint)));

    /// <summary>The trump choice: a lower-case suit name ("hearts").</summary>
    public static RemoteCall Trump(string userId, string suit) =>
        RemoteCall.Of(MatchCalls.HukumCardFinished, TavoJson.Write(new HukumCard { userId = userId, card = new Card { Suit = suit, NameOfCard = suit } }));

    /// <summary>The called cards, written as cards ("12S"), carried as the partner screen makes them (lower-case suits).</summary>
    public static RemoteCall Partners(string userId, params string[] cards) =>
        RemoteCall.Of(MatchCalls.PartnerCardFinished, TavoJson.Write(new PartnerCard
        {
            userId = userId,
            cards = cards.Select(Calls.Parse).Select(c => new Card { Suit = c.Suit.ToLowerInvariant(), Rank = c.Rank, NameOfCard = c.NameOfCard }).ToList(),
        }));

    public static RemoteCall Scores(params (string UserId, int Score)[] scores) =>
        RemoteCall.Of(MatchCalls.RoundScoresUpdated, TavoJson.Write(new RoundScores
        {
            scoreData = scores.Select((s, i) => new ScoresData { userID = s.UserId, userName = "Player " + s.UserId[1..], score = s.Score }).ToList(),
        }));
}
