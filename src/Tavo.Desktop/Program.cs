using Tavo.Desktop.App;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Platform;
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

// The screenshot tour and the frame benchmark play on a server and an account of their own, in a
// folder that goes with them, with quick bots and the game's clock running three times as fast.
var touring = options.ScreenshotTour is not null || options.FrameBench;
var tourFolder = touring ? Directory.CreateTempSubdirectory("tavo-tour-").FullName : null;
try
{
    // With no server given, the whole server runs in this process; the window opens while it starts.
    await using var embedded = options.Server is not null ? null
        : tourFolder is null ? EmbeddedServer.Start()
        : EmbeddedServer.Start(Path.Combine(tourFolder, "server"), rooms => rooms.BotThinkSeconds = 0.3);
    var server = options.Server is { } given ? Task.FromResult(given) : embedded!.Ready;
    var log = new ConsoleDebugLog();
    if (embedded is null) log.Log($"playing on {options.Server}");
    else
        _ = embedded.Host.ContinueWith(started => log.Log(started.IsCompletedSuccessfully
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"server ready at {started.Result.BaseUrl} (listening after {embedded.ListeningSeconds:F1} s, started in {embedded.StartSeconds:F1} s)")
            : "the server could not start: " + started.Exception?.GetBaseException().Message), TaskScheduler.Default);

    GameHost? game = null;
    ScreenshotTour? tour = null;
    using (var window = new TavoWindow(
        services => game = new GameHost(services, server, embedded, dataFolder: tourFolder is null ? null : Path.Combine(tourFolder, "app"),
            trust: trust, allowPlainHttp: options.Insecure),
        SceneLayouts.All(), log, options))
    {
        if (touring)
            window.Updated += () =>
            {
                if (game is null) return;
                if (tour is null)
                {
                    game.TimeScale = 3;
                    tour = new ScreenshotTour(window, game, options.ScreenshotTour ?? Path.Combine(tourFolder!, "pictures"), options.FrameBench);
                }
                tour.Advance();
            };
        using var signals = new StopSignals(() => window.InvokeAsync(w => w.Exit()), log);
        // A display that goes away ends the game; the embedded server gets a moment to stop.
        if (embedded is not null) DisplayConnection.Lost = () => embedded.DisposeAsync().AsTask();
        window.Run();
    }
    game?.Dispose();

    if (tour is null) return 0;
    foreach (var picture in tour.Pictures) Console.WriteLine(picture);
    if (tour.FrameCost is { } cost)
    {
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        if (options.FrameBench) Console.WriteLine($"frame bench at an 8-seat table mid-trick, {build} build: {cost}");
        else Console.Error.WriteLine($"frame cost at an 8-seat table: median {cost.Median:F2} ms, p99 {cost.P99:F2} ms over {cost.Frames} frames");
    }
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
