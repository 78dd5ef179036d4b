/*
 * Tests the local player's hand: how it is laid out, which cards a turn enables, which one is
 * pre-selected, and how presses, marks and plays change it. A test deals with SetupCards, which
 * leaves the cards disabled, then calls EnabledCardSuits and, where a pick matters,
 * SelectLowestCard. The hand keeps two parallel lists, m_Cards for the cards and m_CardsList for
 * their items on screen, and several tests check that both stay in the same order. Cards are
 * written as short text such as "14H", where 14 is the ace.
 */
using Tavo.Game.Match;
using Tavo.Game.Rules;
using Tavo.Game.Tests.Units;

namespace Tavo.Game.Tests.Rules;

public class LocalHandTests
{
    /// <summary>
    /// Deals the cards into the hand of a fresh match. The seed decides the shuffled suit order of
    /// the layout, so a test that passes none gets the same layout on each run.
    /// </summary>
    private static TavoPlayerCards Hand(string cards, ulong seed = 1)
    {
        var hand = Fixtures.BareMatch(seed).TavoPlayerCards;
        hand.SetupCards(CardText.Cards(cards));
        return hand;
    }

    /// <summary>
    /// Fails when no item is selected as well as when two are, so each use also checks that exactly
    /// one card is picked.
    /// </summary>
    private static Tavo_PlayerCard Picked(TavoPlayerCards hand) => Assert.Single(hand.m_CardsList, item => item.IsSelected);

    // led suit ("AllCard" when leading), hand, cards enabled, card pre-selected
    [Theory]
    [InlineData("Hearts", "14H 5H 3H 2S 9C", "14H 5H 3H", "3H")]
    [InlineData("Hearts", "5H 10H 2S 3C", "5H 10H", "5H")]
    [InlineData("Hearts", "10H 5H 2S", "10H 5H", "5H")]
    [InlineData("Hearts", "5H 10H 12H 2S", "5H 10H 12H", "12H")]
    [InlineData("Spades", "5S 12S 14S 2H", "5S 12S 14S", "12S")]
    [InlineData("Hearts", "10D 5C 14S 9D 11C", "10D 5C 14S 9D 11C", "9D")]
    [InlineData("AllCard", "10D 5C 14S 9D 2D", "10D 5C 14S 9D 2D", "2D")]
    [InlineData("AllCard", "10D 5C 10S", "10D 5C 10S", "5C")]
    [InlineData("Clubs", "5C 10C 2H", "5C 10C", "5C")]
    [InlineData("Diamonds", "14D 13D 2S", "14D 13D", "13D")]
    public void A_turn_enables_the_led_suit_and_picks_its_lowest_card_keeping_fives_and_tens_back(
        string led, string cards, string enabled, string picked)
    {
        var hand = Hand(cards);

        hand.EnabledCardSuits(led);
        // The two calls name a free lead differently: "AllCard" enables the whole hand, while the
        // pick takes an empty suit. Fives and tens are passed over while another playable card
        // exists: 5H 10H 12H gives 12H, but 5H 10H alone gives 5H. A hand without the led suit is
        // enabled whole, so 10D 5C 14S 9D 11C gives 9D.
        hand.SelectLowestCard(led == "AllCard" ? "" : led);

        // Both sides are sorted by name because the hand is laid out in its own suit order, not in
        // the order of the test's text.
        Assert.Equal(CardText.Cards(enabled).Select(c => c.NameOfCard).Order(),
            hand.m_CardsList.Where(i => i.IsEnabled).Select(i => i.m_Card.NameOfCard).Order());
        Assert.Equal(CardText.Card(picked).NameOfCard, Picked(hand).m_Card.NameOfCard);
    }

    // Columns: the hand, the card picked whatever order its suits were laid out in.
    [Theory]
    [InlineData("3H 3D 3C 14S", "3C")]
    [InlineData("2S 2H 9C", "2H")]
    [InlineData("5D 5C 14H", "14H")]
    [InlineData("10S 10H 5C", "5C")]
    public void Between_equal_lowest_cards_the_pick_does_not_depend_on_the_hand_order(string cards, string picked)
    {
        // The seeds vary the suit order of the layout, so a pick that merely took the first of
        // equal ranks could differ between them. The tie has to be settled by suit instead: 3H 3D
        // 3C gives 3C under each seed.
        foreach (var seed in new ulong[] { 1, 2, 3, 4, 5, 6 })
        {
            var hand = Hand(cards, seed);

            hand.EnabledCardSuits("AllCard");
            hand.SelectLowestCard("");

            Assert.Equal(CardText.Card(picked).NameOfCard, Picked(hand).m_Card.NameOfCard);
        }
    }

    [Fact]
    public void Between_identical_copies_the_pick_is_the_first_in_hand_order()
    {
        var hand = Hand("7H 7H 14H 9S");

        hand.EnabledCardSuits("AllCard");
        hand.SelectLowestCard("");

        // Both sevens have the same name, so only a comparison by reference can tell which copy
        // was picked.
        Assert.Same(hand.m_CardsList.First(i => i.m_Card.Rank == 7), Picked(hand));
    }

    [Fact]
    public void A_dealt_hand_is_all_disabled_with_clear_faces_and_nothing_is_picked()
    {
        var hand = Hand("14H 5H 3H 2S 9C");

        Assert.All(hand.m_CardsList, i => Assert.False(i.IsEnabled || i.IsSelected || i.CanPress));
        // The faces stay clear while the player judges the hand in the bidding; only a turn dims.
        Assert.All(hand.m_CardsList, i => Assert.False(i.Mask.Visible));
        hand.EnabledCardSuits("Hearts");
        // During a turn the mask dims just the cards outside the led suit. Ending the turn clears
        // the masks again, although no card can be pressed then.
        Assert.All(hand.m_CardsList, i => Assert.Equal(i.m_Card.Suit != "Hearts", i.Mask.Visible));
        hand.DisabledCardSuits();
        Assert.All(hand.m_CardsList, i => Assert.False(i.Mask.Visible || i.CanPress));
    }

    // led suit, card clicked: the reason shown ("" for none)
    [Theory]
    [InlineData("Hearts", "2S", "Follow hearts")]
    [InlineData("Clubs", "14D", "Follow clubs")]
    [InlineData("Hearts", "3H", "")]
    [InlineData("", "3H", "")]
    public void A_card_that_may_not_follow_says_which_suit_to_follow(string led, string card, string reason) =>
        Assert.Equal(reason, TavoPlayerCards.RefusalFor(CardText.Card(card), led));

    [Fact]
    public void A_click_on_a_card_that_may_not_be_played_on_the_turn_says_why()
    {
        var match = Fixtures.BareMatch();
        var hand = match.TavoPlayerCards;
        hand.SetupCards(CardText.Cards("14H 5H 2S"));
        // A press carries no suit, so the led suit is also set on the match's playing handler, as
        // it would be in a trick under way.
        match.TavoCardPlayingHandler.firstSuitName = "Hearts";
        hand.EnabledCardSuits("Hearts");

        hand.m_CardsList.First(i => i.m_Card.Suit == "Spades").Press();

        Assert.True(hand.Notice.Visible);
        Assert.Equal("Follow hearts", hand.Notice.Text);
        Assert.DoesNotContain(hand.m_CardsList, i => i.IsSelected && i.m_Card.Suit == "Spades");
    }

    // order chosen by presses, hand as laid out
    [Theory]
    [InlineData(1, "14S 5S 10H 3H 12C 13D 2D")]
    [InlineData(2, "5S 14S 3H 10H 12C 2D 13D")]
    public void The_hand_takes_the_order_the_player_chooses_keeping_the_picked_card(int presses, string laidOut)
    {
        var hand = Hand("2D 3H 14S 12C 10H 13D 5S");
        hand.EnabledCardSuits("AllCard");
        hand.m_CardsList.First(i => i.m_Card.NameOfCard == "12_of_clubs").Selected();

        // The first press of the order button gives spades, hearts, clubs, diamonds with high
        // cards first, as in 14S 5S 10H 3H. The second keeps those suits and turns the ranks
        // round, as in 5S 14S 3H 10H.
        for (var i = 0; i < presses; i++) hand.OrderButton.Press();

        var expected = CardText.Cards(laidOut).Select(c => c.NameOfCard).ToList();
        Assert.Equal(expected, hand.m_Cards.Select(c => c.NameOfCard));
        // The container's children are checked apart from m_Cards, since sorting the list alone
        // would leave the cards on screen in their old places.
        Assert.Equal(expected, hand.Container.Children.OfType<Tavo_PlayerCard>().Select(i => i.m_Card.NameOfCard));
        Assert.Equal("12_of_clubs", Picked(hand).m_Card.NameOfCard);
        Assert.All(hand.m_CardsList, i => Assert.True(i.IsEnabled));
    }

    [Fact]
    public void The_called_cards_held_are_marked()
    {
        var hand = Hand("14H 5H 2S");

        hand.MarkCalled(CardText.Cards("14H 13D"));

        // Sorted by suit name and then from the highest rank down, the items are 14H, 5H, 2S, so
        // only the first is marked. The called 13D is not held and marks nothing.
        Assert.Equal([true, false, false], hand.m_CardsList.OrderBy(i => i.m_Card.Suit).ThenByDescending(i => i.m_Card.Rank)
            .Select(i => i.CalledMark.Visible));
    }

    [Fact]
    public void Tapping_a_disabled_card_picks_nothing_and_a_picked_card_stays_picked_when_disabled()
    {
        var hand = Hand("14H 5H 3H 2S 9C");
        hand.EnabledCardSuits("Hearts");
        hand.SelectLowestCard("Hearts");
        var picked = Picked(hand);

        // Selected is called directly here, so the item itself has to refuse while it is disabled
        // and must leave the earlier pick alone.
        hand.m_CardsList.First(i => i.m_Card.Suit == "Spades").Selected();
        Assert.Same(picked, Picked(hand));

        hand.DisabledCardSuits();
        Assert.Same(picked, Picked(hand));
        Assert.All(hand.m_CardsList, i => Assert.False(i.IsEnabled));
    }

    [Fact]
    public void Picking_another_enabled_card_unpicks_the_first()
    {
        var hand = Hand("14H 5H 3H 2S");
        hand.EnabledCardSuits("Hearts");
        hand.SelectLowestCard("Hearts");

        var ace = hand.m_CardsList.First(i => i.m_Card.Rank == 14);
        ace.Selected();

        Assert.Same(ace, Picked(hand));
        Assert.True(ace.InteractionGroup.Visible);
        Assert.Equal(1, hand.m_CardsList.Count(i => i.InteractionGroup.Visible));
    }

    [Fact]
    public void Pre_selection_on_an_empty_hand_does_nothing()
    {
        var hand = Hand("");

        hand.EnabledCardSuits("AllCard");
        hand.SelectLowestCard("");

        Assert.Empty(hand.m_CardsList);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void The_hand_is_laid_out_suit_by_suit_from_the_ace_down_in_reverse_of_the_shuffled_suit_order(ulong seed)
    {
        var dealt = CardText.Cards("2H 14S 7D 12H 3C 14H 9S 5D 11C 2S 7D 10H 13C");
        var hand = Fixtures.BareMatch(seed).TavoPlayerCards;

        // The hand gets a copy of the list, so that no reordering of it can move the cards that
        // dealt[2] and dealt[10] refer to below.
        hand.SetupCards(dealt.ToList());

        var suits = hand.m_Cards.Select(c => c.Suit).Distinct().ToList();
        var expected = Enumerable.Reverse(hand.SuitsOrder).ToList();
        Assert.Equal(expected, suits);
        foreach (var suit in suits)
        {
            var ranks = hand.m_Cards.Where(c => c.Suit == suit).Select(c => c.Rank).ToList();
            Assert.Equal(ranks.OrderDescending(), ranks);
            // The span from a suit's first to its last index equals its card count only when no
            // other suit lies between. Four hearts at indexes 4 to 7 give 7 - 4 + 1 = 4.
            Assert.Equal(hand.m_Cards.FindLastIndex(c => c.Suit == suit) - hand.m_Cards.FindIndex(c => c.Suit == suit) + 1, ranks.Count);
        }

        // The two sevens of diamonds keep their dealt order.
        var sevens = hand.m_Cards.Where(c => c.NameOfCard == "7_of_diamonds").ToList();
        Assert.Same(dealt[2], sevens[0]);
        Assert.Same(dealt[10], sevens[1]);
        Assert.Equal(hand.m_Cards, hand.m_CardsList.Select(i => i.m_Card));
    }

    [Fact]
    public void The_suit_order_changes_from_deal_to_deal()
    {
        // One hand is dealt to repeatedly, so the suit order must be shuffled anew at each
        // SetupCards, not once per match. The fixed seed makes the result repeatable.
        var hand = Fixtures.BareMatch(9).TavoPlayerCards;
        var orders = new HashSet<string>();

        for (var deal = 0; deal < 8; deal++)
        {
            hand.SetupCards(CardText.Cards("2H 2D 2C 2S"));
            orders.Add(CardText.Show(hand.m_Cards));
        }

        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void Playing_a_card_removes_that_very_card_and_its_item_keeping_the_lists_aligned()
    {
        var hand = Hand("7H 7H 14H 2S 9C");
        var second = hand.m_Cards.Where(c => c.NameOfCard == "7_of_hearts").Last();
        // The item is looked up before the play, through the index both lists share, because
        // afterwards the card has no index. Taking the later copy of the seven exposes a removal
        // that goes by name.
        var item = hand.m_CardsList[hand.m_Cards.IndexOf(second)];

        hand.CardPlayed(second);

        Assert.DoesNotContain(second, hand.m_Cards);
        Assert.Single(hand.m_Cards, c => c.NameOfCard == "7_of_hearts");
        Assert.False(item.IsAlive);
        Assert.Equal(4, hand.Container.Children.Count);
        Assert.Equal(hand.m_Cards, hand.m_CardsList.Select(i => i.m_Card));
    }
}
