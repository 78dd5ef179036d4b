using System.Globalization;
using Tavo.Game.Bots;
using Tavo.Game.Kernel;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>
/// At a table with bots, a button that tells the player what the strong bot would do in its place:
/// the card it would play (which it also picks in the hand), or its bid, trump or partner call.
/// The bot behind it follows the seat's own calls, so it knows no more than the player does. At a
/// table of players only it is never shown.
/// </summary>
public sealed class HintButton
{
    /// <summary>How long a hint may think: a short pause for the player, a strong bot's search all the same.</summary>
    public const int ThinkMilliseconds = 200;

    public const string Idle = "Hint";

    private readonly MatchContext match;
    private readonly StrongPolicy strong;

    public HintButton(MatchContext match)
    {
        this.match = match;
        strong = new StrongPolicy(match.Client.Seeds.NewRandom(), ThinkMilliseconds);
        strong.Observe(match);
        Button = new UiButton("Hint", Idle) { Visible = false };
        Button.Clicked += Show;
        match.Frame += _ => Refresh();
    }

    public UiButton Button { get; }

    /// <summary>What the last hint said, until the choice it was for is made.</summary>
    public string Text => Button.Label;

    private bool AtBotTable => match.CardManager.Bots > 0;

    private void Refresh()
    {
        var open = Open();
        Button.Visible = AtBotTable && open != Choice.None;
        if (open == Choice.None && Button.Label != Idle) Button.Label = Idle;
    }

    /// <summary>Works out and shows the hint for the choice that is open, if any.</summary>
    public void Show()
    {
        if (!AtBotTable) return;
        Button.Label = Open() switch
        {
            Choice.Bid => BidHint(),
            Choice.Trump => "Hint: " + Suits.ButtonOrder[Math.Clamp(strong.Trump(match), 0, 3)],
            Choice.Partner => PartnerHint(),
            Choice.Card => CardHint(),
            _ => Idle,
        };
    }

    private string BidHint()
    {
        var offered = match.TavoChooseBidScreen.ShownButtons.Select(b => b.bidAmount).Order().ToList();
        return strong.Bid(match, offered) is { } amount ? "Hint: bid " + amount.ToString(CultureInfo.InvariantCulture) : "Hint: pass";
    }

    private string PartnerHint()
    {
        var screen = match.Tavo_ChoosePartnerCard;
        var setAside = match.TavoCardManager.m_PlayingCards.discradCards;
        var callable = Suits.ButtonOrder.SelectMany(suit => Tavo_ChoosePartnerCard.CallableCards(suit, setAside)).ToList();
        return callable.Count == 0 ? Idle : "Hint: call " + Name(strong.Partner(match, callable, screen.m_PartnerCards));
    }

    private string CardHint()
    {
        var items = match.TavoPlayerCards.EnabledItems.ToList();
        var card = strong.Play(match, items.Select(i => i.m_Card).ToList());
        var item = items.FirstOrDefault(i => ReferenceEquals(i.m_Card, card)) ?? items.FirstOrDefault(i => i.m_Card.NameOfCard == card.NameOfCard);
        // The card is picked as a tap would pick it; playing it is still the player's press.
        if (item is not null && !item.IsSelected) item.Press();
        return "Hint: " + Name(card);
    }

    private Choice Open()
    {
        if (match.TavoChooseBidScreen is { IsAwaitingBid: true, Panel.Visible: true }) return Choice.Bid;
        if (match.Tavo_ChooseHukumCard is { IsAwaitingChoice: true, Panel.Visible: true }) return Choice.Trump;
        if (match.Tavo_ChoosePartnerCard is { IsAwaitingChoice: true, Panel.Visible: true }) return Choice.Partner;
        if (match.TavoGameManager.isPlayerTurn && match.TavoPlayerCards.EnabledItems.Any()) return Choice.Card;
        return Choice.None;
    }

    // "10♣", "Q♠": the rank's letter for the court cards and the ace, and the suit's sign.
    private static string Name(Card card)
    {
        var rank = card.Rank switch { 11 => "J", 12 => "Q", 13 => "K", 14 => "A", _ => card.Rank.ToString(CultureInfo.InvariantCulture) };
        var sign = CardCode.AnySuit(card.Suit) switch
        {
            CardCode.Hearts => "\u2665",
            CardCode.Diamonds => "\u2666",
            CardCode.Clubs => "\u2663",
            CardCode.Spades => "\u2660",
            _ => "",
        };
        return rank + sign;
    }

    private enum Choice
    {
        None,
        Bid,
        Trump,
        Partner,
        Card,
    }
}
