using System.Runtime.InteropServices;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Scenes;
using Tavo.Desktop.Window;
using Tavo.Game.Platform;

var (options, error) = DesktopOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

// With no server given, the whole server runs in this process; the window opens while it starts.
await using var embedded = options.Server is null ? EmbeddedServer.Start() : null;
var server = options.Server is { } given ? Task.FromResult(given) : embedded!.Ready;
var log = new ConsoleDebugLog();
_ = server.ContinueWith(started => log.Log(started.IsCompletedSuccessfully
    ? $"server ready at {started.Result}" + (embedded?.StartSeconds is { } seconds ? $" (started in {seconds:F1} s)" : "")
    : "the server could not start: " + started.Exception?.GetBaseException().Message), TaskScheduler.Default);

using (var window = new TavoWindow(
    services => new ServerStatusHost(server, services.Application),
    SceneLayouts.All(), log, options))
{
    // A terminal's Ctrl+C or a service manager's stop closes the window like its close button,
    // so the embedded server is stopped and its data written.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
    window.Run();

    void Close(PosixSignalContext context)
    {
        context.Cancel = true;
        _ = window.InvokeAsync(w => w.Exit());
    }
}
return 0;
