namespace Tavo.Game.Match;

/// <summary>The decision of a game round.</summary>
public enum RoundWinnerStaus
{
    None = 0,
    PartnersWin = 1,
    NoneParnersWin = 2,
}
