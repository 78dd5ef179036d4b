namespace Tavo.Game.Match;

/// <summary>The match phases as numbers on the wire, for those that read the calls without a seat of their own.</summary>
public static class MatchModes
{
    public const int DiscardCards = (int)TavoCardManager.Mode.DiscardCards;
    public const int ChooseBiding = (int)TavoCardManager.Mode.ChooseBiding;
    public const int CardPlaying = (int)TavoCardManager.Mode.CardPlaying;
}
