namespace Tavo.Server.Startup;

/// <summary>
/// A reason the server cannot start that its operator can mend: a setting that names nothing, a
/// value of the wrong kind, a port another process holds, a database it may not write. Its message
/// is one line that names the setting or path and what to do; the server prints it and ends with
/// <see cref="ExitCode"/> instead of a stack trace.
/// </summary>
internal sealed class StartupFault(string message, int exitCode = StartupFault.SettingsExitCode, Exception? inner = null)
    : Exception(message, inner)
{
    /// <summary>The settings themselves are wrong: a switch, a variable or appsettings.json.</summary>
    public const int SettingsExitCode = 2;

    /// <summary>The settings are well formed but the machine refuses them: a port taken, a file read-only.</summary>
    public const int EnvironmentExitCode = 1;

    public int ExitCode { get; } = exitCode;
}
