namespace Tavo.Game.Rules;

/// <summary>One deal: every card in play, the set-aside cards, and one hand per seat in member order.</summary>
public sealed class PlayingCards
{
    public List<Card> cards = new();
    public List<Card> discradCards = new();
    public List<PlayersCard> playersCards = new();
}
