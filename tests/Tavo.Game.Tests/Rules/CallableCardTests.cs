/*
 * Checks which cards the partner screen offers for calling. Each case makes a real deal, stores it
 * on the bare match's card manager and opens one suit tab with GenerateCard, which leaves out the
 * ranks whose card appears among those set aside. The headings for the partner numbers are checked
 * apart from any deal.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Units;

namespace Tavo.Game.Tests.Rules;

public class CallableCardTests
{
    // seats, decks, suit tab, ranks that may be called
    [Theory]
    [InlineData(4, 1, "hearts", "2 3 4 5 6 7 8 9 10 11 12 13 14")]
    [InlineData(5, 2, "spades", "5 8 9 10 11 12 13 14")]
    [InlineData(5, 2, "hearts", "5 8 9 10 11 12 13 14")]
    [InlineData(6, 2, "hearts", "5 7 8 9 10 11 12 13 14")]
    [InlineData(6, 2, "spades", "5 6 7 8 9 10 11 12 13 14")]
    [InlineData(7, 2, "clubs", "4 5 6 7 8 9 10 11 12 13 14")]
    [InlineData(7, 2, "spades", "3 4 5 6 7 8 9 10 11 12 13 14")]
    [InlineData(8, 3, "diamonds", "5 8 9 10 11 12 13 14")]
    [InlineData(8, 3, "clubs", "5 7 8 9 10 11 12 13 14")]
    public void A_card_is_callable_unless_some_copy_of_it_was_set_aside(int seats, int decks, string suit, string ranks)
    {
        // Five seats on two decks set aside 104 - 65 = 39 cards. The second deck keeps its seven
        // of spades but the first does not, so that card is not callable.
        var match = Fixtures.BareMatch();
        match.TavoCardManager.m_PlayingCards =
            new Tavo_CreateDeck(new CardManager { Deck = decks, Players = seats }, new SeedSource(8)).CreateDecks();
        var screen = match.Tavo_ChoosePartnerCard;

        screen.GenerateCard(suit);

        var callable = screen.generatedCard.Select(item => item.card).ToList();
        Assert.Equal(ranks, string.Join(" ", callable.Select(c => c.Rank)));
        // The suit is the tab's own lower-case text, and the name is built from it.
        Assert.All(callable, c => Assert.Equal((suit, Card.MakeName(c.Rank, suit)), (c.Suit, c.NameOfCard)));
        Assert.Equal(Enumerable.Range(0, callable.Count), screen.generatedCard.Select(item => item.m_SiblingIndex));
        Assert.Equal(screen.generatedCard, screen.Cards.Children);
    }

    // partner being chosen, its word in the heading
    [Theory]
    [InlineData(1, "First")]
    [InlineData(2, "Second")]
    [InlineData(3, "Third")]
    [InlineData(4, "Four")]
    [InlineData(9, "Nine")]
    [InlineData(10, "First")]
    [InlineData(0, "First")]
    public void The_heading_names_the_partner_being_chosen(int partner, string word)
    {
        // Numbers 0 and 10, just outside one to nine, fall back to "First".
        Assert.Equal(word, Tavo_ChoosePartnerCard.GetNumberInWord(partner));
    }
}
