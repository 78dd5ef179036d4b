/*
 * Writes each line straight to standard error, prefix first, then a level tag for warnings and
 * errors only.
 */
namespace Tavo.Game.Platform;

/// <summary>A debug log on standard error.</summary>
public sealed class ConsoleDebugLog(string prefix = "") : IDebugLog
{
    public void Log(string line) => Console.Error.WriteLine(prefix + line);

    public void LogWarning(string line) => Console.Error.WriteLine(prefix + "warning: " + line);

    public void LogError(string line) => Console.Error.WriteLine(prefix + "error: " + line);
}
