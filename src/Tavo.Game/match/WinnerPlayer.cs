namespace Tavo.Game.Match;

/// <summary>A winner's row of the result screen.</summary>
public sealed class WinnerPlayer() : ResultRow("WinnerPlayer");
