namespace Tavo.Game.Lobby;

/// <summary>The create-table panel's stepper ranges that the table rules do not fix.</summary>
/// <remarks>
/// A private table has 4 to 8 human seats. A bot table has 1 to 5 human seats and 3 to 7 bots, so
/// one player can sit with three to seven bots: with one-step moves and the rule that a sum above
/// 8 steps the other count down, either kind always has 4 to 8 seats, the tables the game is dealt
/// for. The coin stepper
/// starts at 150, the fee the panel assumes until its first change; its range is a whole number
/// of steps so the last step lands on the maximum.
/// </remarks>
public sealed record CreateTableConfig
{
    public int PlayersMin { get; init; } = 4;
    public int PlayersMax { get; init; } = 8;
    public int BotsMin { get; init; }
    public int BotsMax { get; init; } = 4;
    public int BotTablePlayersMin { get; init; } = 1;
    public int BotTablePlayersMax { get; init; } = 5;
    public int BotTableBotsMin { get; init; } = 3;
    public int BotTableBotsMax { get; init; } = 7;
    public int CoinsMin { get; init; } = 150;
    public int CoinsMax { get; init; } = 5000;
    public int CoinsStep { get; init; } = 50;
    public int RoundsMin { get; init; } = 1;
    public int RoundsMax { get; init; } = 10;
}
