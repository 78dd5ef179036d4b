namespace Tavo.Server.Backend.Wire;

/// <summary>A match result report: "Won" or "Lost".</summary>
public sealed class GameResultData
{
    public string result = "";
}
