namespace Tavo.Game.Backend;

/// <summary>A match's result for the own user: "Won" or "Lost".</summary>
public sealed class GameResultData
{
    public string result = "";
}
