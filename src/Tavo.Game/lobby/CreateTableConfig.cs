namespace Tavo.Game.Lobby;

/// <summary>The create-table panel's stepper ranges that the table rules do not fix.</summary>
/// <remarks>
/// Human seats start at 4 and bots add seats up to 4 more: with one-step moves and the rule that
/// a sum above 8 steps the other count down, a table always has 4 to 8 seats. A smaller human
/// minimum would let the seat count fall below the four the game is dealt for. The coin stepper
/// starts at 150, the fee the panel assumes until its first change; its range is a whole number
/// of steps so the last step lands on the maximum.
/// </remarks>
public sealed record CreateTableConfig
{
    public int PlayersMin { get; init; } = 4;
    public int PlayersMax { get; init; } = 8;
    public int BotsMin { get; init; }
    public int BotsMax { get; init; } = 4;
    public int CoinsMin { get; init; } = 150;
    public int CoinsMax { get; init; } = 5000;
    public int CoinsStep { get; init; } = 50;
    public int RoundsMin { get; init; } = 1;
    public int RoundsMax { get; init; } = 10;
}
