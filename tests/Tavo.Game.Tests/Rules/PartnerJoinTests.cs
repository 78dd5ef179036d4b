/*
 * Runs plays through UpdatePartnerIcon and checks who ends up on the bidder's side. A test sets
 * the called cards and a side holding just "B" on a bare match, feeds in the plays one by one,
 * then reads partnerPlayerList, where joiners are appended in play order. The handler remembers
 * matched card names between calls, so the order of plays matters and ResetData clears that
 * memory.
 */
using Tavo.Game.Rules;
using Tavo.Game.Tests.Units;

namespace Tavo.Game.Tests.Rules;

public class PartnerJoinTests
{
    // The bidder is "B"; plays are "seat:card" in the order they reach the table.
    // partners allowed, called cards, plays, bidder's side afterwards
    [Theory]
    [InlineData(1, "12s", "A:12S C:12S", "B A")]
    [InlineData(1, "12s", "C:2S A:9H", "B")]
    [InlineData(1, "12s", "B:12S", "B B")]
    [InlineData(1, "12s 14h", "A:12S C:14H", "B A")]
    [InlineData(2, "12s 12s", "A:12S C:12S", "B A")]
    [InlineData(2, "12s 14h", "A:12S A:14H", "B A A")]
    [InlineData(2, "14h 12s", "C:12S A:14H", "B C A")]
    [InlineData(2, "14h 12s", "A:14H C:14H D:12S D:12S", "B A D")]
    [InlineData(3, "5d 5d 5d", "A:5D C:5D D:5D", "B A")]
    [InlineData(3, "13c 14c 2c", "A:14C B:2C C:13C", "B A B C")]
    public void A_called_card_name_joins_its_first_player_once_up_to_the_partner_count(
        int partners, string called, string plays, string side)
    {
        var match = Fixtures.BareMatch();
        match.CardManager.TotalPartners = partners;
        var manager = match.TavoCardManager;
        manager.partnerCardList = CardText.Cards(called);
        manager.partnerPlayerList = ["B"];

        foreach (var play in plays.Split(' '))
        {
            var parts = play.Split(':');
            match.TavoCardPlayingHandler.UpdatePartnerIcon(new PlayedCardPlayer { userId = parts[0], card = CardText.Card(parts[1]) });
        }

        Assert.Equal(side.Split(' '), manager.partnerPlayerList);
        // One join is enough: with two partners allowed and "12s 12s" called, A alone joins, yet
        // the flag is true. "B B" counts as well.
        Assert.Equal(side != "B", manager.IsPartnerFound);
    }

    [Fact]
    public void Matched_names_are_forgotten_when_the_trick_handler_resets()
    {
        var match = Fixtures.BareMatch();
        var manager = match.TavoCardManager;
        var handler = match.TavoCardPlayingHandler;
        manager.partnerCardList = CardText.Cards("12s");
        manager.partnerPlayerList = ["B"];
        handler.UpdatePartnerIcon(new PlayedCardPlayer { userId = "A", card = CardText.Card("12S") });

        handler.ResetData();
        // With the side back to the bidder alone, C can join only if the name matched by A was
        // forgotten.
        manager.partnerPlayerList = ["B"];
        handler.UpdatePartnerIcon(new PlayedCardPlayer { userId = "C", card = CardText.Card("12S") });

        Assert.Equal(["B", "C"], manager.partnerPlayerList);
    }
}
