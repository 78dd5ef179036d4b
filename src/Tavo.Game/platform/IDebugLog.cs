namespace Tavo.Game.Platform;

/// <summary>The engine's debug log: plain text lines.</summary>
public interface IDebugLog
{
    void Log(string line);

    void LogWarning(string line);

    void LogError(string line);
}
