/*
 * Checks the sentences that ClockMoveMessage builds. Text reads the kind of move from the first
 * element and its cards, amount or suit from those after it; a kind it does not know, a card move
 * without its card, or an empty array gives an empty string. CardName words a single card in the
 * same form as the sentences of Text.
 */
using Tavo.Game.Match;

namespace Tavo.Game.Tests.Matches;

/// <summary>What a player reads when the room's clock made its move.</summary>
public class ClockMoveMessageTests
{
    // Columns: the move as the room names it, what the player reads ("" for nothing at all).
    [Theory]
    [InlineData(new[] { "card", "4_of_clubs" }, "Time ran out: the 4 of clubs was played for you")]
    [InlineData(new[] { "card", "14_of_hearts" }, "Time ran out: the ace of hearts was played for you")]
    [InlineData(new[] { "card", "12_of_spades" }, "Time ran out: the queen of spades was played for you")]
    [InlineData(new[] { "pass", "" }, "Time ran out: you passed")]
    [InlineData(new[] { "bid", "85" }, "Time ran out: a bid of 85 was made for you")]
    [InlineData(new[] { "trump", "diamonds" }, "Time ran out: diamonds were chosen as trump for you")]
    [InlineData(new[] { "partners", "11_of_diamonds" }, "Time ran out: the jack of diamonds was called as your partner card")]
    [InlineData(new[] { "partners", "14_of_spades", "13_of_hearts" }, "Time ran out: the ace of spades and the king of hearts were called as your partner cards")]
    [InlineData(new[] { "card" }, "")]
    [InlineData(new[] { "dance", "x" }, "")]
    [InlineData(new string[0], "")]
    public void A_move_of_the_clock_is_put_in_words(string[] move, string expected) =>
        Assert.Equal(expected, ClockMoveMessage.Text(move));

    /// <summary>
    /// The number in front is the rank: 10 is still said as a number, while 11 to 14 become jack,
    /// queen, king and ace. A text that is no card name comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("10_of_clubs", "the 10 of clubs")]
    [InlineData("13_of_diamonds", "the king of diamonds")]
    [InlineData("not a card", "not a card")]
    public void A_card_is_named_as_a_player_says_it(string nameOfCard, string expected) =>
        Assert.Equal(expected, ClockMoveMessage.CardName(nameOfCard));
}
