using System.Runtime.InteropServices;
using Tavo.Desktop.App;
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
var trust = Tavo.Game.Platform.ServerTrust.System;
if (options.TrustCertificate is { } certificateFile)
{
    var (certificate, problem) = TrustedCertificate.Read(certificateFile);
    if (certificate is null)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    trust = new Tavo.Game.Platform.ServerTrust(certificate);
}

// The screenshot tour plays on a server and an account of its own, in a folder that goes with it,
// with quick bots and the game's clock running three times as fast.
var tourFolder = options.ScreenshotTour is null ? null : Directory.CreateTempSubdirectory("tavo-tour-").FullName;
try
{
    // With no server given, the whole server runs in this process; the window opens while it starts.
    await using var embedded = options.Server is not null ? null
        : tourFolder is null ? EmbeddedServer.Start()
        : EmbeddedServer.Start(Path.Combine(tourFolder, "server"), rooms => rooms.BotThinkSeconds = 0.3);
    var server = options.Server is { } given ? Task.FromResult(given) : embedded!.Ready;
    var log = new ConsoleDebugLog();
    _ = server.ContinueWith(started => log.Log(started.IsCompletedSuccessfully
        ? $"server ready at {started.Result}" + (embedded?.StartSeconds is { } seconds ? $" (started in {seconds:F1} s)" : "")
        : "the server could not start: " + started.Exception?.GetBaseException().Message), TaskScheduler.Default);

    GameHost? game = null;
    ScreenshotTour? tour = null;
    using (var window = new TavoWindow(
        services => game = new GameHost(services, server, embedded, dataFolder: tourFolder is null ? null : Path.Combine(tourFolder, "app"),
            trust: trust, allowPlainHttp: options.Insecure),
        SceneLayouts.All(), log, options))
    {
        if (options.ScreenshotTour is { } pictures)
            window.Updated += () =>
            {
                if (game is null) return;
                if (tour is null)
                {
                    game.TimeScale = 3;
                    tour = new ScreenshotTour(window, game, pictures);
                }
                tour.Advance();
            };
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
    game?.Dispose();

    if (tour is null) return 0;
    foreach (var picture in tour.Pictures) Console.WriteLine(picture);
    if (tour.FrameCost is { } cost)
        Console.Error.WriteLine($"frame cost at an 8-seat table: median {cost.Median:F2} ms, p99 {cost.P99:F2} ms over {ScreenshotTour.MeasuredFrames} frames");
    if (tour.Failure is { } failure)
    {
        Console.Error.WriteLine("The screenshot tour stopped: " + failure);
        return 1;
    }
    return tour.IsDone ? 0 : 1;
}
finally
{
    if (tourFolder is not null) Directory.Delete(tourFolder, recursive: true);
}
