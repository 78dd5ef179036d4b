namespace Tavo.Game.Rules;

/// <summary>One played card and who played it.</summary>
public sealed class PlayedCardPlayer
{
    public string userId = "";
    public Card card = new();
}
