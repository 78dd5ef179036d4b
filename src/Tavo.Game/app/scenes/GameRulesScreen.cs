/*
 * Shows the rules of the game as fixed text in a scrolling list. The wording sits in one static
 * table of heading and text pairs, and the constructor turns each pair into a small panel, in
 * table order, under the panel it is given. The texts are literals that nothing here checks
 * against the match code, so a changed rule has to be reworded by hand. Their figures depend on
 * each other: one pack holds 4×5 + 4×10 + 4×15 + 30 = 150 points, so bids start at 80, just above
 * half of it.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.App.Scenes;

/// <summary>The rules of the game for a new player, one short section each, in a scrolling list.</summary>
public sealed class GameRulesScreen
{
    /// <summary>Each section: its heading and its text.</summary>
    public static readonly IReadOnlyList<(string Heading, string Text)> Sections =
    [
        ("The table",
            "Tavo is played by 4 to 8 players with one, two or three packs of 52 cards. Everyone receives 13 cards. " +
            "So that the cards share out evenly, the lowest cards of each pack are set aside before the deal; fives, tens " +
            "and queens are never set aside. You see the set-aside cards before the bidding starts."),
        ("Points",
            "Only some cards score: every five is worth 5 points, every ten 10, every ace 15 and the queen of spades 30. " +
            "A pack holds 150 points, and every point is always dealt."),
        ("Bidding",
            "Each player in turn bids how many points their side will take, in steps of 5, from just above half of the " +
            "points in play up to all of them (80 to 150 with one pack), or passes. A bid must beat the one before. The " +
            "highest bidder wins the bidding."),
        ("Trump",
            "The highest bidder names the trump suit (the Hukum). A trump beats every card of the other suits."),
        ("Calling partners",
            "The highest bidder then calls one or more partner cards. Whoever plays a called card silently joins the " +
            "bidder's side, and everybody learns it only when that card is played. Until then, nobody knows who is with " +
            "whom. The bidder may call a card it holds itself: when it plays that card it plays alone, its side the bidder " +
            "alone, and it scores the bid alone if that side wins."),
        ("Tricks",
            "The player to lead plays any card; the others follow the suit that was led when they can, and may play any " +
            "card when they cannot. The trick goes to the highest trump; with no trump in it, to the highest card of any " +
            "suit; of two equal cards, the one played first wins. The winner takes the trick's points and leads next. " +
            "When your turn's time runs out, a card is played for you."),
        ("Winning a game round",
            "The bidder's side needs the points it bid. The other side needs the rest of the points plus 5. As soon as at " +
            "least one partner is known and a side reaches its target, that side wins the game round, and each of its " +
            "players scores the bid; everybody else scores 0."),
        ("The match and the pot",
            "A match runs a set number of game rounds. Before it starts every player puts the table's stake of coins " +
            "into the pot. After the last game round, the players with the highest total share the pot."),
    ];

    /// <summary>
    /// All widgets are made here, once. The list is added to the caller's panel without clearing
    /// it, so a second instance on the same panel would add a second list.
    /// </summary>
    public GameRulesScreen(UiPanel screen)
    {
        // Set before the loop, which puts its sections into the list's content.
        List = screen.Add(new UiScrollList("Rules"));
        for (var i = 0; i < Sections.Count; i++)
        {
            // The name comes from the position, Section0 for "The table" up to Section7 for "The
            // match and the pot", so inserting a section renames those after it.
            var section = List.Content.Add(new UiPanel("Section" + i));
            section.Add(new UiText("Heading", Sections[i].Heading));
            section.Add(new UiText("Text", Sections[i].Text));
        }
    }

    public UiScrollList List { get; }
}
