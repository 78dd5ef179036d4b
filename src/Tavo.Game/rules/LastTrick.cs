namespace Tavo.Game.Rules;

/// <summary>A trick as it was taken: each seat's name and card in the order played, the winner and the points.</summary>
public sealed record LastTrick(IReadOnlyList<(string Name, PlayedCardPlayer Played)> Cards, string WinnerId, string WinnerName, int Points)
{
    /// <summary>"Won by Bot 2, 25 points".</summary>
    public string WonLine => $"Won by {WinnerName}, {Points} " + (Points == 1 ? "point" : "points");
}
