namespace Tavo.Game.Rules;

/// <summary>One seat's hand.</summary>
public sealed class PlayersCard
{
    public List<Card> cards = new();
}
