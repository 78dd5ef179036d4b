using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// The scene shown until the game's own scenes are plugged in: whether the server is starting,
/// ready (with its address) or failed (with the reason), and a button to quit.
/// </summary>
internal sealed class ServerStatusHost : IUiHost
{
    public const string Scene = "0_ServerStatus";

    private readonly Scheduler scheduler = new();
    private readonly Task<Uri> server;
    private readonly UiText status;

    public ServerStatusHost(Task<Uri> server, Tavo.Game.Shell.IApplication application)
    {
        this.server = server;
        Root = new UiPanel("ServerStatus");
        var card = Root.Add(new UiPanel("Card"));
        card.Add(new UiText("Title", "Tavo"));
        status = card.Add(new UiText("Status", "Starting the server…"));
        var quit = card.Add(new UiButton("Quit_Btn", "Quit"));
        quit.Clicked += application.Quit;
    }

    public UiPanel? Root { get; }

    public string SceneName => Scene;

    public void Tick(float seconds)
    {
        scheduler.Tick(seconds);
        status.Text = server.Status switch
        {
            TaskStatus.RanToCompletion => "Server ready at " + server.Result,
            TaskStatus.Faulted => "The server could not start: " + server.Exception!.GetBaseException().Message,
            _ => "Starting the server…",
        };
    }
}
