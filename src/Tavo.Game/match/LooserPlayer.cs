namespace Tavo.Game.Match;

/// <summary>A loser's row of the result screen.</summary>
public sealed class LooserPlayer() : ResultRow("LooserPlayer");
