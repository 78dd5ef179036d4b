using Tavo.Server.Backend;

namespace Tavo.Server.Startup;

/// <summary>
/// The server as a program: the whole server from configuration, run until it is stopped. A start
/// that fails for a reason its operator can mend ends with one line on standard error and a
/// non-zero exit code (<see cref="StartupFault"/>); a fault of the server itself keeps its stack trace.
/// </summary>
internal static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication? app = null;
        RoomServerOptions? rooms = null;
        try
        {
            var builder = WebApplication.CreateBuilder(args);
            SettingsCheck.Check(builder.Configuration, args);
            rooms = builder.Configuration.GetSection(RoomServerHost.ConfigurationSection).Get<RoomServerOptions>() ?? new RoomServerOptions();
            TavoServer.Add(builder, rooms);
            app = builder.Build();
            TavoServer.Map(app);
            await app.StartAsync();
        }
        catch (Exception ex) when (StartupFaults.Explain(ex, rooms, app?.Services) is { } fault)
        {
            await Console.Error.WriteLineAsync("Tavo.Server: " + fault.Message);
            return fault.ExitCode;
        }
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }
}
