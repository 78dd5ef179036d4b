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

// With no server given, the whole server runs in this process; the window opens while it starts.
await using var embedded = options.Server is null ? EmbeddedServer.Start() : null;
var server = options.Server is { } given ? Task.FromResult(given) : embedded!.Ready;

GameHost? game = null;
using (var window = new TavoWindow(
    services => game = new GameHost(services, server, embedded),
    SceneLayouts.All(), new ConsoleDebugLog(), options))
{
    window.Run();
}
game?.Dispose();
return 0;
