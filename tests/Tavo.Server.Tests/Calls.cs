/*
 * Builds the remote calls and card deals that room tests send, so that a test can state them in a
 * line of text. The call builders pair a method name from MatchCalls with its payload, which is
 * JSON except for Turn, where the bare user id is the text. Deal, Cards and Play rest on Parse for
 * turning short card texts into cards.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Server.Tests;

/// <summary>Well-formed match calls, as the game's seats send them.</summary>
public static class Calls
{
    public static RemoteCall Chat(string userId, string message) =>
        RemoteCall.Of(MatchCalls.ShowMessage, TavoJson.Write(new ChatData { userId = userId, msg = message }));

    public static RemoteCall Play(string userId, string card) =>
        RemoteCall.Of(MatchCalls.PlayedCardCollect, TavoJson.Write(new PlayedCardPlayer { userId = userId, card = Parse(card) }));

    public static RemoteCall Turn(string userId) => RemoteCall.Of(MatchCalls.UpdatePlayerTurn, userId);

    public static RemoteCall Table(int stake) =>
        RemoteCall.Of(MatchCalls.SyncInitialDatas, TavoJson.Write(new TableConfig { totalCoins = stake }));

    public static RemoteCall Scores(params (string UserId, int Score)[] scores) =>
        RemoteCall.Of(MatchCalls.RoundScoresUpdated, TavoJson.Write(new RoundScores
        {
            scoreData = scores.Select(s => new ScoresData { userID = s.UserId, userName = "n", score = s.Score }).ToList(),
        }));

    /// <summary>A deal whose hands are written as text, one string of cards per seat ("14H 5H").</summary>
    public static PlayingCards Deal(string setAside, params string[] hands)
    {
        var deal = new PlayingCards
        {
            discradCards = Cards(setAside),
            playersCards = hands.Select(h => new PlayersCard { cards = Cards(h) }).ToList(),
        };
        // The hands joined in seat order, without the cards set aside. Deal("2C", "14H 5H", "12S")
        // gives 14H, 5H, 12S here and keeps 2C in discradCards.
        deal.cards = deal.playersCards.SelectMany(h => h.cards).ToList();
        return deal;
    }

    /// <summary>
    /// Empty text gives an empty list, and repeated spaces are ignored, so a hand may be written as
    /// "".
    /// </summary>
    public static List<Card> Cards(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();

    /// <summary>"14H" is the ace of hearts, "12S" the queen of spades.</summary>
    public static Card Parse(string card)
    {
        // The last character is the suit and the rest the rank: "12S" splits into 'S' and 12.
        // Letters other than H, S and D give Clubs, while a rank that is no number throws.
        var suit = card[^1] switch
        {
            'H' => "Hearts",
            'S' => "Spades",
            'D' => "Diamonds",
            _ => "Clubs",
        };
        return new Card(suit, int.Parse(card[..^1]));
    }
}
